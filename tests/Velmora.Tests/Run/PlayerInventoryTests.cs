/*
 * Exercises PlayerInventory with bare HUD widgets in an otherwise empty scene. The first test
 * passes values from one inventory to another through a shared in-memory store; the second follows
 * the lockpick count and its text through use and pickup.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;

namespace Velmora.Tests.Run;

/// <summary>The inventory on its own, without a scene's player: what it stores is what a later run gets back.</summary>
public sealed class PlayerInventoryTests
{
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, true, 4)]
    [InlineData(true, true, true, 1)]
    public void What_a_run_stores_the_next_run_restores(bool green, bool blue, bool red, int lockpicks)
    {
        var prefs = PreferenceStore.InMemory(new DebugLog());
        var engine = new Engine(new EngineOptions { seed = 1, prefs = prefs });
        var scene = engine.LoadScene("hud", static _ => { });
        // Each call makes new widgets as well, so the text checked on the second inventory must
        // have been written by Restore and cannot be left over from the first.
        PlayerInventory Fresh() => new()
        {
            lockpickCountText = scene.CreateObject("Count").AddComponent<Text>(),
            greenKeyIcon = scene.CreateObject("Green").AddComponent<Image>(),
            blueKeyIcon = scene.CreateObject("Blue").AddComponent<Image>(),
            redKeyIcon = scene.CreateObject("Red").AddComponent<Image>(),
        };
        var run = Fresh();
        run.hasGreenKey = green;
        run.hasBlueKey = blue;
        run.hasRedKey = red;
        run.lockpickCount = lockpicks;
        run.Store(prefs, trennelsCompleted: 3);

        var next = Fresh();
        next.Restore(prefs);

        Assert.Equal((green, blue, red, lockpicks), (next.hasGreenKey, next.hasBlueKey, next.hasRedKey, next.lockpickCount));
        Assert.Equal(lockpicks.ToString(System.Globalization.CultureInfo.InvariantCulture), next.lockpickCountText!.text);
        // The flag follows from the count: the row with 0 lockpicks must give false, those with 4
        // and 1 true.
        Assert.Equal(lockpicks > 0, next.hasLockpick);
        Assert.Equal(3, prefs.GetInt("gloamVex_maxTrennels"));
    }

    [Fact]
    public void A_lockpick_used_and_one_found_show_on_the_hud()
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        var scene = engine.LoadScene("hud", static _ => { });
        // The text is not set here, so the "0" checked next shows that UseLockpick writes the HUD
        // itself. The count then goes from 1 to 0, and two pickups bring it to 2.
        var inventory = new PlayerInventory { lockpickCountText = scene.CreateObject("Count").AddComponent<Text>(), lockpickCount = 1 };

        inventory.UseLockpick();
        Assert.Equal(("0", false), (inventory.lockpickCountText.text, inventory.hasLockpick));
        inventory.AddLockpick();
        inventory.AddLockpick();
        Assert.Equal(("2", true), (inventory.lockpickCountText.text, inventory.hasLockpick));
    }
}
