using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// While the look-back key (or its pad button) is held the view turns to face behind, and the body walks on the way it faced: a player
/// who runs can see what follows. Letting go turns the view ahead again. Only the camera turns, after the look of
/// this frame, so movement, aim and the act key keep to the way ahead.
/// </summary>
public sealed class LookBack : Component
{
    /// <summary>The bindable action that holds the view behind.</summary>
    public const string Action = "lookBack";

    /// <summary>Seconds the view takes to swing round, either way: quick, but a turn rather than a cut.</summary>
    public const float SwingSeconds = 0.12f;

    private Transform? _camera;
    private FirstPersonController? _body;
    private float _turn;
    private Quaternion _base = Quaternion.Identity;
    private Quaternion _written = Quaternion.Identity;

    /// <summary>How far the view is turned behind, 0 (ahead) to 1 (fully behind).</summary>
    public float turned => _turn;

    /// <summary>The view faces behind (most of the way round).</summary>
    public bool lookingBack => _turn > 0.5f;

    protected override void Start()
    {
        _camera = scene.mainCamera?.transform;
        _body = scene.FindWithTag("Player")?.GetComponent<FirstPersonController>();
    }

    protected override void LateUpdate()
    {
        if (_camera is null)
        {
            return;
        }
        // The look writes the camera's rotation each frame it runs; where it did not, the last view ahead still holds.
        var current = _camera.localRotation;
        _base = _turn > 0f && current == _written ? _base : current;
        // Not while the capture or a dialog holds the view. The key counts only with the mouse captured for play;
        // the pad's button needs no pointer, only the pad driving play rather than a screen.
        var input = engine.input;
        var options = GameOptions.Of(engine);
        var byPad = !input.padDrivesUi && input.GetButton(options.PadFor(Action));
        var free = _body is { enableCamera: true } && engine.time.timeScale > 0f && (input.pointerLocked || byPad);
        var held = free && (byPad || input.GetKey(options.KeyFor(Action)));
        var step = engine.time.unscaledDeltaTime / SwingSeconds;
        _turn = free ? Math.Clamp(_turn + (held ? step : -step), 0f, 1f) : 0f;
        // The look of this frame has set the camera's pitch; the half turn goes about the body's own up.
        _written = _turn > 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * Ease(_turn)) * _base : _base;
        _camera.localRotation = _written;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
