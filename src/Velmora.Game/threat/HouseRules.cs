using Velmora.Platform.Core;
using Velmora.Scenes.Gameplay;

namespace Velmora;

/// <summary>The plan the house was built from, kept for the components that must know what it made (the cues).</summary>
public sealed class HouseRules : Component
{
    public RunPlan? plan;

    /// <summary>Whether the ghost can come for the player at all: it runs, and its den (if any) lets it out.</summary>
    public bool Threatens(EnemyManager ghost) => !ghost.isGameOover && ghost.isActiveAndEnabled && !(plan?.densSealed ?? false);
}
