using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The crosshair dot and the prompt beside it. The prompt names what the act key would do this frame, read from
/// the player's own action state in the order its act operation tests it (a key still flagged from an earlier look
/// is taken before the door in view is opened), so it never promises what the key would not do.
/// </summary>
public sealed class CrosshairPrompt : Component
{
    public const string DotName = "Crosshair";
    public const string PromptName = "CrosshairPrompt";
    public const string PadBadgeName = "CrosshairPadButton";

    /// <summary>The ring of each face button, in the colours pads print on them; the letter in it tells them apart too.</summary>
    public static Color PadColor(PadButton b) => b switch
    {
        PadButton.A => new Color(0.45f, 0.85f, 0.45f),
        PadButton.B => new Color(0.95f, 0.45f, 0.4f),
        PadButton.X => new Color(0.45f, 0.65f, 1f),
        PadButton.Y => new Color(0.95f, 0.85f, 0.35f),
        _ => new Color(0.85f, 0.85f, 0.85f),
    };

    /// <summary>The short name printed on a pad button.</summary>
    public static string PadLabel(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        _ => b.ToString(),
    };

    public float dotSize = 6f;
    public float activeDotSize = 12f;

    private ActPrompt _shown = (ActPrompt)(-1);
    private string _language = string.Empty;
    private Key _actKey;
    private Key _unlockKey;
    private Key _crouchKey;
    private bool _padShown;

    /// <summary>The prompt shown now.</summary>
    public ActPrompt current => _shown;

    protected override void LateUpdate()
    {
        var player = scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        var desktop = GetComponent<DesktopControls>();
        var dot = scene.Find(DotName)?.GetComponent<Image>();
        var text = scene.Find(PromptName)?.GetComponent<Text>();
        if (player is null || dot is null || text is null)
        {
            return;
        }

        var inPlay = desktop is null || desktop.runActive;
        var prompt = inPlay ? For(player, UnlockOffered()) : ActPrompt.None;
        if (prompt == ActPrompt.None && inPlay && player.GetComponent<LookInteractor>()?.target is { } thing)
        {
            prompt = ForHouseThing(thing);
        }

        dot.enabled = inPlay;
        var options = GameOptions.Of(engine);
        var act = options.KeyFor("act");
        var unlock = options.KeyFor("unlock");
        var crouch = options.KeyFor("crouch");
        var language = Prefs.Get(PreferenceKeys.Language);
        if (act != _actKey || unlock != _unlockKey || crouch != _crouchKey)
        {
            _crouchKey = crouch;
            // The touch buttons' small key hints follow the bindings too.
            KeyHint("ButtonOpenKey", act);
            KeyHint("ButtonUnlockKey", unlock);
            KeyHint("ButtonCrouchKey", crouch);
        }

        var pad = Input.lastInputWasGamepad;
        if (prompt == _shown && act == _actKey && unlock == _unlockKey && language == _language && pad == _padShown)
        {
            return;
        }

        _shown = prompt;
        _actKey = act;
        _unlockKey = unlock;
        _language = language;
        _padShown = pad;
        var size = prompt == ActPrompt.None ? dotSize : activeDotSize;
        dot.rectTransform.sizeDelta = new Vector2(size, size);
        text.enabled = prompt != ActPrompt.None;
        var (template, action) = prompt switch
        {
            ActPrompt.Open => ("prompt.open", "act"),
            ActPrompt.Take => ("prompt.take", "act"),
            ActPrompt.Unlock => ("prompt.unlock", "unlock"),
            ActPrompt.Read => ("prompt.read", "act"),
            ActPrompt.Use => ("prompt.use", "act"),
            _ => (string.Empty, string.Empty),
        };
        var badge = scene.Find(PadBadgeName)?.GetComponent<Image>();
        if (template.Length == 0)
        {
            text.text = string.Empty;
            if (badge is not null)
            {
                badge.enabled = false;
            }
            return;
        }
        // The prompt names the key or the pad button of the device used last: "E Open" after a key, "A Open" by pad.
        var button = options.PadFor(action);
        var label = pad ? PadLabel(button) : KeyLabels.Label(engine, options.KeyFor(action));
        text.text = DesktopTexts.Get(Prefs, template, label);
        if (badge is not null)
        {
            badge.enabled = pad;
            if (pad)
            {
                PlaceBadge(badge, text, DesktopTexts.Get(Prefs, template), label, button);
            }
        }
    }

    /// <summary>Rings the button's letter where the text names it.</summary>
    private void PlaceBadge(Image badge, Text text, string template, string label, PadButton button)
    {
        var at = template.IndexOf("{0}", StringComparison.Ordinal);
        var measurer = engine.textMeasurer;
        var before = at > 0 ? measurer.Measure(template[..at], text.fontSize, text.fontStyle).X : 0f;
        var width = measurer.Measure(label, text.fontSize, text.fontStyle).X;
        var left = text.rectTransform.anchoredPosition.X;
        badge.rectTransform.anchoredPosition = new Vector2(left + before + width * 0.5f, 0f);
        var side = MathF.Max(38f, width + 18f);
        badge.rectTransform.sizeDelta = new Vector2(side, 38f);
        badge.color = PadColor(button);
    }

    /// <summary>
    /// What acting would do now. A door that needs a key the player lacks names the unlock while it is offered and
    /// nothing otherwise; an open, opening or stuck door names nothing.
    /// </summary>
    public static ActPrompt For(PlayerManager p, bool unlockOffered)
    {
        if (p.seeGreenKey)
        {
            return p.hasGreenKey ? ActPrompt.None : ActPrompt.Take;
        }

        if (p.seeBlueKey)
        {
            return p.hasBlueKey ? ActPrompt.None : ActPrompt.Take;
        }

        if (p.seeRedKey)
        {
            return p.hasRedKey ? ActPrompt.None : ActPrompt.Take;
        }

        if (p.seeLockpick)
        {
            return p.lockpickName.Length > 0 && p.scene.Find(p.lockpickName) is not null ? ActPrompt.Take : ActPrompt.None;
        }

        if (p.actualItem != 1 || p.doorRef is not { } door || door.closed || IsOpenOrOpening(door))
        {
            return ActPrompt.None;
        }

        if (NeedsMissingKey(p, door))
        {
            return unlockOffered || p.unlocking ? ActPrompt.Unlock : ActPrompt.None;
        }

        return ActPrompt.Open;
    }

    /// <summary>What the act key does to the house's own things in view: the note, the safe's keypad, furniture.</summary>
    public static ActPrompt ForHouseThing(SceneObject thing) => thing.tag switch
    {
        "popierelis" => ActPrompt.Read,
        LookInteractor.KeypadTag => ActPrompt.Use,
        _ => thing.GetComponent<Door>() is { closed: false } d && !IsOpenOrOpening(d) ? ActPrompt.Open : ActPrompt.None,
    };

    private static bool IsOpenOrOpening(Door door)
    {
        if (door.doorState)
        {
            return true;
        }

        var anim = door.GetComponent<Platform.Animation.Animator>();
        return anim is not null && (anim.IsInState(DoorAnimation.OpeningState) || anim.IsTriggerSet(DoorAnimation.OpenDoor));
    }

    // The key the door asks for first, as the look-at step reads it: blue, then green, then red.
    private static bool NeedsMissingKey(PlayerManager p, Door d)
    {
        if (d.requiresBlueKey)
        {
            return !p.hasBlueKey;
        }

        if (d.requiresGreenKey)
        {
            return !p.hasGreenKey;
        }

        return d.requiresRedKey && !p.hasRedKey;
    }

    private void KeyHint(string objectName, Key key)
    {
        if (scene.Find(objectName)?.GetComponent<Text>() is { } hint)
        {
            hint.text = KeyLabels.Label(engine, key);
        }
    }

    private bool UnlockOffered() => scene.Find("ButtonUnlock")?.GetComponent<Button>() is { enabled: true };
}
