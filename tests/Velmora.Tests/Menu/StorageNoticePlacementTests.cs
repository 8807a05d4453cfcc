/*
 * Adds storage notices to a running menu and compares the screen rectangle of their backing with
 * that of every selectable control on the menu and dialog canvases. One and three notices are
 * tried because the band must stay clear as lines are added.
 */
using System.Numerics;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;

namespace Velmora.Tests.Menu;

/// <summary>The storage notice is drawn over the dialogs, so it must keep clear of every control they and the menu offer.</summary>
public sealed class StorageNoticePlacementTests
{
    /// <summary>
    /// X and Y are the corner, Z and W the size. The comparisons are strict, so touching edges do
    /// not overlap: a box from 0 to 10 is clear of one starting at 10.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    [Theory]
    [InlineData("one notice", 1)]
    [InlineData("three notices", 3)]
    public void The_notice_covers_no_button_or_field_of_the_menu_and_its_dialogs(string what, int count)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        for (var i = 0; i < count; i++)
        {
            StorageNotices.Of(f.engine).Add($"Preferences cannot be read (open /home/player/.config/velmora/preferences.json: Not a directory): nothing will be saved this time. {i}");
        }
        f.Frames(2);
        var text = f.Get<Text>("StorageNoticeText");
        Assert.True(text.enabled, what);
        var band = f.Get<Image>("StorageNoticeBacking").rectTransform.screenRect;
        Assert.True(text.rectTransform.screenRect.W >= count * StorageNoticeLineHeight - 0.5f, $"{what}: the text box holds every line");

        foreach (var canvas in new[] { "CanvasMenu", "CanvasDialogs" })
        {
            // Passing true includes inactive objects, so controls of closed dialogs are checked
            // too.
            foreach (var control in f.scene.Find(canvas)!.GetComponentsInChildren<Selectable>(true))
            {
                var r = control.GetComponent<RectTransform>()!.screenRect;
                Assert.False(Overlap(band, r), $"{what}: the notice {band} covers {control.name} {r}");
            }
        }
    }

    private const float StorageNoticeLineHeight = Velmora.Services.StorageNoticeLine.LineHeight;
}
