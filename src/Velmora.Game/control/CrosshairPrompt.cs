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

    public float dotSize = 6f;
    public float activeDotSize = 12f;

    private ActPrompt _shown = (ActPrompt)(-1);
    private string _language = string.Empty;
    private Key _actKey;
    private Key _unlockKey;
    private Key _crouchKey;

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

        if (prompt == _shown && act == _actKey && unlock == _unlockKey && language == _language)
        {
            return;
        }

        _shown = prompt;
        _actKey = act;
        _unlockKey = unlock;
        _language = language;
        var size = prompt == ActPrompt.None ? dotSize : activeDotSize;
        dot.rectTransform.sizeDelta = new Vector2(size, size);
        text.enabled = prompt != ActPrompt.None;
        text.text = prompt switch
        {
            ActPrompt.Open => DesktopTexts.Get(Prefs, "prompt.open", KeyLabels.Label(engine, act)),
            ActPrompt.Take => DesktopTexts.Get(Prefs, "prompt.take", KeyLabels.Label(engine, act)),
            ActPrompt.Unlock => DesktopTexts.Get(Prefs, "prompt.unlock", KeyLabels.Label(engine, unlock)),
            ActPrompt.Read => DesktopTexts.Get(Prefs, "prompt.read", KeyLabels.Label(engine, act)),
            ActPrompt.Use => DesktopTexts.Get(Prefs, "prompt.use", KeyLabels.Label(engine, act)),
            _ => string.Empty,
        };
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
