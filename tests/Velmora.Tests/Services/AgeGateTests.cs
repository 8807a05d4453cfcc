/*
 * Drives the menu's age gate through a MenuFixture: a birth year goes into the text field,
 * OnClickConfirmYear or a consent button is called, and the stored preferences and visible dialogs
 * are checked. WithoutRating builds the common starting point, a menu with the age dialog open and
 * no rating stored. An accepted year stores a rating and closes the dialog; below 16 the ad flags
 * are stored at once, from 16 on the consent dialog opens first. The stepping test works on the
 * Age component directly.
 */
using Velmora.Platform.UI;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Services;

public class AgeGateTests
{
    /// <summary>
    /// The rows sit on both sides of each boundary: 6 gives G and 7 PG, 15 and 16 share T but
    /// differ in consent, 17 gives T and 18 MA.
    /// </summary>
    [Theory]
    [InlineData("age 0", 0, "G", false, 1, 1)]
    [InlineData("age 6", 6, "G", false, 1, 1)]
    [InlineData("age 7", 7, "PG", false, 1, 1)]
    [InlineData("age 12", 12, "T", false, 1, 1)]
    [InlineData("age 15", 15, "T", false, 1, 1)]
    [InlineData("age 16", 16, "T", true, -1, -1)]
    [InlineData("age 17", 17, "T", true, -1, -1)]
    [InlineData("age 18", 18, "MA", true, -1, -1)]
    [InlineData("age 99", 99, "MA", true, -1, -1)]
    public void Accepted_years(string _, int age, string rating, bool consent, int npa, int underAge)
    {
        var g = WithoutRating();
        g.Get<Text>("BirthYearText").text = (MenuFixture.Today.Year - age).ToString(System.Globalization.CultureInfo.InvariantCulture);
        g.controls.OnClickConfirmYear();
        Assert.Equal(rating, g.engine.prefs.GetString("gloamVex_max_ad_content_rating"));
        Assert.False(g.Shown("AgeDialog"));
        Assert.Equal(consent, g.Shown("EuConsentDialog"));
        // The default of -1 tells a missing key from a stored 0, so the rows from 16 up prove that
        // nothing is written before the consent question is answered.
        Assert.Equal(npa, g.engine.prefs.GetInt("gloamVex_npa", -1));
        Assert.Equal(underAge, g.engine.prefs.GetInt("gloamVex_tag_for_under_age_of_consent", -1));
        Assert.False(g.Shown("DialogInvalidYear"));
    }

    /// <summary>
    /// The literals take Today.Year to be 2026: 2027 lies in the future and 1926 gives age 100, one
    /// past the oldest accepted age of 99.
    /// </summary>
    [Theory]
    [InlineData("next year", "2027")]
    [InlineData("a hundred years back", "1926")]
    [InlineData("empty", "")]
    [InlineData("letters", "abcd")]
    [InlineData("smallest integer", "-2147483648")]
    [InlineData("largest integer", "2147483647")]
    [InlineData("beyond 32 bits", "99999999999")]
    public void Rejected_years(string _, string typed)
    {
        var g = WithoutRating();
        g.Get<Text>("BirthYearText").text = typed;
        g.controls.OnClickConfirmYear();
        Assert.True(g.Shown("DialogInvalidYear"));
        Assert.True(g.Shown("AgeDialog"));
        Assert.False(g.engine.prefs.HasKey("gloamVex_max_ad_content_rating"));
        Assert.False(g.engine.prefs.HasKey("gloamVex_npa"));
    }

    [Theory]
    [InlineData("yes allows personalised ads", true, 0)]
    [InlineData("no asks for non-personalised ads", false, 1)]
    public void Consent_answers(string _, bool yes, int npa)
    {
        var g = WithoutRating();
        g.Get<Text>("BirthYearText").text = "1990";
        g.controls.OnClickConfirmYear();
        Assert.Equal("Velmora", g.TextOf("EuConsentGameTitle"));
        if (yes)
        {
            g.controls.OnClickEuConsentYes();
        }
        else
        {
            g.controls.OnClickEuConsentNo();
        }
        Assert.Equal(npa, g.engine.prefs.GetInt("gloamVex_npa"));
        Assert.False(g.Shown("EuConsentDialog"));
    }

    [Fact]
    public void Year_stepping_stays_within_bounds()
    {
        var g = WithoutRating();
        var age = g.Internal.GetComponent<Age>()!;
        age.yearBornText = g.Get<Text>("BirthYearText");
        // At the upper bound PlusYear must change nothing. The following MinusYear then shows
        // maxYear - 1, which also proves that no hidden extra step was counted.
        age.selectedYear = age.maxYear;
        age.PlusYear();
        Assert.Equal(age.maxYear, age.selectedYear);
        age.MinusYear();
        Assert.Equal((age.maxYear - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("BirthYearText"));
    }

    /// <summary>A returning player who has not yet passed the age gate: the age dialog is open.</summary>
    private static MenuFixture WithoutRating()
    {
        var f = new MenuFixture(p =>
        {
            p.SetInt("gloamVex_firstTime", 1);
            p.SetInt("gloamVex_SoundEnabled", 1);
            p.SetInt("gloamVex_QualityTested", 1);
        });
        // Guards the starting point, since the later checks that the dialog closed would mean
        // nothing if it had never opened.
        Assert.True(f.Shown("AgeDialog"));
        Assert.Equal(MenuFixture.Today.Year, f.Internal.GetComponent<Age>()!.currentYear);
        return f;
    }
}
