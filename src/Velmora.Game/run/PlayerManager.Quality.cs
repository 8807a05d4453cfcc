/*
 * Passes the quality test's state and operations through to a single QualityTest, so callers can
 * work with PlayerManager alone. Start prepares the test after the inventory is restored. From
 * then on Update calls QualityTestStep while qsChecked is false and the stored QualityTested value
 * is 0, and SampleFrameRate while calculationActive is true. The properties hold no copies: a
 * write here changes the value the test itself works with.
 */
namespace Velmora;

// The first-launch quality test's fields and operations, as the design names them; the test itself is QualityTest.
public sealed partial class PlayerManager
{
    private QualityTest? _qualityTest;

    /// <summary>
    /// Created on first use and then kept, so every member below reaches the same counters and
    /// flags. Replacing the instance in mid-test would lose the samples gathered so far.
    /// </summary>
    private QualityTest qualityTest => _qualityTest ??= new QualityTest(this);

    public int optimalFps { get => qualityTest.optimalFps; set => qualityTest.optimalFps = value; }

    public int fpsCounts { get => qualityTest.fpsCounts; set => qualityTest.fpsCounts = value; }

    public float m_refreshTime { get => qualityTest.m_refreshTime; set => qualityTest.m_refreshTime = value; }

    public int m_frameCounter { get => qualityTest.m_frameCounter; set => qualityTest.m_frameCounter = value; }

    public float m_timeCounter { get => qualityTest.m_timeCounter; set => qualityTest.m_timeCounter = value; }

    public int[] fpsArray { get => qualityTest.fpsArray; set => qualityTest.fpsArray = value; }

    public int fpsCountsActual { get => qualityTest.fpsCountsActual; set => qualityTest.fpsCountsActual = value; }

    /// <summary>
    /// Update reads this after QualityTestStep, so a step that turns it on gets its first sample in
    /// the same frame.
    /// </summary>
    public bool calculationActive { get => qualityTest.calculationActive; set => qualityTest.calculationActive = value; }

    /// <summary>
    /// Once true, Update skips the step without reading the stored QualityTested preference.
    /// </summary>
    public bool qsChecked { get => qualityTest.qsChecked; set => qualityTest.qsChecked = value; }

    public int fastFps { get => qualityTest.fastFps; set => qualityTest.fastFps = value; }

    public int simpleFps { get => qualityTest.simpleFps; set => qualityTest.simpleFps = value; }

    public int goodFps { get => qualityTest.goodFps; set => qualityTest.goodFps = value; }

    public int beautifulFps { get => qualityTest.beautifulFps; set => qualityTest.beautifulFps = value; }

    public int fantasticFps { get => qualityTest.fantasticFps; set => qualityTest.fantasticFps = value; }

    public bool qsFastChecked { get => qualityTest.qsFastChecked; set => qualityTest.qsFastChecked = value; }

    public bool qsSimpleChecked { get => qualityTest.qsSimpleChecked; set => qualityTest.qsSimpleChecked = value; }

    public bool qsGoodChecked { get => qualityTest.qsGoodChecked; set => qualityTest.qsGoodChecked = value; }

    public bool qsBeautifulChecked { get => qualityTest.qsBeautifulChecked; set => qualityTest.qsBeautifulChecked = value; }

    public bool qsFantasticChecked { get => qualityTest.qsFantasticChecked; set => qualityTest.qsFantasticChecked = value; }

    /// <summary>How far the test has come, 0 to 1: a third for each trial, filling as its samples come in.</summary>
    public float testProgress => qualityTest.testProgress;

    private void PrepareQualityTest() => qualityTest.Prepare();

    /// <summary>
    /// Update sets the master volume to 0 before each call, so the game is silent while the test is
    /// stepping.
    /// </summary>
    internal void QualityTestStep() => qualityTest.Step();

    internal void SampleFrameRate() => qualityTest.SampleFrameRate();

    public int CalculateFps() => qualityTest.CalculateFps();

    public void SetQuality() => qualityTest.SetQuality();

    /// <summary>Stores the richest level that kept up, 0 when none did.</summary>
    public void SetQsAfterCalculation() => qualityTest.SetQsAfterCalculation();

    /// <summary>
    /// The five setters map to levels 1 (Fast) to 5 (Fantastic); 0 is left for the case where no
    /// level kept up.
    /// </summary>
    public void SetQsFast() => qualityTest.SetQualityLevel(1);

    public void SetQsSimple() => qualityTest.SetQualityLevel(2);

    public void SetQsGood() => qualityTest.SetQualityLevel(3);

    public void SetQsBeautiful() => qualityTest.SetQualityLevel(4);

    public void SetQsFantastic() => qualityTest.SetQualityLevel(5);
}
