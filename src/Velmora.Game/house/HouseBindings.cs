using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Scene-start calls no component makes itself: the menu's difficulty for the left ghost, the note and the old key
/// into their drawers, the spare lockpick onto a wardrobe shelf, and a fresh safe code. Runs after the items are
/// scattered, so the lockpick moved is the original, never a clone.
/// </summary>
[StartOrder(200)]
public sealed class HouseBindings : Component
{
    protected override void Start()
    {
        var player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        player.SetUpDifficulty();
        player.HidePopierelis();
        player.HideKey();
        player.HideLockpick();
        player.GenerateSeifoKodas();
    }
}
