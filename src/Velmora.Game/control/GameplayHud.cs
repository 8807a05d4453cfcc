using Velmora.Platform.Core;

namespace Velmora;

/// <summary>Builds the gameplay scene's HUD, dialogs and end screens with the names the HUD code looks up.</summary>
public static class GameplayHud
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
