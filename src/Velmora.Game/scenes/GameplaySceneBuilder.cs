using Velmora.Platform.Core;

namespace Velmora.Scenes;

/// <summary>Builds scene 1, the house.</summary>
public static class GameplaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var internalObject = scene.CreateObject("Internal");
        internalObject.tag = "Internal";
    }
}
