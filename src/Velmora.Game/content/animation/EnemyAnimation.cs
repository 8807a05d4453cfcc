using System.Numerics;
using Velmora.Platform.Animation;

namespace Velmora.Content.Animation;

/// <summary>
/// The ghosts' controller: idle hover, walk while "run" is true, and on "Fight" the capture lunge, whose end calls
/// <see cref="CaptureEvent"/>. The clips move the child <see cref="BodyPath"/> as offsets from its rest pose, since
/// the navigation agent moves the enemy object itself.
/// </summary>
public static class EnemyAnimation
{
    public const string Run = "run";
    public const string Fight = "Fight";

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string AttackState = "Attack";

    /// <summary>The operation of the enemy object that runs the capture.</summary>
    public const string CaptureEvent = "TriggerHeadOffAnimation";

    /// <summary>The enemy's visible body, a direct child of the enemy object.</summary>
    public const string BodyPath = "Body";

    public const float AttackSeconds = 0.8f;

    public static AnimatorController Create()
    {
        var idle = new AnimationClip("EnemyIdle", 2f).Looping().Smooth().RelativeTo(PoseReference.DefaultPose)
            .Position(BodyPath, (0f, Vector3.Zero), (1f, new Vector3(0f, 0.06f, 0f)), (2f, Vector3.Zero))
            .Euler(BodyPath, (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 2f)), (2f, Vector3.Zero));
        var walk = new AnimationClip("EnemyWalk", 0.8f).Looping().Smooth().RelativeTo(PoseReference.DefaultPose)
            .Position(BodyPath, (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0.08f, 0f)), (0.8f, Vector3.Zero))
            .Euler(BodyPath, (0f, new Vector3(8f, 0f, -4f)), (0.4f, new Vector3(8f, 0f, 4f)), (0.8f, new Vector3(8f, 0f, -4f)));
        var attack = new AnimationClip("EnemyAttack", AttackSeconds).Smooth().RelativeTo(PoseReference.DefaultPose)
            .Position(BodyPath, (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.05f, -0.15f)), (0.35f, new Vector3(0f, 0.35f, 0.6f)), (AttackSeconds, new Vector3(0f, 0.3f, 0.55f)))
            .Euler(BodyPath, (0f, Vector3.Zero), (0.15f, new Vector3(6f, 0f, 0f)), (0.35f, new Vector3(-14f, 0f, 0f)), (AttackSeconds, new Vector3(-10f, 0f, 0f)))
            .EventAtEnd(CaptureEvent);
        return new AnimatorControllerBuilder("Enemy")
            .Bool(Run)
            .Trigger(Fight)
            .State(IdleState, idle)
            .State(WalkState, walk)
            .State(AttackState, attack)
            .FromAny(AttackState, AnimatorCondition.If(Fight))
            .On(IdleState, WalkState, AnimatorCondition.If(Run))
            .On(WalkState, IdleState, AnimatorCondition.IfNot(Run))
            .AtEnd(AttackState, IdleState)
            .Build();
    }
}
