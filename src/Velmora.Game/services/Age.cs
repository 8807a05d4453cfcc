using System.Globalization;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The age gate: the birth year gives the highest ad content rating and whether consent can be asked.</summary>
public sealed class Age : Component
{
    public int selectedYear;
    public int currentYear;
    public int maxYear;
    public int minYear;
    public Text? yearBornText;

    protected override void Start() => currentYear = engine.application.now.Year;

    public void PlusYear()
    {
        if (selectedYear < maxYear)
        {
            selectedYear++;
            yearBornText!.text = selectedYear.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void MinusYear()
    {
        if (selectedYear > minYear)
        {
            selectedYear--;
            yearBornText!.text = selectedYear.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ConfirmYear()
    {
        var controls = Controls();
        var typed = scene.Find("BirthYearText")!.GetComponent<Text>()!.text;
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out selectedYear))
        {
            controls.ShowInvalidYear();
            return;
        }
        // Wider than the year itself: a year near int.MinValue must not wrap round into a plausible age.
        var age = (long)currentYear - selectedYear;
        if (age < 0 || age > 99)
        {
            controls.ShowInvalidYear();
            return;
        }
        Prefs.Set(PreferenceKeys.MaxAdContentRating, RatingFor((int)age));
        controls.HideDialogAge();
        if (age >= 16)
        {
            controls.ShowDialogEuConsent();
            return;
        }
        Prefs.Set(PreferenceKeys.NonPersonalisedAds, 1);
        Prefs.Set(PreferenceKeys.UnderAgeOfConsent, 1);
    }

    public void ShowRelevantAds()
    {
        Prefs.Set(PreferenceKeys.NonPersonalisedAds, 0);
        Controls().HideDialogEuConsent();
    }

    public void ShowNotRelevantAds()
    {
        Prefs.Set(PreferenceKeys.NonPersonalisedAds, 1);
        Controls().HideDialogEuConsent();
    }

    /// <summary>The highest content rating of ads for an age of 0 to 99.</summary>
    public static string RatingFor(int age) => age < 7 ? "G" : age < 12 ? "PG" : age < 18 ? "T" : "MA";

    private MenuControls Controls() => scene.FindWithTag("Internal")!.GetComponent<MenuControls>()!;
}
