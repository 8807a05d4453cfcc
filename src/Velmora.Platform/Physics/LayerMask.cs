namespace Velmora.Platform.Physics;

/// <summary>The 32 physics layers and masks built from their names; the engine names its own few, the game the rest.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    public const int Default = 0;

    private static readonly string[] Names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "",
        "", "", "", "", "", "", "",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    };

    /// <summary>Names a layer so <see cref="NameToLayer"/> and <see cref="GetMask"/> find it.</summary>
    public static void NameLayer(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Names.Length);
        Names[layer] = name;
    }

    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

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
