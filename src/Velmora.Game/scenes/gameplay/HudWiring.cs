using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// Points the player's HUD fields at their elements: the keypad's display and the unlock ring from the HUD builder, and an inventory
/// strip in the top-left corner (lockpicks, then the green, blue and red key slots) made here if none exists.
/// The strip has a canvas of its own, drawn before the HUD's, so that the HUD's loading overlay covers it.
/// </summary>
public static class HudWiring
{
    public static readonly Color EmptySlot = new(1f, 1f, 1f, 0.35f);
    public static readonly Color GreenKey = new(0.35f, 0.85f, 0.4f, 1f);
    public static readonly Color BlueKey = new(0.4f, 0.55f, 1f, 1f);
    public static readonly Color RedKey = new(0.95f, 0.35f, 0.3f, 1f);

    public static void Wire(Scene scene, PlayerManager player)
    {
        player.seifoKodasText ??= scene.FindIncludingInactive("SeifasText")?.GetComponent<Text>();
        player.unlockProgressImage ??= scene.FindIncludingInactive("UnlockProgessImage")?.GetComponent<Image>();
        if (scene.FindIncludingInactive("Inventory") is null)
        {
            BuildInventory(scene, player);
        }
    }

    private static void BuildInventory(Scene scene, PlayerManager player)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "InventoryCanvas", -1, receivesPointers: false).transform;
        var strip = UIBuilder.CreateImage(canvas, "Inventory", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(330f, 76f), new Color(0.05f, 0.045f, 0.06f, 0.55f), Sprites.Panel);
        strip.rectTransform.pivot = new Vector2(0f, 1f);
        strip.raycastTarget = false;
        var pick = UIBuilder.CreateImage(strip.transform, "LockpickIcon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(52f, 52f), Color.white, Sprites.Lockpick);
        pick.raycastTarget = false;
        var count = UIBuilder.CreateText(strip.transform, "TextLockpickCount", "0", new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(60f, 56f), 34, TextAnchor.MiddleLeft, new Color(0.9f, 0.87f, 0.8f, 1f));
        player.lockpickCountText = count;
        player.greenKeyIcon = Slot(strip.transform, "KeyGreenIcon", 170f, GreenKey, KeyMarks.Green);
        player.blueKeyIcon = Slot(strip.transform, "KeyBlueIcon", 230f, BlueKey, KeyMarks.Blue);
        player.redKeyIcon = Slot(strip.transform, "KeyRedIcon", 290f, RedKey, KeyMarks.Red);
        // An owned key shows the key itself in its slot's colour; an empty slot shows a faint outline.
        player.greenKeySprite = Sprites.Key;
        player.blueKeySprite = Sprites.Key;
        player.redKeySprite = Sprites.Key;
    }

    private static Image Slot(Transform parent, string name, float x, Color colour, int kind)
    {
        var slot = UIBuilder.CreateImage(parent, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(52f, 52f), colour, Sprites.KeySlot);
        slot.rectTransform.pivot = UIBuilder.Center;
        slot.raycastTarget = false;
        // The kind's shape and letter in the slot's lower corner, shown empty or full, as on the key and its door.
        var mark = UIBuilder.CreateImage(slot.transform, name + "Mark", new Vector2(1f, 0f), new Vector2(-4f, 4f), new Vector2(26f, 26f), colour, KeyMarks.Sprite(kind));
        mark.rectTransform.pivot = new Vector2(1f, 0f);
        mark.raycastTarget = false;
        return slot;
    }
}
