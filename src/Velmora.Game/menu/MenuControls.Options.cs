/*
 * Shows, hides and answers the menu's quality and language dialogs. Opening one switches its named
 * scene objects on and marks the button of the stored choice. A choice is passed to MenuManager or
 * MenuTranslate, and then the dialog is closed. Buttons and captions come from the QualityLevels
 * and LanguageCodes tables, so the names there must match objects in the scene.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The quality and language dialogs.</summary>
public sealed partial class MenuControls
{
    /// <summary>Language codes with their buttons and captions, in the dialog's order: the lines of languages.txt.</summary>
    internal static readonly (string code, string button, string caption)[] LanguageButtons =
        [.. LanguageCodes.All.Select(static l => (l.code, l.button, l.caption))];

    /// <summary>
    /// What a language's button calls: the operation languages.txt names for it (the design's <c>OnClick…</c>), or,
    /// for a language the design has none for, the same choice made directly.
    /// </summary>
    internal Action LanguageHandler(Language language)
    {
        if (language.handler is { } name)
        {
            // Found by name at run time: renaming or removing a public OnClick method still
            // compiles, but throws here if languages.txt names it. The method must take no
            // parameters and return nothing, or it cannot become an Action.
            var method = typeof(MenuControls).GetMethod(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"languages.txt names {name} for \"{language.code}\", which MenuControls does not have.");
            return method.CreateDelegate<Action>(this);
        }
        var code = language.code;
        return () => ChooseLanguage(code);
    }

    public void ShowQuality()
    {
        SwitchQuality(true);
        CheckQualityButtons();
        HighLightQualityButton();
    }

    public void HideQuality() => SwitchQuality(false);

    private void SwitchQuality(bool on)
    {
        Switch("DialogQuality", "i", on);
        Switch("ButtonQualityNo", "bi", on);
        foreach (var level in QualityLevels.All)
        {
            Switch(level.button, "bi", on);
            Switch(level.caption, "t", on);
        }
    }

    /// <summary>
    /// Only ever enables buttons. When the stored maximum is not 0, the lowest level's button keeps
    /// the state it already has, while the loop from index 1 enables the rest.
    /// </summary>
    public void CheckQualityButtons()
    {
        // The lowest level is offered only to a device the quality test put there.
        if (Prefs.Get(PreferenceKeys.QualityLevelMax) == 0)
        {
            scene.Find(QualityLevels.All[0].button)!.GetComponent<Button>()!.interactable = true;
        }
        for (var i = 1; i < QualityLevels.All.Count; i++)
        {
            scene.Find(QualityLevels.All[i].button)!.GetComponent<Button>()!.interactable = true;
        }
    }

    public void HighLightQualityButton()
    {
        var level = Prefs.Get(PreferenceKeys.QualityLevel);
        foreach (var l in QualityLevels.All)
        {
            // Every button is coloured, not just the chosen one, so the previous highlight is
            // cleared. The match is on the level's own index, not its place in the list.
            SetImageColor(l.button, level == l.index ? buttonColorHighlighted : Color.white);
        }
    }

    public void SetQualityFastest() => ChooseQuality(static m => m.SetQsFastest());

    public void SetQualityFast() => ChooseQuality(static m => m.SetQsFast());

    public void SetQualitySimple() => ChooseQuality(static m => m.SetQsSimple());

    public void SetQualityGood() => ChooseQuality(static m => m.SetQsGood());

    public void SetQualityBeautiful() => ChooseQuality(static m => m.SetQsBeautiful());

    public void SetQualityFantastic() => ChooseQuality(static m => m.SetQsFantastic());

    /// <summary>
    /// The level is applied first because the highlight is read back from the stored preference; in
    /// the other order it would mark the old level.
    /// </summary>
    private void ChooseQuality(Action<MenuManager> apply)
    {
        apply(Manager);
        HideQuality();
        HighLightQualityButton();
        // The settings line under the closed dialog names the new level at once.
        ShowQualityLine();
    }

    public void ShowDialogTranslate()
    {
        SwitchLanguage(true);
        HighLightLanguageButton();
        // Raised here and lowered in HideDialogTranslate, so close the dialog through that method;
        // switching the objects off alone would leave the flag set.
        Manager.languageDialogActive = true;
    }

    /// <summary>Marks the stored language's button as the difficulty and quality dialogs mark theirs.</summary>
    public void HighLightLanguageButton()
    {
        var code = Prefs.Get(PreferenceKeys.Language);
        // With no language stored yet, English is marked. A stored code that no button has leaves
        // them all white.
        var current = code.Length == 0 ? "en" : code;
        foreach (var (lang, button, _) in LanguageButtons)
        {
            SetImageColor(button, lang == current ? buttonColorHighlighted : Color.white);
        }
    }

    public void HideDialogTranslate()
    {
        SwitchLanguage(false);
        Manager.languageDialogActive = false;
    }

    private void SwitchLanguage(bool on)
    {
        Switch("DialogLanguage", "i", on);
        Switch("ButtonLanguageNo", "bi", on);
        foreach (var (_, button, caption) in LanguageButtons)
        {
            Switch(button, "bi", on);
            Switch(caption, "t", on);
        }
    }

    /// <summary>
    /// This and the handlers below can be reached by name through LanguageHandler, so a search for
    /// callers in code may find none.
    /// </summary>
    public void OnClickEn() => ChooseLanguage("en");

    public void OnClickRu() => ChooseLanguage("ru");

    public void OnClickEs() => ChooseLanguage("es");

    /// <summary>
    /// The code passed is "pr", not "pt". HighLightLanguageButton compares the stored code with the
    /// table's exactly, so the spelling must agree in both places.
    /// </summary>
    public void OnClickPt() => ChooseLanguage("pr");

    public void OnClickDe() => ChooseLanguage("de");

    public void OnClickFr() => ChooseLanguage("fr");

    public void OnClickIt() => ChooseLanguage("it");

    public void OnClickJp() => ChooseLanguage("jp");

    public void OnClickKr() => ChooseLanguage("kr");

    /// <summary>
    /// Both ways of choosing a language end here, by a named handler or directly by code. The
    /// language is set before the dialog closes, so if the lookup throws, the dialog stays open.
    /// MenuCaptions checks the stored code every LateUpdate and needs no call from here.
    /// </summary>
    private void ChooseLanguage(string code)
    {
        scene.Find("Internal")!.GetComponent<MenuTranslate>()!.SetLanguage(code);
        HideDialogTranslate();
    }
}
