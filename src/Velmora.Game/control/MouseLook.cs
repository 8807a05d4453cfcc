using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>
/// Turns finger drags into the view: sideways turns the body (yaw), up and down tilts the camera (pitch, clamped).
/// A plain object owned by <see cref="FirstPersonController"/>; the sensitivity lives in the preference store.
/// </summary>
public sealed class MouseLook
{
    public static float DefaultSensitivity => PreferenceKeys.Sensitivity.defaultValue;

    public float XSensitivity = 2f;
    public float YSensitivity = 2f;

    /// <summary>The player's option: moving up tilts the view down, for touch drags and the mouse alike.</summary>
    public bool invertY;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth = false;
    public float smoothTime = 5f;
    public bool lockCursor = true;

    public Controls? control;

    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public bool m_cursorIsLocked = true;

    public float yRot;
    public float xRot;

    public Vector3 firstpoint;
    public Vector3 secondpoint;

    private Engine? _engine;

    public void Init(Transform character, Transform camera)
    {
        _engine = character.sceneObject.scene.engine;
        m_CharacterTargetRot = character.localRotation;
        m_CameraTargetRot = camera.localRotation;
        control = character.sceneObject.scene.FindWithTag("Internal")?.GetComponent<Controls>();

        var prefs = _engine.prefs;
        if (!prefs.Has(PreferenceKeys.Sensitivity))
        {
            prefs.Set(PreferenceKeys.Sensitivity, DefaultSensitivity);
        }

        SetSensitivity(prefs.Get(PreferenceKeys.Sensitivity));

        yRot = 0f;
        xRot = 0f;
        firstpoint = Vector3.Zero;
        secondpoint = Vector3.Zero;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        var engine = _engine ?? character.sceneObject.scene.engine;
        var dt = engine.time.deltaTime;
        var input = engine.input;

        yRot = 0f;
        xRot = 0f;

        var touches = input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // The threshold compares the sprite's width in canvas units with a pixel position, as the game always has.
            if (t.position.X <= 1.5f * control!.controlSpriteWidth)
            {
                continue;
            }

            if (control.bannerRect is { } banner && banner.ContainsScreenPoint(t.position))
            {
                continue;
            }

            if (t.phase == TouchPhase.Began)
            {
                firstpoint = new Vector3(t.position, 0f);
            }

            if (t.phase == TouchPhase.Moved)
            {
                secondpoint = new Vector3(t.position, 0f);
                var d = secondpoint - firstpoint;
                yRot += d.X * dt * XSensitivity * 25f;
                xRot += d.Y * dt * YSensitivity * 17.5f;
                firstpoint = secondpoint;
            }
        }

        Apply(character, camera, dt, smooth);
    }

    /// <summary>
    /// Turns by a yaw and pitch in degrees gathered elsewhere (the captured mouse), through the same targets and
    /// clamp as a drag but never smoothed: a mouse is expected to move the view exactly.
    /// </summary>
    public void AddRotation(Transform character, Transform camera, float yawDegrees, float pitchDegrees)
    {
        yRot = yawDegrees;
        xRot = pitchDegrees;
        Apply(character, camera, 0f, smoothing: false);
    }

    public void SetSensitivity(float sensitivity)
    {
        XSensitivity = sensitivity;
        YSensitivity = sensitivity;
        _engine?.prefs.Set(PreferenceKeys.Sensitivity, sensitivity);
    }

    public float GetSensitivity() => XSensitivity;

    public void SetRotation(Quaternion rot)
    {
        m_CharacterTargetRot = rot;
        m_CameraTargetRot = Quaternion.Identity;
    }

    /// <summary>
    /// Clamps the pitch of a rotation about the x axis. A quaternion with w = 0 (a half turn) would divide by zero;
    /// it is taken as the nearest limit instead, so the result stays finite.
    /// </summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        float angle;
        if (q.W == 0f)
        {
            // x / w is infinite: the pitch is ±180°, past either limit.
            angle = q.X >= 0f ? 180f : -180f;
            q.Y = 0f;
            q.Z = 0f;
        }
        else
        {
            q.X /= q.W;
            q.Y /= q.W;
            q.Z /= q.W;
            angle = 114.59156f * MathF.Atan(q.X);
        }

        q.W = 1f;
        angle = Math.Clamp(angle, MinimumX, MaximumX);
        q.X = MathF.Tan(0.0087266f * angle);
        return q;
    }

    public void UpdateCursorLock()
    {
        if (lockCursor)
        {
            InternalLockUpdate();
        }
    }

    public void SetCursorLock(bool value)
    {
        lockCursor = value;
        if (!value)
        {
            _engine?.input.LockPointer(false);
        }
    }

    /// <summary>
    /// Tracks the lock state from Escape and the primary button and frees the pointer on Escape. Capturing it is
    /// left to the desktop controls, which know whether the view or a button was clicked.
    /// </summary>
    public void InternalLockUpdate()
    {
        var input = _engine?.input;
        if (input is null)
        {
            return;
        }

        if (input.GetKeyUp(Key.Escape))
        {
            m_cursorIsLocked = false;
            input.LockPointer(false);
        }
        else if (input.mouseLeftReleased)
        {
            m_cursorIsLocked = true;
        }
    }

    private void Apply(Transform character, Transform camera, float dt, bool smoothing)
    {
        m_CharacterTargetRot *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, yRot * MathUtil.Deg2Rad);
        var pitch = invertY ? -xRot : xRot;
        m_CameraTargetRot *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * MathUtil.Deg2Rad);

        if (clampVerticalRotation)
        {
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        }

        if (smoothing)
        {
            character.localRotation = Quaternion.Slerp(character.localRotation, m_CharacterTargetRot, smoothTime * dt);
            camera.localRotation = Quaternion.Slerp(camera.localRotation, m_CameraTargetRot, smoothTime * dt);
        }
        else
        {
            character.localRotation = m_CharacterTargetRot;
            camera.localRotation = m_CameraTargetRot;
        }

        if (lockCursor)
        {
            InternalLockUpdate();
        }
    }
}
