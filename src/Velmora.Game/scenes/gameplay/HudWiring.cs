using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Scenes.Gameplay;

/// <summary>Points the player's HUD fields at the elements the HUD builder made, where they exist.</summary>
public static class HudWiring
{
    public static void Wire(Scene scene, PlayerManager player)
    {
        player.lockpickCountText ??= Find<Text>(scene, "TextLockpickCount", "LockpickCountText", "TextLockpicks");
        player.greenKeyIcon ??= Find<Image>(scene, "GreenKeyIcon", "ImageKeyGreen", "KeyGreenIcon");
        player.blueKeyIcon ??= Find<Image>(scene, "BlueKeyIcon", "ImageKeyBlue", "KeyBlueIcon");
        player.redKeyIcon ??= Find<Image>(scene, "RedKeyIcon", "ImageKeyRed", "KeyRedIcon");
        player.seifoKodasText ??= Find<Text>(scene, "SeifoKodasText", "TextSeifoKodas", "TextSeifasCode");
        player.greenKeySprite ??= Sprites.Key;
        player.blueKeySprite ??= Sprites.Key;
        player.redKeySprite ??= Sprites.Key;
    }

    private static T? Find<T>(Scene scene, params string[] names) where T : Component
    {
        foreach (var n in names)
        {
            if (scene.FindIncludingInactive(n)?.GetComponent<T>() is { } c)
            {
                return c;
            }
        }
        return null;
    }
}
