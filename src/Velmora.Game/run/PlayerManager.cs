using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The player's side of a run: inventory restored at start and stored on leaving, the per-frame loop (quality
/// test, look-at ray, E key, unlock progress, crying sound), posture, the safe code and the door sounds. The
/// inventory (<see cref="PlayerInventory"/>), the sounds (<see cref="PlayerSounds"/>) and the first-launch quality
/// test (<see cref="QualityTest"/>) are types of their own; their design fields and operations stay here and hand
/// to them.
/// </summary>
public sealed partial class PlayerManager : Component
{
    public Camera? mainCam;
    public CharacterController? cController;
    public EnemyManager? enemy;
    public Vector3 startPos;
    public bool standing = true;

    public int trennelsCompleted;

    // The inventory and the player's sounds are types of their own; the design's fields stay here and hand to them.
    private readonly PlayerInventory inventory = new();
    private readonly PlayerSounds sounds = new();

    public bool hasGreenKey { get => inventory.hasGreenKey; set => inventory.hasGreenKey = value; }

    public bool hasBlueKey { get => inventory.hasBlueKey; set => inventory.hasBlueKey = value; }

    public bool hasRedKey { get => inventory.hasRedKey; set => inventory.hasRedKey = value; }

    public int lockpickCount { get => inventory.lockpickCount; set => inventory.lockpickCount = value; }

    public Text? lockpickCountText { get => inventory.lockpickCountText; set => inventory.lockpickCountText = value; }

    public Image? greenKeyIcon { get => inventory.greenKeyIcon; set => inventory.greenKeyIcon = value; }

    public Image? redKeyIcon { get => inventory.redKeyIcon; set => inventory.redKeyIcon = value; }

    public Image? blueKeyIcon { get => inventory.blueKeyIcon; set => inventory.blueKeyIcon = value; }

    public Sprite? greenKeySprite { get => inventory.greenKeySprite; set => inventory.greenKeySprite = value; }

    public Sprite? redKeySprite { get => inventory.redKeySprite; set => inventory.redKeySprite = value; }

    public Sprite? blueKeySprite { get => inventory.blueKeySprite; set => inventory.blueKeySprite = value; }

    public float timeAudioVerksmas { get => sounds.timeAudioVerksmas; set => sounds.timeAudioVerksmas = value; }

    public float initTimeAudioVerksmas { get => sounds.initTimeAudioVerksmas; set => sounds.initTimeAudioVerksmas = value; }

    public AudioSource? duruAtidarymas { get => sounds.duruAtidarymas; set => sounds.duruAtidarymas = value; }

    public AudioSource? duruUzdarymas { get => sounds.duruUzdarymas; set => sounds.duruUzdarymas = value; }

    public AudioSource? stalcius { get => sounds.stalcius; set => sounds.stalcius = value; }

    public AudioSource? spintosAtidarymas { get => sounds.spintosAtidarymas; set => sounds.spintosAtidarymas = value; }

    public AudioSource? spintosUzdarymas { get => sounds.spintosUzdarymas; set => sounds.spintosUzdarymas = value; }

    public AudioSource? raktas { get => sounds.raktas; set => sounds.raktas = value; }

    public AudioSource? verksmas { get => sounds.verksmas; set => sounds.verksmas = value; }

    public AudioSource? chasing { get => sounds.chasing; set => sounds.chasing = value; }

    public AudioSource? nearby { get => sounds.nearby; set => sounds.nearby = value; }

    public AudioSource? end { get => sounds.end; set => sounds.end = value; }

    protected override void Start()
    {
        standing = true;
        startPos = transform.position;
        FindReferences();
        PrepareGame();

        inventory.Restore(Prefs);

        PrepareQualityTest();
        // Only once the inventory is read: a quit before then has nothing of a run to keep.
        engine.quitting += KeepRun;

        sounds.WaitForCrying(Time.time, Random);
    }

    private void FindReferences()
    {
        mainCam = scene.FindWithTag("MainCamera")!.GetComponent<Camera>();
        FindControlReferences();
        cController = GetComponent<CharacterController>();
        enemy = GhostRoster.Of(scene).rightByName;
    }

    public void PrepareGame()
    {
        inventory.DropKeys();
        seeLockpick = false;
        EnableMovementOfController();
        if (!standing)
        {
            Stand();
        }
        standing = true;
        var camAnim = scene.FindWithTag("MainCamera")!.GetComponent<Animator>()!;
        camAnim.SetBool("EndAnim", false);
        camAnim.Rebind();
        camAnim.enabled = false;
    }

    protected override void Update()
    {
        if (!qsChecked && Prefs.Get(PreferenceKeys.QualityTested) == 0)
        {
            engine.audio.masterVolume = 0f;
            QualityTestStep();
        }
        if (calculationActive)
        {
            SampleFrameRate();
        }
        LookAtStep();
        if (Input.GetKeyDown(GameOptions.Of(engine).KeyFor("act")))
        {
            TakeAction();
        }
        if (unlocking)
        {
            UnlockStep();
        }
        sounds.CryingStep(Time.time, transform.position, Random);
    }

    public void SaveResources() => inventory.Store(Prefs, trennelsCompleted);

    /// <summary>
    /// Keeps the run when it ends or the game closes: what <see cref="SaveResources"/> stores for Restart and Quit to
    /// menu, written to the disk at once. Called at a result screen and when the game quits by any way.
    /// </summary>
    public void KeepRun()
    {
        SaveResources();
        Prefs.Save();
    }

    protected override void OnDestroy() => engine.quitting -= KeepRun;

    public void TrennelCompleted() => trennelsCompleted++;

    public int GetTrennelCompletedCount() => trennelsCompleted;

    public Transform GetPlayerPos() => transform;

    public bool IsPlayerEnemySameFloor() => false;

    public bool HasLockpick() => inventory.hasLockpick;

    public void EndAudio() => sounds.EndAudio();

    public void ResetPosition() => transform.position = startPos;

    public void SetUpDifficulty()
    {
        // The level's left-ghost speed from the difficulty table; a stored value that is no level changes nothing.
        if (DifficultyTable.Exactly(Prefs.Get(PreferenceKeys.Difficulty)) is { } level)
        {
            GhostRoster.Of(scene).leftByName!.GetComponent<Platform.Navigation.NavMeshAgent>()!.speed = DifficultyTable.Of(level).leftSpeed;
        }
    }
}
