/*
 * Steps the engine in 0.05 s frames, calls ShowText at set times and checks that the text hides
 * about 2 s after the last call, so a new call restarts the wait.
 */
using Velmora.Platform.UI;

namespace Velmora.Tests.Run;

public class InfoTextTests
{
    public static TheoryData<string, float[], float> Shows => new()
    {
        { "one call at 10 hides after 12", new[] { 10f }, 12f },
        { "a second call at 11.5 hides after 13.5", new[] { 10f, 11.5f }, 13.5f },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Text_hides_at_the_first_frame_more_than_two_seconds_after_the_last_show(string _, float[] showAt, float hideAfter)
    {
        var f = RunFixture.Create();
        var info = f.internalObject.GetComponent<InfoTextManager>()!;
        var field = f.TextNamed("TextInfo");
        var shown = 0;
        var hiddenAt = -1f;
        while (f.engine.time.time < 16f)
        {
            f.engine.Frame(0.05f);
            // The small slack lets summed frames that fall just short of 10 still count as 10.
            if (shown < showAt.Length && f.engine.time.time >= showAt[shown] - 1e-4f)
            {
                info.ShowText("hello " + shown);
                shown++;
                Assert.True(field.enabled);
            }
            // Keeps the first hidden frame; with calls at 10 and 11.5 it must not be near 12.
            if (hiddenAt < 0f && shown > 0 && !info.isShowing)
            {
                hiddenAt = f.engine.time.time;
            }
        }

        Assert.False(field.enabled);
        // Hiding leaves the last text in the field.
        Assert.Equal("hello " + (showAt.Length - 1), field.text);
        Assert.InRange(hiddenAt, hideAfter, hideAfter + 0.051f);
    }
}
