using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Puts the options into effect in the scene every frame, so a change on the Options screen shows at once: the
/// post pass's brightness and flicker switch, the volume gains, and in a run the camera's field of view, the look's
/// vertical direction and the head bob.
/// </summary>
public sealed class OptionsApplier : Component
{
    private FirstPersonController? _player;
    private float _bobX = float.NaN;
    private float _bobY = float.NaN;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var o = GameOptions.Of(engine);
        engine.screenEffects.brightness = o.brightness;
        engine.screenEffects.reduceFlicker = o.reduceFlicker;
        engine.audio.optionsVolume = o.masterVolume;
        engine.audio.SetGroupVolume(SoundGroup.Effects, o.effectsVolume);
        engine.audio.SetGroupVolume(SoundGroup.Ambience, o.ambienceVolume);
        engine.audio.backend.mono = o.monoAudio;

        _player ??= scene.FindWithTag("Player")?.GetComponent<FirstPersonController>();
        if (_player is null)
        {
            return;
        }
        if (_player.m_Camera is { } cam)
        {
            cam.fieldOfView = o.fieldOfView;
        }
        _player.m_MouseLook.invertY = o.invertY;
        var bob = _player.m_HeadBob;
        if (float.IsNaN(_bobX))
        {
            _bobX = bob.HorizontalBobRange;
            _bobY = bob.VerticalBobRange;
        }
        // Off zeroes the sway only; the posture logic's switch and camera heights stay its own.
        bob.HorizontalBobRange = o.headBob ? _bobX : 0f;
        bob.VerticalBobRange = o.headBob ? _bobY : 0f;
    }
}
