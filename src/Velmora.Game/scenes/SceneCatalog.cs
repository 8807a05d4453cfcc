using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Services;

namespace Velmora.Scenes;

/// <summary>The game's scenes by index: 0 the menu, 1 the gameplay house.</summary>
public static class SceneCatalog
{
    public const int Menu = 0;
    public const int Gameplay = 1;

    /// <summary>Registers both scenes, the layer names and the local outside services (a service registered earlier is kept).</summary>
    public static void Register(Engine engine)
    {
        GameLayers.Register();
        // Walls stand on the default layer and doors' solid panels on the interactable one: both stop sound.
        engine.audio.occlusionMask = GameLayers.SoundBlockers;
        LocalServices.Ensure(engine);
        engine.RegisterScene(Menu, "Menu", MenuSceneBuilder.Build);
        engine.RegisterScene(Gameplay, "Gameplay", GameplaySceneBuilder.Build);
    }
}
