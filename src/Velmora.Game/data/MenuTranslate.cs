/*
 * Holds the menu's texts in the chosen language and writes them onto the scene's labels. Start
 * reads the stored language code and passes it to SetLanguage, which stores the code, copies the
 * matching per-language fields over the active ones and then calls UpdateControlsLanguage to push
 * those to the Text components. The copy must come before the push, because the labels are filled
 * from the active fields only. Labels are found by object name, so renaming one in the scene needs
 * the same change here.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

/// <summary>
/// The menu scene's texts in every language; the fields without a suffix hold the chosen language. The build writes
/// the per-language fields (<c>rateText_EN</c> … <c>rateText_KR</c>) and <c>ActiveKeys</c>, every active field a
/// language selection replaces, from these lists.
/// </summary>
[LanguageFields(
    "rateText", "exitText", "swipeText", "watchAd",
    "qualityText", "qualityFastestText", "qualityFastText", "qualitySimpleText", "qualityGoodText", "qualityBautifulText", "qualityFantasticText",
    "difficultyHeaderText", "difficultyEasyText", "difficultyMediumText", "difficultyHardText", "difficultyImpossibleText", "difficultyPractiseText",
    "ageQuestionText", "confirmText", "enterYearText", "invalidYearText",
    "euConsentQuestion1Text", "euConsentQuestion2Text", "euConsentQuestion3Text", "euConsentYesText", "euConsentNoText",
    "internetText", "sensitivityText", "darkModeText", "useHandleText",
    "practiseDescription", "easyDescription", "mediumDescription", "hardDescription",
    keyList = "ActiveKeys")]
[LanguageFields("loginWarningText", "takeHandleText", "handleRequiredText", "takeLockpickText", "lockpickRequiredText", "holdText")]
public sealed partial class MenuTranslate : Component
{
    // Active texts: the chosen language's, read by the menu.
    public string rateText = T("rateText", "_EN");
    public string exitText = T("exitText", "_EN");
    public string swipeText = T("swipeText", "_EN");
    public string watchAd = T("watchAd", "_EN");
    public string qualityText = T("qualityText", "_EN");
    public string qualityFastestText = T("qualityFastestText", "_EN");
    public string qualityFastText = T("qualityFastText", "_EN");
    public string qualitySimpleText = T("qualitySimpleText", "_EN");
    public string qualityGoodText = T("qualityGoodText", "_EN");
    /// <summary>
    /// The spelling is part of the key: the same string is looked up in the text table, listed for
    /// the language copy and used in QualityLevels, so it must change in all of them together.
    /// </summary>
    public string qualityBautifulText = T("qualityBautifulText", "_EN");
    public string qualityFantasticText = T("qualityFantasticText", "_EN");
    public string difficultyHeaderText = T("difficultyHeaderText", "_EN");
    public string difficultyEasyText = T("difficultyEasyText", "_EN");
    public string difficultyMediumText = T("difficultyMediumText", "_EN");
    public string difficultyHardText = T("difficultyHardText", "_EN");
    public string difficultyImpossibleText = T("difficultyImpossibleText", "_EN");
    public string difficultyPractiseText = T("difficultyPractiseText", "_EN");
    public string ageQuestionText = T("ageQuestionText", "_EN");
    public string confirmText = T("confirmText", "_EN");
    public string enterYearText = T("enterYearText", "_EN");
    public string invalidYearText = T("invalidYearText", "_EN");
    public string euConsentQuestion1Text = T("euConsentQuestion1Text", "_EN");
    public string euConsentQuestion2Text = T("euConsentQuestion2Text", "_EN");
    public string euConsentQuestion3Text = T("euConsentQuestion3Text", "_EN");
    public string euConsentYesText = T("euConsentYesText", "_EN");
    public string euConsentNoText = T("euConsentNoText", "_EN");
    /// <summary>
    /// This literal holds only until a language copy: its key is in ActiveKeys, so SetLanguage
    /// replaces it with the table's text when the code is known.
    /// </summary>
    public string internetText = "Please check your internet connection.";
    public string sensitivityText = T("sensitivityText", "_EN");
    public string darkModeText = T("darkModeText", "_EN");
    public string useHandleText = T("useHandleText", "_EN");
    public string practiseDescription = T("practiseDescription", "_EN");
    public string easyDescription = "Ghost chasing range is small. Ghost does not hear the door opening sounds.";
    public string mediumDescription = "Ghost chasing range is medium. Ghost hears the door opening sounds.";
    public string hardDescription = "Ghost chasing range is high. Hard to get rid of it. Ghost hears the door opening sounds.";

    protected override void Start() => SetLanguage(Prefs.Get(PreferenceKeys.Language));

    /// <summary>
    /// A known code such as "kr" gives the suffix "_KR", so rateText receives rateText_KR. For an
    /// unknown code SuffixFor returns null: the code is still stored, the active fields keep their
    /// texts, and the labels are rewritten with those.
    /// </summary>
    public void SetLanguage(string lang)
    {
        Prefs.Set(PreferenceKeys.Language, lang);
        if (LanguageCodes.SuffixFor(lang) is { } suffix)
        {
            // Fields are matched by name through reflection; a key without both public instance
            // fields, key and key plus suffix, throws MissingFieldException.
            TextFieldCopier.Copy(this, ActiveKeys, suffix);
        }

        UpdateControlsLanguage();
    }

    public void UpdateControlsLanguage()
    {
        SetText("TextQuit", exitText);
        SetText("TextRate", rateText);
        SetText("TextBatterySaver", qualityText);
        // These six object names also stand as captions in QualityLevels.All, so a rename must
        // reach both places.
        SetText("TextFastest", qualityFastestText);
        SetText("TextFast", qualityFastText);
        SetText("TextSimple", qualitySimpleText);
        SetText("TextGood", qualityGoodText);
        SetText("TextBeautiful", qualityBautifulText);
        SetText("TextFantastic", qualityFantasticText);
        SetText("WheelSpinText", swipeText);
        SetText("TextWatchAd", watchAd);
        SetText("DifficultyHeaderText", difficultyHeaderText);

        // The captions are one step behind the object names: the four buttons read Practice, Easy, Medium, Hard.
        SetText("TextEasy", difficultyPractiseText);
        SetText("TextMedium", difficultyEasyText);
        SetText("TextHard", difficultyMediumText);
        SetText("TextImpossible", difficultyHardText);

        // The age and consent dialogs are optional in a menu scene.
        SetTextIfPresent("AgeQuestion", ageQuestionText);
        SetTextIfPresent("ConfirmText", confirmText);
        SetTextIfPresent("PlaceholderYear", enterYearText);
        SetTextIfPresent("TextInvalidYear", invalidYearText);
        SetTextIfPresent("EuConsentQuestion1", euConsentQuestion1Text);
        SetTextIfPresent("EuConsentQuestion2", euConsentQuestion2Text);
        SetTextIfPresent("EuConsentQuestion3", euConsentQuestion3Text);
        SetTextIfPresent("EuConsentYesText", euConsentYesText);
        SetTextIfPresent("EuConsentNoText", euConsentNoText);
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a missing object or Text component
    /// throws NullReferenceException, and the labels after it keep their old text.
    /// </summary>
    private void SetText(string objectName, string value) => scene.Find(objectName)!.GetComponent<Text>()!.text = value;

    private void SetTextIfPresent(string objectName, string value)
    {
        // The pattern fails both for a missing object and for one without a Text component, so
        // either is skipped quietly.
        if (scene.Find(objectName)?.GetComponent<Text>() is { } label)
        {
            label.text = value;
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException for a key the table lacks; as the field initialisers call it,
    /// that stops the component from being constructed. A key missing only in a non-English file
    /// yields the English text instead.
    /// </summary>
    private static string T(string key, string suffix) => TextTableData.Get(key, suffix);
}
