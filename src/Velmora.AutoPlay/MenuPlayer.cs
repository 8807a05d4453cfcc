using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.AutoPlay;

/// <summary>
/// The menu as a new player meets it: wait out the loading overlay, answer the age gate (click the year field,
/// type the year, confirm), answer the consent question, wave away any other dialog, choose the difficulty in its
/// dialog when asked to, then press Play.
/// </summary>
public sealed class MenuPlayer
{
    private static readonly string[] DifficultyButtons = ["ButtonEasy", "ButtonMedium", "ButtonHard", "ButtonImpossible"];

    // Dialogs that may stand between the player and the play button, each closed by its own button.
    private static readonly string[] Dismissers =
    [
        "ButtonInvalidYearCancel", "ButtonRateNo", "SignInNoButton", "ButtonQuitNo", "ButtonWatchAdNo", "PrizeCancelButton",
        "ButtonSettingsNo", "ButtonDifficultyNo", "ButtonTaskBack",
    ];

    private readonly AutoPlayOptions _options;
    private readonly Action<string> _say;
    private float _nextDecision;
    private float _enteredAt;
    private float _playLastSeen;
    private bool _difficultySeen;

    public MenuPlayer(AutoPlayOptions options, Action<string> say)
    {
        _options = options;
        _say = say;
    }

    /// <summary>Times the player pressed Play.</summary>
    public int playsClicked { get; private set; }

    /// <summary>The asked difficulty has been seen highlighted in its dialog.</summary>
    public bool difficultyChosen => _options.difficulty is null || _difficultySeen;

    public void Enter(float now)
    {
        _enteredAt = now;
        _playLastSeen = now;
        _nextDecision = now + _options.thinkTime;
    }

    public void Step(Scene scene, VirtualHand hand, float now)
    {
        if (hand.busy || now < _nextDecision)
        {
            return;
        }
        _nextDecision = now + _options.thinkTime;

        if (UiProbe.IsShown(scene, "LoadingUzsklanda"))
        {
            return;
        }
        var year = _options.birthYear.ToString(CultureInfo.InvariantCulture);
        if (ClickIfThere(scene, hand, "ButtonInvalidYearCancel", "the year was refused; closing the notice"))
        {
            return;
        }
        if (ClickIfThere(scene, hand, _options.acceptPersonalisedAds ? "EuConsentYesButton" : "EuConsentNoButton", "answering the consent question"))
        {
            return;
        }
        if (UiProbe.TryClickable(scene, "InputFieldYear", out var fieldAt))
        {
            var field = scene.Find("InputFieldYear")!.GetComponent<InputField>()!;
            if (!field.isFocused && field.text != year)
            {
                _say("clicking the birth-year field");
                hand.Click(fieldAt);
            }
            else if (field.text != year && field.text.Length > 0 && !year.StartsWith(field.text, StringComparison.Ordinal))
            {
                hand.Tap(Key.Backspace);
            }
            else if (field.text != year)
            {
                _say($"typing {year}");
                hand.Type(year[field.text.Length..]);
            }
            else
            {
                ClickIfThere(scene, hand, "ConfirmButton", "confirming the birth year");
            }
            return;
        }
        if (ChooseDifficulty(scene, hand))
        {
            return;
        }
        foreach (var name in Dismissers)
        {
            if (ClickIfThere(scene, hand, name, $"closing a dialog ({name})"))
            {
                return;
            }
        }
        if (!difficultyChosen)
        {
            ClickIfThere(scene, hand, "ButtonMenuDifficulty", "opening the difficulty dialog");
            return;
        }
        if (UiProbe.TryClickable(scene, "ButtonPlay", out var playAt))
        {
            _playLastSeen = now;
            // A person takes in the menu for a moment before pressing Play.
            if (now - _enteredAt >= 1f)
            {
                _say("pressing Play");
                playsClicked++;
                hand.Click(playAt);
                hand.Wait(1f);
            }
            return;
        }
        if (now - _playLastSeen > 4f)
        {
            // Something unknown covers the menu: the back key closes what it can.
            _say("the play button is hidden; pressing Escape");
            hand.Tap(Key.Escape);
            _playLastSeen = now;
        }
    }

    /// <summary>
    /// In the open difficulty dialog: press the asked level's button until it shows highlighted, then close the
    /// dialog. False when the dialog is not open.
    /// </summary>
    private bool ChooseDifficulty(Scene scene, VirtualHand hand)
    {
        if (!UiProbe.IsClickable(scene, "ButtonDifficultyNo"))
        {
            return false;
        }
        if (_options.difficulty is not { } level || _difficultySeen)
        {
            return ClickIfThere(scene, hand, "ButtonDifficultyNo", "closing the difficulty dialog");
        }
        var button = DifficultyButtons[Math.Clamp(level, 0, DifficultyButtons.Length - 1)];
        if (scene.Find(button)?.GetComponent<Image>() is { } face && face.color != Color.white)
        {
            _difficultySeen = true;
            return ClickIfThere(scene, hand, "ButtonDifficultyNo", "closing the difficulty dialog");
        }
        return ClickIfThere(scene, hand, button, $"choosing difficulty {level}");
    }

    private bool ClickIfThere(Scene scene, VirtualHand hand, string name, string why)
    {
        if (!UiProbe.TryClickable(scene, name, out var at))
        {
            return false;
        }
        _say(why);
        hand.Click(at);
        return true;
    }
}
