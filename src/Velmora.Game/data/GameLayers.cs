using Velmora.Platform.Physics;

namespace Velmora.Data;

/// <summary>The game's physics layers.</summary>
public static class GameLayers
{
    /// <summary>What enemies perceive: the player.</summary>
    public const int Player = 9;

    /// <summary>What the look-at ray hits.</summary>
    public const int Interactable = 10;

    /// <summary>Solid scenery the player does not use; it blocks the enemies' sight.</summary>
    public const int NotInteractWithPlayer = 11;

    public const int Enemy = 12;

    public const int Furniture = 13;

    /// <summary>What a sound is heard through less: walls and closed doors.</summary>
    public const int SoundBlockers = 1 << Platform.Physics.LayerMask.Default | 1 << Interactable;

    /// <summary>Names the layers in the engine, so masks can be built from the names too.</summary>
    public static void Register()
    {
        LayerMask.NameLayer(Player, "Player");
        LayerMask.NameLayer(Interactable, "Interactable");
        LayerMask.NameLayer(NotInteractWithPlayer, "NotInteractWithPlayer");
        LayerMask.NameLayer(Enemy, "Enemy");
        LayerMask.NameLayer(Furniture, "Furniture");
    }
}
