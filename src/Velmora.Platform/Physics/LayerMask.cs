namespace Velmora.Platform.Physics;

/// <summary>The 32 named physics layers and masks built from them.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    private static readonly string[] Names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "",
        "Player", "Interactable", "NotInteractWithPlayer", "Enemy", "Furniture", "", "",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    };

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>What enemies perceive: the player.</summary>
    public const int Player = 9;

    /// <summary>What the look-at ray hits.</summary>
    public const int Interactable = 10;

    public const int NotInteractWithPlayer = 11;
    public const int Enemy = 12;

    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    public static int GetMask(params string[] layerNames)
    {
        var m = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                m |= 1 << i;
            }
        }
        return m;
    }
}
