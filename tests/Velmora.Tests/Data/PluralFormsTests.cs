/*
 * Checks that PluralForms.Format fills in the count and picks one of the forms between braces by
 * the language suffix. The first two tests pass their own templates, and the last takes real ones
 * from TextTableData, so it also fails when a translation's forms do not fit its language's rule.
 */
using Velmora.Data;

namespace Velmora.Tests.Data;

public class PluralFormsTests
{
    /// <summary>
    /// The last digit alone does not decide: 21 takes the first form like 1, while 12 takes the
    /// third although it ends in 2.
    /// </summary>
    [Theory]
    [InlineData("Russian one", "_RU", 1, "1 дверь")]
    [InlineData("Russian few", "_RU", 3, "3 двери")]
    [InlineData("Russian many", "_RU", 6, "6 дверей")]
    [InlineData("Russian teens", "_RU", 12, "12 дверей")]
    [InlineData("Russian 21", "_RU", 21, "21 дверь")]
    [InlineData("Russian 25", "_RU", 25, "25 дверей")]
    public void Russian_counts_take_their_three_forms(string label, string suffix, int count, string expected)
    {
        Assert.True(expected == PluralForms.Format("{0} {дверь|двери|дверей}", count, suffix), label);
    }

    [Theory]
    [InlineData("English one", "_EN", 1, "1 door")]
    [InlineData("English many", "_EN", 3, "3 doors")]
    [InlineData("French zero is singular", "_FR", 0, "0 porte")]
    [InlineData("Japanese has one form", "_JP", 3, "3 door")]
    public void Other_languages_pick_by_their_rule(string label, string suffix, int count, string expected)
    {
        // Japanese shares the English template, so its 3 must still pick the first form.
        var text = suffix == "_FR" ? "{0} {porte|portes}" : "{0} {door|doors}";
        Assert.True(expected == PluralForms.Format(text, count, suffix), label);
    }

    [Theory]
    [InlineData("_EN", 1, "Locked: pass 1 door")]
    [InlineData("_EN", 3, "Locked: pass 3 doors")]
    [InlineData("_RU", 3, "Закрыто: пройдите 3 двери")]
    [InlineData("_DE", 1, "Gesperrt: 1 Tür schaffen")]
    [InlineData("_FR", 1, "Verrouillé : franchir 1 porte")]
    [InlineData("_ES", 25, "Bloqueado: supera 25 puertas")]
    [InlineData("_JP", 3, "ロック中：ドアを3枚通過")]
    public void The_leaderboard_counts_doors_in_each_language(string suffix, int count, string expected)
    {
        Assert.Equal(expected, PluralForms.Format(TextTableData.Get("ui.achievementLocked", suffix), count, suffix));
    }
}
