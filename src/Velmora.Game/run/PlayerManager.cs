using System.Globalization;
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
/// test, look-at ray, E key, unlock progress, crying sound), posture, the safe code and the door sounds.
/// </summary>
public sealed partial class PlayerManager : Component
{
    public Camera? mainCam;
    public CharacterController? cController;
    public EnemyManager? enemy;
    public Vector3 startPos;
    public bool standing = true;

    public bool hasGreenKey;
    public bool hasBlueKey;
    public bool hasRedKey;
    public int lockpickCount;
    public Text? lockpickCountText;
    public Image? greenKeyIcon;
    public Image? redKeyIcon;
    public Image? blueKeyIcon;
    public Sprite? greenKeySprite;
    public Sprite? redKeySprite;
    public Sprite? blueKeySprite;

    public int trennelsCompleted;
    public float timeAudioVerksmas;
    public float initTimeAudioVerksmas;

    public AudioSource? duruAtidarymas;
    public AudioSource? duruUzdarymas;
    public AudioSource? stalcius;
    public AudioSource? spintosAtidarymas;
    public AudioSource? spintosUzdarymas;
    public AudioSource? raktas;
    public AudioSource? verksmas;
    public AudioSource? chasing;
    public AudioSource? nearby;
    public AudioSource? end;

    protected override void Start()
    {
        standing = true;
        startPos = transform.position;
        FindReferences();
        PrepareGame();

        lockpickCount = Prefs.Get(PreferenceKeys.Lockpicks);
        ShowLockpickCount();
        if (Prefs.Get(PreferenceKeys.HasBlueKey) == 1)
        {
            hasBlueKey = true;
            blueKeyIcon!.sprite = blueKeySprite;
        }
        if (Prefs.Get(PreferenceKeys.HasRedKey) == 1)
        {
            hasRedKey = true;
            redKeyIcon!.sprite = redKeySprite;
        }
        if (Prefs.Get(PreferenceKeys.HasGreenKey) == 1)
        {
            hasGreenKey = true;
            greenKeyIcon!.sprite = greenKeySprite;
        }

        PrepareQualityTest();
        // Only once the inventory is read: a quit before then has nothing of a run to keep.
        engine.quitting += KeepRun;

        timeAudioVerksmas = Random.Range(60f, 240f);
        initTimeAudioVerksmas = Time.time;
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
        hasGreenKey = false;
        hasBlueKey = false;
        hasRedKey = false;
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
        if (Time.time - initTimeAudioVerksmas > timeAudioVerksmas && verksmas is { isPlaying: false })
        {
            // Heard from somewhere ahead in the house; the wait just ended picks where.
            verksmas.Play(Audio.SoundPlaces.Crying(transform.position, (int)(timeAudioVerksmas * 1000f)));
            initTimeAudioVerksmas = Time.time;
            timeAudioVerksmas = Random.Range(60f, 240f);
        }
    }

    private void ShowLockpickCount() => lockpickCountText!.text = lockpickCount.ToString(CultureInfo.InvariantCulture);

    public void SaveResources()
    {
        Prefs.Set(PreferenceKeys.Lockpicks, lockpickCount);
        // Keys are only ever written as owned: once saved, a key stays owned in later runs.
        if (hasBlueKey)
        {
            Prefs.Set(PreferenceKeys.HasBlueKey, 1);
        }
        if (hasRedKey)
        {
            Prefs.Set(PreferenceKeys.HasRedKey, 1);
        }
        if (hasGreenKey)
        {
            Prefs.Set(PreferenceKeys.HasGreenKey, 1);
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels, 1) < trennelsCompleted)
        {
            Prefs.Set(PreferenceKeys.MaxTrennels, trennelsCompleted);
        }
    }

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

    public bool HasLockpick() => lockpickCount > 0;

    public void EndAudio()
    {
        chasing?.Stop();
        nearby?.Stop();
        end?.Play();
    }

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
