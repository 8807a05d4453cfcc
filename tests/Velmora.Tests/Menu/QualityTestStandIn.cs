using Velmora.Platform.Core;

namespace Velmora.Tests.Menu;

/// <summary>Plays the gameplay scene's part of the first launch: after a short measurement it stores a level and returns to the menu.</summary>
public sealed class QualityTestStandIn : Component
{
    public int frames = 30;
    public int chosenLevel = 2;

    protected override void Update()
    {
        if (--frames > 0)
        {
            return;
        }
        Prefs.SetInt("gloamVex_qsLevel", chosenLevel);
        Prefs.SetInt("gloamVex_qsLevelMax", chosenLevel);
        Prefs.SetInt("gloamVex_QualityTested", 1);
        Prefs.Save();
        engine.LoadScene(0);
    }
}
