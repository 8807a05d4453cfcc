using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// With the hold option the on-screen Crouch button crouches while it is held: a press crouches, the button's own
/// click on release stands up again, and a release off the button stands up too.
/// </summary>
public sealed class HoldCrouchButton : Component
{
    private bool _released;

    protected override void Start()
    {
        var button = GetComponent<Button>()!;
        button.onPress.AddListener(OnPress);
        button.onRelease.AddListener(() => _released = Hold);
    }

    private bool Hold => GameOptions.Of(engine).crouch == "hold";

    private PlayerManager? Player => scene.FindWithTag("Player")?.GetComponent<PlayerManager>();

    private void OnPress()
    {
        if (Hold && Player is { standing: true } p)
        {
            p.Crouch();
        }
    }

    protected override void LateUpdate()
    {
        // The click, if the finger let go on the button, has stood the player up already.
        if (_released && Player is { standing: false } p)
        {
            p.Crouch();
        }
        _released = false;
    }
}
