using Velmora.Data;
using Velmora.Platform.UI;

namespace Velmora;

// The first-launch quality test: trials of frame-rate samples at a few levels, then the best level that keeps up.
public sealed partial class PlayerManager
{
    public int optimalFps = 30;
    public int fpsCounts = 25;
    public float m_refreshTime = 0.1f;
    public int m_frameCounter;
    public float m_timeCounter;
    public int[] fpsArray = Array.Empty<int>();
    public int fpsCountsActual;
    public bool calculationActive;
    public int goodFps;
    public int beautifulFps;
    public int fantasticFps;
    public int simpleFps;
    public int fastFps;
    public bool qsGoodChecked;
    public bool qsBeautifulChecked;
    public bool qsFantasticChecked;
    public bool qsSimpleChecked;
    public bool qsFastChecked;
    public bool qsChecked;

    // The level whose trial is running, so its result lands in the right field.
    private int trialLevel = -1;

    private void PrepareQualityTest()
    {
        fpsArray = new int[fpsCounts];
        qsGoodChecked = false;
        qsBeautifulChecked = false;
        qsFantasticChecked = false;
        qsSimpleChecked = false;
        qsFastChecked = false;
        var overlay = scene.Find("LoadingUzsklanda");
        if (overlay is not null)
        {
            SetOverlay(overlay, true);
        }
        if (Prefs.Get(PreferenceKeys.QualityTested) == 1 && !qsChecked)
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
        scene.Find("LoadingText")!.GetComponent<Text>()!.enabled = on;
    }

    internal void QualityTestStep()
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
        switch (trialLevel)
        {
            case 1:
                fastFps = result;
                qsFastChecked = true;
                break;
            case 2:
                simpleFps = result;
                qsSimpleChecked = true;
                break;
            case 3:
                goodFps = result;
                qsGoodChecked = true;
                break;
            case 4:
                beautifulFps = result;
                qsBeautifulChecked = true;
                break;
            case 5:
                fantasticFps = result;
                qsFantasticChecked = true;
                break;
        }
        trialLevel = -1;
    }

    // -1 when the test is over.
    private int NextLevelToTry()
    {
        if (!qsGoodChecked)
        {
            return 3;
        }
        if (goodFps >= optimalFps)
        {
            if (!qsBeautifulChecked)
            {
                return 4;
            }
            // A fast machine that keeps up at Beautiful gets a chance at Fantastic.
            if (beautifulFps >= optimalFps && !qsFantasticChecked)
            {
                return 5;
            }
            return -1;
        }
        qsBeautifulChecked = true;
        if (!qsSimpleChecked)
        {
            return 2;
        }
        if (simpleFps >= optimalFps)
        {
            return -1;
        }
        return qsFastChecked ? -1 : 1;
    }

    private void StartTrial(int level)
    {
        switch (level)
        {
            case 1:
                SetQsFast();
                break;
            case 2:
                SetQsSimple();
                break;
            case 3:
                SetQsGood();
                break;
            case 4:
                SetQsBeautiful();
                break;
            default:
                SetQsFantastic();
                break;
        }
        trialLevel = level;
        fpsCountsActual = 0;
        calculationActive = true;
    }

    internal void SampleFrameRate()
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += Time.unscaledDeltaTime;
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
            }
            return;
        }
        // A stalled device yields no sample, and the counters must keep running: left as they are, the same slow
        // interval would be judged again every frame and the test would never end.
        m_timeCounter += Time.unscaledDeltaTime;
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
        Prefs.Set(PreferenceKeys.QualityTested, 1);
        Prefs.Save();
        engine.audio.masterVolume = 1f;
        engine.LoadScene(0);
    }

    public void SetQsAfterCalculation()
    {
        int level;
        if (fantasticFps >= optimalFps)
        {
            level = 5;
        }
        else if (beautifulFps >= optimalFps)
        {
            level = 4;
        }
        else if (goodFps >= optimalFps)
        {
            level = 3;
        }
        else if (simpleFps >= optimalFps)
        {
            level = 2;
        }
        else if (fastFps >= optimalFps)
        {
            level = 1;
        }
        else
        {
            level = 0;
        }
        Prefs.Set(PreferenceKeys.QualityLevel, level);
        Prefs.Set(PreferenceKeys.QualityLevelMax, level);
    }

    public void SetQsFast() => SetQualityLevel(1);

    public void SetQsSimple() => SetQualityLevel(2);

    public void SetQsGood() => SetQualityLevel(3);

    public void SetQsBeautiful() => SetQualityLevel(4);

    public void SetQsFantastic() => SetQualityLevel(5);

    private void SetQualityLevel(int index)
    {
        engine.quality.SetQualityLevel(index, true);
        Prefs.Set(PreferenceKeys.QualityLevel, index);
    }
}
