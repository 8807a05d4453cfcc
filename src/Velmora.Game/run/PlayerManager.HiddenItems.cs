/*
 * Hides single tagged items by hanging them under a randomly numbered drawer or shelf. Each Hide
 * method draws a number within its own range and leaves the lookup and the move to MoveUnder,
 * which needs both the item and the numbered parent to exist in the scene.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Rendering;

namespace Velmora;

// Moving single items into a random drawer or wardrobe shelf.
public sealed partial class PlayerManager
{
    public void HideKey()
    {
        var n = (int)Random.Range(1f, 5.9f);
        MoveUnder("raktas", "Stalcius", n, new Vector3(0.3f, -0.004f, -0.0013f));
    }

    public void HidePopierelis()
    {
        // Difficulty 0 uses drawer 1 without a draw; other values give 2 to 8.
        var n = Prefs.Get(PreferenceKeys.Difficulty) == 0 ? 1 : (int)Random.Range(2f, 8.9f);
        MoveUnder("popierelis", "Stalcius", n, new Vector3(0.3f, 0.004f, -0.0013f));
    }

    public void HideHandle()
    {
        var n = (int)Random.Range(1f, 3.9f);
        var item = MoveUnder("ziedas", "Stalcius", n, new Vector3(0.3f, -0.004f, -0.0013f));
        item.GetComponent<MeshRenderer>()!.enabled = true;
    }

    public void HideLockpick()
    {
        var n = (int)Random.Range(3f, 5.9f);
        var item = MoveUnder("lockpick", "SpintaLentynu", n, new Vector3(-0.0015f, -0.00348f, -0.00229f));
        item.GetComponent<MeshRenderer>()!.enabled = true;
    }

    private Platform.Core.SceneObject MoveUnder(string itemTag, string parentPrefix, int n, Vector3 localPosition)
    {
        var item = scene.FindWithTag(itemTag)!;
        var parent = scene.Find(parentPrefix + n.ToString(CultureInfo.InvariantCulture))!;
        // Parent first, then position: localPosition is measured from the new parent, so the item
        // follows the drawer or shelf when that moves.
        item.transform.SetParent(parent.transform);
        item.transform.localPosition = localPosition;
        return item;
    }
}
