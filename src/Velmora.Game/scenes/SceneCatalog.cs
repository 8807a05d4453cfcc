using Velmora.Platform.Core;

namespace Velmora.Scenes;

/// <summary>The game's scenes by index: 0 the menu, 1 the gameplay house.</summary>
public static class SceneCatalog
{
    public const int Menu = 0;
    public const int Gameplay = 1;

    public static void Register(Engine engine)
    {
        engine.RegisterScene(Menu, "Menu", MenuSceneBuilder.Build);
        engine.RegisterScene(Gameplay, "Gameplay", GameplaySceneBuilder.Build);
    }
}
