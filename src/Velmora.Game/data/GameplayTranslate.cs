/*
 * Holds the gameplay texts and switches them between languages. Field initializers load the
 * English texts from the text table, then Start applies the stored language through SetLanguage.
 * That saves the code, copies the matching language's texts over the active fields and pushes
 * three of them into scene labels. Code that reads the active fields sees the new language only
 * after that copy, and a label that keeps its own string has to be written again.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

/// <summary>
/// The gameplay scene's texts in every language; the fields without a suffix hold the chosen language. The build
/// writes the per-language fields (<c>takeKeyText_EN</c> … <c>takeKeyText_KR</c>) and <c>SwitchedKeys</c>, the active
/// fields a language selection replaces, in table order, from these lists.
/// </summary>
[LanguageFields(
    "takeKeyText", "requiresKeyText", "popierelisText", "usedKeyText", "openSafeText", "safeOpenedText", "keyReceivedText",
    "findSeifasKodText", "openSeifasText", "findKeyText", "escapeText",
    "task1Text", "task2Text", "task3Text", "task4Text", "task5Text",
    "takeHandleText", "handleRequiredText", "takeLockpickText", "lockpickRequiredText", "holdText", "useHandleText",
    "rateText", "exitText", "sensitivityText", "darkModeText",
    keyList = "SwitchedKeys")]
[LanguageFields("requiresGreenKeyText", "requiresRedKeyText", "requiresBlueKeyText", englishOnly = true)]
[LanguageFields(
    "loginWarningText", "internetText",
    "qualityText", "qualityFastestText", "qualityFastText", "qualitySimpleText", "qualityGoodText", "qualityBautifulText", "qualityFantasticText",
    "swipeText")]
[LanguageFields("watchAd", textKey = "watchAdGameplay")]
[LanguageFields(
    "difficultyHeaderText", "difficultyEasyText", "difficultyMediumText", "difficultyHardText", "difficultyImpossibleText",
    "ageQuestionText", "confirmText", "enterYearText", "invalidYearText",
    "euConsentQuestion1Text", "euConsentQuestion2Text", "euConsentQuestion3Text", "euConsentYesText", "euConsentNoText")]
public sealed partial class GameplayTranslate : Component
{
    // Active texts: the chosen language's, read by the HUD and the dialogs.
    public string takeKeyText = T("takeKeyText", "_EN");
    public string requiresKeyText = T("requiresKeyText", "_EN");
    public string popierelisText = T("popierelisText", "_EN");
    public string usedKeyText = T("usedKeyText", "_EN");
    public string openSafeText = T("openSafeText", "_EN");
    public string safeOpenedText = T("safeOpenedText", "_EN");
    public string keyReceivedText = T("keyReceivedText", "_EN");
    public string findSeifasKodText = T("findSeifasKodText", "_EN");
    public string openSeifasText = T("openSeifasText", "_EN");
    public string findKeyText = T("findKeyText", "_EN");
    public string escapeText = T("escapeText", "_EN");
    public string task1Text = T("task1Text", "_EN");
    public string task2Text = T("task2Text", "_EN");
    public string task3Text = T("task3Text", "_EN");
    public string task4Text = T("task4Text", "_EN");
    public string task5Text = T("task5Text", "_EN");
    public string takeHandleText = T("takeHandleText", "_EN");
    public string handleRequiredText = T("handleRequiredText", "_EN");
    public string takeLockpickText = T("takeLockpickText", "_EN");
    public string lockpickRequiredText = T("lockpickRequiredText", "_EN");
    public string holdText = T("holdText", "_EN");
    public string useHandleText = T("useHandleText", "_EN");
    public string rateText = T("rateText", "_EN");
    public string exitText = T("exitText", "_EN");
    public string sensitivityText = T("sensitivityText", "_EN");
    public string darkModeText = T("darkModeText", "_EN");

    // Always these texts, in every language: no language selection replaces them.
    public string requiresGreenKeyText = "Requires green key or lockpick.";
    public string requiresRedKeyText = "Requires red key or lockpick.";
    public string requiresBlueKeyText = "Requires blue key or lockpick.";
    /// <summary>
    /// Unlike the three texts above, this one is in none of the attribute lists, so the literal
    /// here is its only source.
    /// </summary>
    public string trennelsCompletedText = "trennels completed";

    // Codes in the order they are compared; "" stands for English.
    private static readonly (string code, string suffix)[] Languages =
        [("", LanguageCodes.Suffixes[0]), .. LanguageCodes.All.Select(static l => (l.code, l.suffix))];

    /// <summary>
    /// By now the initializers have put English in place, so a stored code that matches no language
    /// leaves English showing.
    /// </summary>
    protected override void Start() => SetLanguage(Prefs.Get(PreferenceKeys.Language));

    /// <summary>
    /// Takes a language code, where "" selects English. An unknown code is still saved and the
    /// labels are still refreshed, but the active texts stay as they were.
    /// </summary>
    public void SetLanguage(string lang)
    {
        Prefs.Set(PreferenceKeys.Language, lang);
        foreach (var (code, suffix) in Languages)
        {
            // The match is exact and case-sensitive, so a code differing only in case selects
            // nothing.
            if (string.Equals(lang, code, StringComparison.Ordinal))
            {
                // The suffix picks the source fields: with "_EN", exitText takes its value from
                // exitText_EN. Only names in SwitchedKeys, the first attribute list, are replaced,
                // so a new switchable text must be added there too.
                TextFieldCopier.Copy(this, SwitchedKeys, suffix);
            }
        }

        // Must follow the copy, or the labels would show the previous language.
        UpdateControlsLanguage();
    }

    /// <summary>
    /// Finds the labels by object name, so all three objects must exist in the scene and carry a
    /// Text component; a missing one throws here. Renaming one in the scene means changing its name
    /// here.
    /// </summary>
    public void UpdateControlsLanguage()
    {
        scene.Find("TextQuitToMenu")!.GetComponent<Text>()!.text = exitText;
        scene.Find("SensitivityText")!.GetComponent<Text>()!.text = sensitivityText;
        scene.Find("TextUnlock")!.GetComponent<Text>()!.text = holdText;
    }

    /// <summary>
    /// Static because field initializers cannot call instance methods. The key and suffix are
    /// passed separately, as in "exitText" and "_EN".
    /// </summary>
    private static string T(string key, string suffix) => TextTableData.Get(key, suffix);
}
