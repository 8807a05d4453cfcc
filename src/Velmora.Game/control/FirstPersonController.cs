/*
 * Drives the player from two loops: Update turns the view, and FixedUpdate reads the movement
 * vector from Controls, moves the capsule, then advances footsteps and head bob from the resulting
 * velocity. Start must have run first, because it fetches the components and records the camera's
 * rest pose that later calls rely on. The loops share m_MoveDir, whose vertical part carries the
 * falling speed from step to step. Clearing enableCamera halts view and movement together, while
 * clearing movementEnabled only zeroes the input, so gravity still acts.
 */
using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Moves the player's capsule from the on-screen stick each physics step (gravity, stick-to-ground, footsteps, head
/// bob) and turns body and camera each frame through <see cref="MouseLook"/>.
/// </summary>
public sealed class FirstPersonController : Component
{
    public bool m_IsWalking = true;
    public float m_WalkSpeed = 2.2f;
    public float m_RunSpeed = 4f;
    public float m_RunstepLenghten = 0.7f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public bool m_UseHeadBob = true;
    public HeadBob m_HeadBob = new();
    public float m_StepInterval = 2.5f;
    /// <summary>
    /// Needs at least two clips, because slot 0 is never drawn and PlayFootStepAudio picks from
    /// slot 1 upwards.
    /// </summary>
    public AudioClip[] m_FootstepSounds = [];

    public Camera? m_Camera;
    public Vector2 m_Input;
    public Vector3 m_MoveDir = Vector3.Zero;
    public CharacterController? m_CharacterController;
    public CollisionFlags m_CollisionFlags;
    public bool m_PreviouslyGrounded;
    /// <summary>
    /// Local position at Start, read before any bobbing; its Y is the height the camera returns to
    /// when the bob stops.
    /// </summary>
    public Vector3 m_OriginalCameraPosition;
    public float m_StepCycle;
    public float m_NextStep;
    public AudioSource? m_AudioSource;
    public Controls? control;
    public bool playFootStep = true;
    public bool enableCamera = true;
    public bool movementEnabled = true;
    public Quaternion camTransformInit = Quaternion.Identity;

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>();
        m_Camera = scene.mainCamera;
        m_OriginalCameraPosition = m_Camera!.transform.localPosition;
        m_HeadBob.Setup(m_Camera.transform, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_AudioSource = GetComponent<AudioSource>();
        camTransformInit = m_Camera.transform.rotation;
        m_MouseLook.Init(transform, m_Camera.transform);
        control = scene.FindWithTag("Internal")?.GetComponent<Controls>();
    }

    protected override void Update()
    {
        if (enableCamera)
        {
            RotateView();
        }

        var grounded = m_CharacterController!.isGrounded;
        // True only on the first frame after leaving the ground, so the speed gravity builds up
        // afterwards is not cleared again.
        if (!grounded && m_PreviouslyGrounded)
        {
            // A fall starts from rest, not from the stick-to-ground speed.
            m_MoveDir.Y = 0f;
        }

        m_PreviouslyGrounded = grounded;
    }

    protected override void FixedUpdate()
    {
        if (!enableCamera)
        {
            return;
        }

        var step = Time.fixedDeltaTime;
        GetInput(out var speed);

        // Directions follow the body, not the camera, so looking up or down does not change the
        // walking speed.
        var desired = transform.forward * m_Input.Y + transform.right * m_Input.X;
        m_MoveDir.X = desired.X * speed;
        m_MoveDir.Z = desired.Z * speed;

        var cc = m_CharacterController!;
        if (cc.isGrounded)
        {
            // Set anew in each grounded step, so falling speed does not pile up and the capsule
            // stays pressed to the floor on the way down a slope.
            m_MoveDir.Y = -m_StickToGroundForce;
        }
        else
        {
            // Speed accumulates across steps: with gravity of -10, the multiplier of 2 and a step
            // of 0.02, each step adds -0.4 to the vertical speed.
            m_MoveDir += scene.physics.gravity * m_GravityMultiplier * step;
        }

        m_CollisionFlags = cc.Move(m_MoveDir * step);

        ProgressStepCycle(speed, step);
        UpdateCameraPosition(speed, step);

        m_MouseLook.UpdateCursorLock();
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Standing on a body does not shove it; walking into one does.
        if (m_CollisionFlags == CollisionFlags.Below)
        {
            return;
        }

        // Scenery without a rigidbody and kinematic bodies, which forces do not move, are left
        // alone.
        var body = hit.collider.attachedRigidbody;
        if (body is null || body.isKinematic)
        {
            return;
        }

        body.AddForceAtPosition(m_CharacterController!.velocity * 0.1f, hit.point, ForceMode.Impulse);
    }

    public void PlayFootStepSound(bool playState) => playFootStep = playState;

    public void SetCamPositionHeight(float camHeight)
    {
        var cam = m_Camera!.transform;
        var p = cam.localPosition;
        cam.localPosition = new Vector3(p.X, camHeight, p.Z);
    }

    /// <summary>
    /// Stops walking and gravity as well as the view, since both loops test this flag;
    /// DesktopControls also reads it and frees the captured pointer.
    /// </summary>
    public void DisableControls() => enableCamera = false;

    public void EnableControls() => enableCamera = true;

    public void DisableMovement() => movementEnabled = false;

    public void EnableMovement() => movementEnabled = true;

    public void DisableCamera()
    {
        m_Camera!.enabled = false;
        enableCamera = false;
        MainCameraListenerOff();
    }

    public void EnableCamera()
    {
        m_Camera!.enabled = true;
        enableCamera = true;
    }

    public void SetRotation(Quaternion rot)
    {
        transform.rotation = rot;
        m_Camera!.transform.rotation = Quaternion.Identity;
        // The rotation goes to m_MouseLook too, because that object turns body and camera again on
        // the next RotateView.
        m_MouseLook.SetRotation(rot);
    }

    public void SetSensitivity(float sens) => m_MouseLook.SetSensitivity(sens);

    public float GetSensitivity() => m_MouseLook.GetSensitivity();

    public void ResetCamera()
    {
        if (m_Camera is not null)
        {
            m_Camera.transform.rotation = camTransformInit;
        }

        // Runs after the camera is back at its starting rotation, so that m_MouseLook starts from
        // the restored pose.
        m_MouseLook.Init(transform, m_Camera!.transform);
    }

    private void RotateView() => m_MouseLook.LookRotation(transform, m_Camera!.transform);

    private void GetInput(out float speed)
    {
        var input = control!.GetInput();
        var h = movementEnabled ? input.X : 0f;
        var v = movementEnabled ? input.Y : 0f;

        // Must follow control.GetInput, which moves the knob to the touch. With movement disabled
        // the input is zeroed, so the knob goes home even under a finger.
        if (h == 0f && v == 0f)
        {
            control.SetLeftControlPos(control.joystickPosLeft.X, control.joystickPosLeft.Y);
        }

        speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;

        m_Input = new Vector2(h, v);
        // Only longer vectors are shortened: (1, 1) becomes about (0.71, 0.71), so diagonals are
        // no faster, while a light push such as (0.4, 0) keeps its slower pace.
        if (m_Input.LengthSquared() > 1f)
        {
            m_Input = Vector2.Normalize(m_Input);
        }
    }

    private void ProgressStepCycle(float speed, float step)
    {
        var cc = m_CharacterController!;
        // Needs both real motion and input, so pushing against a wall without moving, or being
        // carried along without input, makes no steps.
        if (cc.velocity.LengthSquared() > 0f && (m_Input.X != 0f || m_Input.Y != 0f))
        {
            // Walking at a measured 2.2 adds 4.4 per second, so with an interval of 2.5 a step
            // falls about every 0.57 seconds.
            m_StepCycle += (cc.velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten)) * step;
        }

        if (!(m_StepCycle > m_NextStep))
        {
            return;
        }

        // Moved on even when the sound is off or the player is airborne, so missed steps are not
        // made up later.
        m_NextStep = m_StepCycle + m_StepInterval;
        if (playFootStep)
        {
            PlayFootStepAudio();
        }
    }

    private void PlayFootStepAudio()
    {
        if (!m_CharacterController!.isGrounded)
        {
            return;
        }

        // Slot 0 holds the clip played last, so it is never picked twice in a row.
        var n = Random.Range(1, m_FootstepSounds.Length);

        var source = m_AudioSource!;
        source.clip = m_FootstepSounds[n];
        source.PlayOneShot(source.clip);
        // Swaps the played clip into slot 0, with source.clip as the temporary: from A, B, C and n
        // = 2 the order becomes C, B, A.
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = source.clip;
    }

    private void UpdateCameraPosition(float speed, float step)
    {
        if (!m_UseHeadBob)
        {
            return;
        }

        var cc = m_CharacterController!;
        var cam = m_Camera!.transform;
        if (cc.velocity.LengthSquared() > 0f && cc.isGrounded)
        {
            // Uses the same pace formula as ProgressStepCycle, which keeps the bob in step with
            // the footsteps.
            cam.localPosition = m_HeadBob.DoHeadBob(cc.velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten), step);
        }
        else
        {
            var p = cam.localPosition;
            cam.localPosition = new Vector3(p.X, m_OriginalCameraPosition.Y, p.Z);
        }
    }

    /// <summary>
    /// The tagged object and its listener must both exist, or this throws.
    /// </summary>
    private void MainCameraListenerOff() =>
        scene.FindWithTag("MainCamera")!.GetComponent<Platform.Audio.AudioListener>()!.enabled = false;
}
