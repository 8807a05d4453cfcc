/*
 * Drives one enemy from Update: it matches the animation to actual movement, looks for the player
 * on a two-second beat, turns to a player close by and sends itself off again when it has stood
 * still too long. A look either sets a new destination or, within capture range and with a clear
 * line, stops the agent and starts the attack clip, whose end begins the capture sequence.
 * Pausing, freezing and hiding share isGameOover, which switches off looking, turning and the
 * stuck test. Start must have run before the movement methods are called, because it fetches the
 * agent and fills the checkpoint list.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>One ghost: walks the walkable area, looks for the player every two seconds, chases and attacks.</summary>
public sealed class EnemyManager : Component
{
    private Animator? anim;
    private NavMeshAgent? navAgent;
    private float viewRadius = GhostDistances.Sight;
    private float viewAngle = 360f;
    private int targetMask = 512;
    private int obstaclesMask;
    private float distanceGameOver = GhostDistances.Capture;
    private float timeCheckVisible = 2f;
    private float initTimeCheckVisible;
    /// <summary>
    /// True while the enemy is paused, frozen or hidden too, not only once the game is over.
    /// </summary>
    public bool isGameOover;
    /// <summary>
    /// Runs parallel to doorNamesList: the same index gives a spot's position here and its name
    /// there, so both must be filled together.
    /// </summary>
    private readonly List<Vector3> idleCheckpointsList = new();
    private readonly List<string> doorNamesList = new();
    private PlayerManager? playerM;
    private Vector3 startPos;
    public bool playerCrouched;
    /// <summary>
    /// Stays 0 until the first look, so until then the eye point lies at the object's own position.
    /// </summary>
    private float enemyoffsetY;
    private bool enemyFreezed;
    private float initEnemyFreezeTime;
    private float enemyFreezeTime = 30f;
    private int trapTrigeredNo;
    private Vector3 lastEnemyPos;
    private float initTimeEnemyStuck;
    private float timeEnemyStuck = 10f;
    private float idleCheckpointRandomFrom = 0f;
    private float idleCheckpointRandomTo = 1f;
    private string currentTrigger = "Idle";
    private Vector3 previousPos;

    /// <summary>Eye height used by the last perception check: 1.8, or 0.6 while the player crouches.</summary>
    public float eyeHeight => enemyoffsetY;

    public bool isFrozen => enemyFreezed;

    public Vector3 startPosition => startPos;

    public NavMeshAgent? agent => navAgent;

    public Animator? animator => anim;

    public int frozenByTrap => trapTrigeredNo;

    public IReadOnlyList<Vector3> idleCheckpoints => idleCheckpointsList;

    public IReadOnlyList<string> doorNames => doorNamesList;

    public string movementState => currentTrigger;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim!.SetBool("run", false);
        currentTrigger = "Idle";
        startPos = transform.position;
        isGameOover = false;
        navAgent = GetComponent<NavMeshAgent>();
        targetMask = 512;
        // Layer 0 and the NotInteractWithPlayer layer block the line to the player.
        obstaclesMask = 1 | (1 << GameLayers.NotInteractWithPlayer);
        initTimeCheckVisible = Time.time;
        CollectIdleCheckpoints();
        playerM = scene.FindWithTag("Player")!.GetComponent<PlayerManager>();
    }

    protected override void Update()
    {
        var pos = transform.position;
        // The state comes from real displacement, not from the agent's orders: a step under
        // 0.00001 units counts as standing. The animator is touched only when the state changes.
        var wanted = Vector3.DistanceSquared(pos, previousPos) < 1e-10f ? "Idle" : "Walk";
        if (wanted != currentTrigger)
        {
            anim?.SetBool("run", wanted == "Walk");
            currentTrigger = wanted;
        }
        previousPos = pos;

        if (!isGameOover)
        {
            if (Time.time - initTimeCheckVisible > timeCheckVisible)
            {
                // A look that comes at most a frame late keeps the two-second beat from when it was due, so the looks
                // fall at the same game times at any frame rate instead of slipping a frame each; after a pause the
                // beat starts again from now.
                var due = initTimeCheckVisible + timeCheckVisible;
                initTimeCheckVisible = Time.time - due <= Time.deltaTime ? due : Time.time;
                FindVisibleTargets();
            }
            if (playerM is not null)
            {
                var target = playerM.GetPlayerPos();
                if (Vector3.Distance(EyePoint(), target.position) < GhostDistances.Face)
                {
                    RotateTowards(target);
                }
            }
            // Must run before lastEnemyPos is overwritten, or the test would compare the position
            // with itself and never see movement.
            StuckTest();
            lastEnemyPos = transform.position;
        }

        // Stands outside the isGameOover check because freezing sets that flag; inside it, the 30
        // seconds would never run out.
        if (enemyFreezed && Time.time - initEnemyFreezeTime > enemyFreezeTime)
        {
            UnFreezeEnemy();
        }
    }

    private void StuckTest()
    {
        var pos = transform.position;
        if (Vector3.DistanceSquared(pos, lastEnemyPos) >= 1e-10f)
        {
            initTimeEnemyStuck = Time.time;
        }
        else if (Time.time - initTimeEnemyStuck > timeEnemyStuck)
        {
            // Restarting the look timer gives the new destination two seconds before a look can
            // replace it.
            initTimeCheckVisible = Time.time;
            timeCheckVisible = 2f;
            var r = Random.Range(idleCheckpointRandomFrom, idleCheckpointRandomTo);
            // A draw of exactly the upper bound would point past the one-entry list; it takes the last entry.
            var index = Math.Min((int)r, idleCheckpointsList.Count - 1);
            // An empty list makes the index -1, and no destination is set.
            if (index >= 0)
            {
                SetDestination(idleCheckpointsList[index]);
            }
        }
    }

    private Vector3 EyePoint() => transform.position + new Vector3(0f, enemyoffsetY, 0f);

    private void CollectIdleCheckpoints()
    {
        var spots = scene.FindWithTag("EnemySpots")!;
        // One object has one transform, so the list holds the spot object itself.
        foreach (var t in new[] { spots.transform })
        {
            idleCheckpointsList.Add(t.position);
            doorNamesList.Add(t.name);
        }
    }

    private void FindVisibleTargets()
    {
        // Must be set before EyePoint is called, which adds this height to the position.
        enemyoffsetY = playerCrouched ? 0.6f : 1.8f;
        var eye = EyePoint();
        var targets = scene.physics.OverlapSphere(eye, viewRadius, targetMask);
        foreach (var target in targets)
        {
            var to = target.transform.position - eye;
            var d = Vector3.Normalize(to);
            // With viewAngle at 360 the limit is 180 degrees, the largest angle AngleDegrees
            // returns, so only a target exactly opposite to forward is skipped.
            if (AngleDegrees(transform.forward, d) >= viewAngle * 0.5f)
            {
                continue;
            }
            var dist = Vector3.Distance(eye, target.transform.position);
            if (dist < distanceGameOver)
            {
                // The ray ends at the target's distance, so a wall behind the player does not
                // count as cover. Only the capture needs this clear line; a target further off is
                // approached without it.
                if (!scene.physics.Raycast(eye, d, out _, dist, obstaclesMask))
                {
                    navAgent!.isStopped = true;
                    anim!.SetTrigger("Fight");
                }
            }
            else
            {
                SetDestination(target.transform.position);
            }
        }
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }
        // Rounding can push the quotient slightly past 1, for which Acos would return NaN.
        var dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    private void RotateTowards(Transform target)
    {
        var d = target.position - transform.position;
        // Dropping the height keeps the enemy upright, turning only about the vertical axis. A
        // target straight above or below leaves no direction to normalize, so the method returns
        // early.
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < 1e-12f)
        {
            return;
        }
        var look = MathUtil.LookRotation(Vector3.Normalize(flat));
        // The factor reaches 1 at 120 frames a second or fewer, which turns the enemy fully in one
        // frame; at 240 frames it is 0.5, half the remaining turn.
        transform.rotation = Quaternion.Slerp(transform.rotation, look, Math.Clamp(Time.deltaTime * 120f, 0f, 1f));
    }

    public void SetDestination(Vector3 targetPos)
    {
        // When the agent refuses the target, the enemy heads for the first idle checkpoint, so the
        // list must not be empty.
        if (!navAgent!.SetDestination(targetPos))
        {
            navAgent.SetDestination(idleCheckpointsList[0]);
        }
    }

    public void Pause()
    {
        isGameOover = true;
        navAgent!.isStopped = true;
    }

    /// <summary>
    /// Pauses are not counted: one call ends however many Pause calls came before.
    /// </summary>
    public void Resume()
    {
        isGameOover = false;
        navAgent!.isStopped = false;
    }

    public void ResetPosition(int lineNo)
    {
        startPos = new Vector3((lineNo + 1) * 12f, startPos.Y, startPos.Z);
        navAgent!.isStopped = true;
        navAgent.ResetPath();
        navAgent.Warp(startPos);
        Resume();
    }

    /// <summary>
    /// Leaves startPos and isGameOover alone and the agent stopped, so the enemy stands at the new
    /// place until Resume.
    /// </summary>
    public void ResetPositionPosition(Vector3 pos)
    {
        navAgent!.isStopped = true;
        navAgent.ResetPath();
        navAgent.Warp(pos);
    }

    public void ResetPositionInit()
    {
        navAgent!.isStopped = true;
        navAgent.ResetPath();
        navAgent.Warp(startPos);
        Pause();
    }

    /// <summary>
    /// Walking and animation speed rise by the same step, and the steps add up: ten calls add 0.1
    /// to each.
    /// </summary>
    public void IncreaseEnemySpeed()
    {
        navAgent!.speed += 0.01f;
        anim!.speed += 0.01f;
    }

    /// <summary>
    /// Freezing again while frozen restarts the 30 seconds and replaces the trap number, so the
    /// thaw stops the particles of the latest trap.
    /// </summary>
    public void FreezeEnemy(int no)
    {
        enemyFreezed = true;
        trapTrigeredNo = no;
        initEnemyFreezeTime = Time.time;
        Pause();
    }

    public void UnFreezeEnemy()
    {
        // Trap number 3 looks up the object "trap3", whose first child must carry the particle
        // system.
        var trap = scene.Find("trap" + trapTrigeredNo.ToString(CultureInfo.InvariantCulture))!;
        trap.transform.GetChild(0).sceneObject.GetComponent<ParticleSystem>()!.Stop();
        enemyFreezed = false;
        Resume();
    }

    public void HideEnemy()
    {
        isGameOover = true;
        // The agent is stopped only while enabled, so hiding an enemy twice is harmless to it.
        if (navAgent!.enabled)
        {
            navAgent.isStopped = true;
            navAgent.enabled = false;
        }
        GetComponent<MeshRenderer>()!.enabled = false;
        GetComponent<BoxCollider>()!.enabled = false;
        // With its collider off the body would fall through the floor if gravity still pulled on
        // it.
        GetComponent<Rigidbody>()!.useGravity = false;
        scene.Find("EnemyParticles")!.GetComponent<ParticleSystem>()!.Stop();
    }

    public void UnHideEnemy()
    {
        isGameOover = false;
        // The agent has to be enabled again before its stop is lifted.
        navAgent!.enabled = true;
        navAgent.isStopped = false;
        GetComponent<MeshRenderer>()!.enabled = true;
        GetComponent<BoxCollider>()!.enabled = true;
        GetComponent<Rigidbody>()!.useGravity = true;
        scene.Find("EnemyParticles")!.GetComponent<ParticleSystem>()!.Play();
    }

    public void TriggerDoor(string doorName)
    {
        var n = int.Parse(doorName.Replace("DurysParent", string.Empty, StringComparison.Ordinal), CultureInfo.InvariantCulture);
        for (var i = 0; i < doorNamesList.Count; i++)
        {
            var spot = doorNamesList[i];
            if (!spot.Contains("Door", StringComparison.Ordinal))
            {
                continue;
            }
            var cut = spot.IndexOf('_', StringComparison.Ordinal);
            // Cutting at the first underscore drops digits in the room part:
            // "SkalbKambAukstas1_Door5" becomes "Door5", then "5", which matches "DurysParent5". A
            // remainder that is no whole number makes Parse throw.
            var rest = (cut >= 0 ? spot[(cut + 1)..] : spot).Replace("Door", string.Empty, StringComparison.Ordinal);
            if (int.Parse(rest, CultureInfo.InvariantCulture) == n)
            {
                SetDestination(idleCheckpointsList[i]);
            }
        }
    }

    // The end of the attack clip: the scene has one capture sequence, whichever enemy caught the player.
    private void TriggerHeadOffAnimation()
    {
        // The witness is optional and is told first; the game-over trigger must exist in the
        // scene.
        scene.FindObjectOfType<CaptureWitness>()?.Captured(this);
        scene.FindObjectOfType<TriggerGameOver>()!.TriggerHeadOffAnimation();
    }

    public void SetDestinationFirstFloor()
    {
        // Goes straight to the agent, so a refused target does not fall back to the idle
        // checkpoint as in SetDestination.
        navAgent!.SetDestination(scene.Find("SkalbKambAukstas1_Door5")!.transform.position);
    }
}
