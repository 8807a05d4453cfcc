/*
 * Checks that GameLayers.Register makes the game's layer names available to LayerMask lookups, and
 * that naming an index beyond the last layer is refused.
 */
using Velmora.Data;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

public class LayerNameTests
{
    [Theory]
    [InlineData("an engine layer", "Default", 0)]
    [InlineData("the player", "Player", GameLayers.Player)]
    [InlineData("what the look-at ray hits", "Interactable", GameLayers.Interactable)]
    [InlineData("scenery that hides", "NotInteractWithPlayer", GameLayers.NotInteractWithPlayer)]
    [InlineData("furniture", "Furniture", GameLayers.Furniture)]
    [InlineData("a name nobody gave", "Nope", -1)]
    [InlineData("the empty name of a free layer", "", -1)]
    public void The_game_names_its_layers_for_lookups_by_name(string _, string name, int layer)
    {
        // Runs again for each row, so registering the same names repeatedly has to be harmless.
        GameLayers.Register();

        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name must give an empty mask. The guard is needed because C# takes 1 << -1 as
        // a shift by 31, which would set the top bit.
        Assert.Equal(layer < 0 ? 0 : 1 << layer, LayerMask.GetMask(name));
    }

    [Fact]
    public void A_layer_outside_the_32_cannot_be_named() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.NameLayer(32, "Beyond"));
}
