using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// F10 opens the Options screen and F1 the Controls page, so both are reachable with the keyboard alone. In a run
/// they open over the pause, as the pause's buttons do.
/// </summary>
public sealed class OptionsHotkeys : Component
{
    public const Key OptionsKey = Key.F10;
    public const Key ControlsKey = Key.F1;

    protected override void Update()
    {
        var page = Input.GetKeyDown(OptionsKey) ? OptionsPage.Options : Input.GetKeyDown(ControlsKey) ? OptionsPage.Controls : OptionsPage.Closed;
        if (page == OptionsPage.Closed || OptionsScreen.In(scene) is not { } screen || screen.isOpen)
        {
            return;
        }
        if (!CanOpenHere())
        {
            return;
        }
        if (scene.Find("DialogQuitToMenu")?.GetComponent<Image>() is { enabled: false }
            && scene.FindWithTag("Internal")?.GetComponent<GameplayControls>() is { } hud)
        {
            hud.ShowQuitDialogMenu();
        }
        screen.Open(page);
    }

    /// <summary>Not over the end screens, the keypad or the menu's loading overlay.</summary>
    private bool CanOpenHere()
    {
        foreach (var name in new[] { "CanvasSuccess", "CanvasFail", "canvSeifas" })
        {
            if (scene.Find(name)?.GetComponent<Canvas>() is { enabled: true })
            {
                return false;
            }
        }
        return scene.Find("LoadingUzsklanda")?.GetComponent<Image>() is not { enabled: true };
    }
}
