/*
 * Covers the safe's code from both sides: how the player generates the required four digits, and
 * how keypad presses build, clear and confirm an entry. Both work directly on the player's
 * methods, with no keypad objects in the scene.
 */
namespace Velmora.Tests.Run;

public class SafeCodeTests
{
    /// <summary>
    /// A draw of 0.5 gives 4 and not 5, 0.1 gives 0 and 1 gives 9, so the scale ends just short of
    /// 10 and the fraction is dropped.
    /// </summary>
    public static TheoryData<string, float[], string> Draws => new()
    {
        { "leading zeros are kept", new[] { 0f, 0f, 0.5f, 0.25f }, "0042" },
        { "the top of the range gives 9", new[] { 1f, 0.95f, 0.1f, 0.9f }, "9908" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Generated_code_is_four_digits_in_draw_order(string _, float[] unitDraws, string expected)
    {
        var f = RunFixture.Create();
        f.Frames(1);
        // Scripted after the first frame, so that draws made during start-up cannot use up the
        // four values.
        f.engine.random.Script(unitDraws);

        f.player.GenerateSeifoKodas();

        Assert.Equal(expected, f.player.requiredSeifoKodas);
    }

    [Fact]
    public void Generated_codes_are_always_four_decimal_digits()
    {
        var f = RunFixture.Create(seed: 3);
        f.Frames(1);
        for (var i = 0; i < 200; i++)
        {
            f.player.GenerateSeifoKodas();
            Assert.Matches("^[0-9]{4}$", f.player.requiredSeifoKodas);
        }
    }

    /// <summary>
    /// Digits are appended with no limit at four, and "#" clears the entry only if it differs from
    /// the required code. A correct entry therefore stays on show.
    /// </summary>
    public static TheoryData<string, string, string[], string> Entries => new()
    {
        { "five digits are all shown", "1234", new[] { "1", "2", "3", "4", "5" }, "12345" },
        { "a wrong code is cleared", "1234", new[] { "1", "2", "3", "4", "5", "#" }, "" },
        { "the right code stays", "0042", new[] { "0", "0", "4", "2", "#" }, "0042" },
        { "star clears any entry", "1234", new[] { "9", "9", "*" }, "" },
        { "star on an empty entry", "1234", new[] { "*" }, "" },
        { "an empty code matches an empty entry", "", new[] { "#" }, "" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Keypad_entry(string _, string required, string[] presses, string shown)
    {
        var f = RunFixture.Create();
        f.Frames(1);
        f.player.requiredSeifoKodas = required;
        foreach (var p in presses)
        {
            switch (p)
            {
                case "#":
                    f.player.CheckCode();
                    break;
                case "*":
                    f.player.TruncateSeifoKodas();
                    break;
                default:
                    f.player.SetSeifoKodas(p);
                    break;
            }
        }

        Assert.Equal(shown, f.player.seifoKodas);
        // The text on screen must follow the stored entry after every kind of press, clearing
        // included.
        Assert.Equal(shown, f.player.seifoKodasText!.text);
    }
}
