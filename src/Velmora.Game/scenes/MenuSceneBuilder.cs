using Velmora.Platform.Core;

namespace Velmora.Scenes;

/// <summary>Builds scene 0, the menu.</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var internalObject = scene.CreateObject("Internal");
        internalObject.tag = "Internal";
    }
}
