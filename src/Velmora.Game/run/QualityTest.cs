using Velmora.Data;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The first-launch quality test: trials of frame-rate samples at a few levels, then the best level that keeps up.
/// <see cref="PlayerManager"/> keeps the design's fields and operations of the test and hands them to this.
/// </summary>
public sealed class QualityTest(PlayerManager owner)
{
    public int optimalFps = 30;
    public int fpsCounts = 25;
    public float m_refreshTime = 0.1f;
    public int m_frameCounter;
    public float m_timeCounter;
    public int[] fpsArray = Array.Empty<int>();
    public int fpsCountsActual;
    public bool calculationActive;
    public bool qsChecked;

    // Each level's trial result and whether it is done (tried, or passed over), by level number; level 0 is never
    // tried, so its result stays 0 and fails.
    private readonly int[] levelFps = new int[QualityLevels.All.Count];
    private readonly bool[] levelChecked = new bool[QualityLevels.All.Count];

    // The level whose trial is running, so its result lands in the right place.
    private int trialLevel = -1;

    // The test starts here, climbs while levels keep up and, when this one does not, descends to the lowest tried.
    private const int FirstTrialLevel = 3;
    private const int LowestTrialLevel = 1;

    public int fastFps { get => levelFps[1]; set => levelFps[1] = value; }

    public int simpleFps { get => levelFps[2]; set => levelFps[2] = value; }

    public int goodFps { get => levelFps[3]; set => levelFps[3] = value; }

    public int beautifulFps { get => levelFps[4]; set => levelFps[4] = value; }

    public int fantasticFps { get => levelFps[5]; set => levelFps[5] = value; }

    public bool qsFastChecked { get => levelChecked[1]; set => levelChecked[1] = value; }

    public bool qsSimpleChecked { get => levelChecked[2]; set => levelChecked[2] = value; }

    public bool qsGoodChecked { get => levelChecked[3]; set => levelChecked[3] = value; }

    public bool qsBeautifulChecked { get => levelChecked[4]; set => levelChecked[4] = value; }

    public bool qsFantasticChecked { get => levelChecked[5]; set => levelChecked[5] = value; }

    // The trials run one after another: Good, then up (Beautiful, Fantastic) or down (Simple, Fast).
    private const int MostTrials = 3;
    private int trialsRun;
    private Image? loadingBar;
    private Image? loadingBarTrack;

    public void Prepare()
    {
        fpsArray = new int[fpsCounts];
        Array.Clear(levelChecked);
        loadingBar = owner.scene.Find("LoadingBar")?.GetComponent<Image>();
        loadingBarTrack = owner.scene.Find("LoadingBarTrack")?.GetComponent<Image>();
        if (loadingBar is not null)
        {
            loadingBar.fillAmount = 0f;
        }
        var overlay = owner.scene.Find("LoadingUzsklanda");
        if (overlay is not null)
        {
            SetOverlay(overlay, true);
        }
        if (owner.Prefs.Get(PreferenceKeys.QualityTested) == 1 && !qsChecked)
        {
            if (overlay is not null)
            {
                SetOverlay(overlay, false);
            }
            qsChecked = true;
        }
    }

    private void SetOverlay(Platform.Core.SceneObject overlay, bool on)
    {
        overlay.GetComponent<Image>()!.enabled = on;
        owner.scene.Find("LoadingText")!.GetComponent<Text>()!.enabled = on;
        if (owner.scene.Find("LoadingTip")?.GetComponent<Text>() is { } tip)
        {
            tip.enabled = on;
        }
        if (loadingBar is not null && loadingBarTrack is not null)
        {
            loadingBar.enabled = on;
            loadingBarTrack.enabled = on;
        }
    }

    /// <summary>How far the test has come, 0 to 1: a third for each trial, filling as its samples come in.</summary>
    public float testProgress => Math.Clamp((trialsRun + (calculationActive ? fpsCountsActual / (float)Math.Max(fpsCounts, 1) : 0f)) / MostTrials, 0f, 1f);

    public void Step()
    {
        if (calculationActive && fpsCountsActual >= fpsCounts)
        {
            RecordTrial(CalculateFps());
            calculationActive = false;
            fpsCountsActual = 0;
        }
        if (calculationActive)
        {
            return;
        }
        var next = NextLevelToTry();
        if (next < 0)
        {
            SetQuality();
            return;
        }
        StartTrial(next);
    }

    private void RecordTrial(int result)
    {
        if (trialLevel >= 0)
        {
            levelFps[trialLevel] = result;
            levelChecked[trialLevel] = true;
            trialsRun++;
        }
        trialLevel = -1;
    }

    private bool KeepsUp(int level) => levelFps[level] >= optimalFps;

    // -1 when the test is over.
    private int NextLevelToTry()
    {
        if (!levelChecked[FirstTrialLevel])
        {
            return FirstTrialLevel;
        }
        if (KeepsUp(FirstTrialLevel))
        {
            // A fast machine that keeps up at each richer level gets a chance at the next, up to Fantastic.
            for (var level = FirstTrialLevel + 1; level < levelFps.Length; level++)
            {
                if (!levelChecked[level])
                {
                    return level;
                }
                if (!KeepsUp(level))
                {
                    return -1;
                }
            }
            return -1;
        }
        levelChecked[FirstTrialLevel + 1] = true;
        for (var level = FirstTrialLevel - 1; level >= LowestTrialLevel; level--)
        {
            if (!levelChecked[level])
            {
                return level;
            }
            if (KeepsUp(level))
            {
                return -1;
            }
        }
        return -1;
    }

    private void StartTrial(int level)
    {
        SetQualityLevel(level);
        trialLevel = level;
        fpsCountsActual = 0;
        calculationActive = true;
    }

    public void SampleFrameRate()
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += owner.Time.unscaledDeltaTime;
            m_frameCounter++;
            return;
        }
        var rate = m_frameCounter / m_timeCounter;
        if (rate > 1f)
        {
            if (fpsCountsActual < fpsCounts)
            {
                fpsArray[fpsCountsActual] = (int)rate;
                fpsCountsActual++;
                m_frameCounter = 0;
                m_timeCounter = 0f;
                if (loadingBar is not null)
                {
                    loadingBar.fillAmount = testProgress;
                }
            }
            return;
        }
        // A stalled device yields no sample, and the counters must keep running: left as they are, the same slow
        // interval would be judged again every frame and the test would never end.
        m_timeCounter += owner.Time.unscaledDeltaTime;
        m_frameCounter++;
    }

    public int CalculateFps()
    {
        var sum = 0;
        for (var i = 0; i < fpsCounts; i++)
        {
            sum += fpsArray[i];
        }
        return sum / fpsCounts;
    }

    public void SetQuality()
    {
        calculationActive = false;
        fpsCountsActual = 0;
        qsChecked = true;
        SetQsAfterCalculation();
        owner.Prefs.Set(PreferenceKeys.QualityTested, 1);
        owner.Prefs.Save();
        owner.engine.audio.masterVolume = 1f;
        owner.engine.LoadScene(0);
    }

    /// <summary>Stores the richest level that kept up, 0 when none did.</summary>
    public void SetQsAfterCalculation()
    {
        var chosen = 0;
        for (var level = levelFps.Length - 1; level > 0; level--)
        {
            if (KeepsUp(level))
            {
                chosen = level;
                break;
            }
        }
        owner.Prefs.Set(PreferenceKeys.QualityLevel, chosen);
        owner.Prefs.Set(PreferenceKeys.QualityLevelMax, chosen);
    }


    public void SetQualityLevel(int index) => QualityLevels.Apply(owner.scene, index);
}
