using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// A front ghost's cell near a line's far end: a barred room in sight from the line's door, whose only way out
/// loops round a divider and comes back through a mouth beside the next door. A ghost woken there is seen at once
/// and takes a few seconds to come out, so a player who watches ahead has time to choose. Bars that begin early
/// show it all along its way round; bars that begin late show it only as it wakes and as it comes out.
/// </summary>
public static class FrontCell
{
    /// <summary>How far behind the corridor wall the divider stops: the loop's way round it.</summary>
    public const float LoopWidth = 1.5f;

    public static void Build(HouseKit kit, string name, float x0, int side, float depth, float barsFrom, float shift, Material wall, Material floor)
    {
        // The far part of the cell (bars' end, divider, mouth, far wall, the ghost's place) lies shift units earlier.
        var barsTo = RunPlan.BarsTo - shift;
        var mouthFrom = RunPlan.MouthFrom - shift;
        var mouthTo = RunPlan.MouthTo - shift;
        var cellTo = RunPlan.CellTo - shift;
        var ghostX = RunPlan.CellGhostX - shift;
        var m = kit.materials;
        // Soot-dark inside, so a pale ghost stands out behind the bars.
        wall = m.Flat("CellSoot", new Color(0.07f, 0.065f, 0.07f));
        (float Min, float Max) Z(float a, float b) => (MathF.Min(side * a, side * b), MathF.Max(side * a, side * b));
        void Piece(string part, float xa, float xb, float da, float db)
        {
            var (zmin, zmax) = Z(da, db);
            kit.Solid(name + part, new Vector3(x0 + xa, 0f, zmin), new Vector3(x0 + xb, Height, zmax), wall);
        }

        var inner = HalfWidth + Wall;
        var cellFrom = barsFrom - 0.2f;
        Piece("_Near", cellFrom, barsFrom, HalfWidth, depth + Wall);
        Piece("_Divider", barsTo, mouthFrom, HalfWidth, depth - LoopWidth);
        Piece("_Far", mouthTo, cellTo, HalfWidth, depth + Wall);
        Piece("_Back", cellFrom, cellTo, depth, depth + Wall);
        var (fmin, fmax) = Z(inner, depth + Wall);
        kit.Solid(name + "_Floor", new Vector3(x0 + barsFrom, -0.2f, fmin), new Vector3(x0 + mouthTo, 0f, fmax), floor);
        kit.DecorBox(m.ceiling, new Vector3(x0 + cellFrom, Height, fmin), new Vector3(x0 + cellTo, Height + 0.2f, fmax));

        RunBuilder.Bars(kit, name + "_Bars", x0 + barsFrom, x0 + barsTo, side);
        RunBuilder.Frame(kit, x0 + mouthFrom, x0 + mouthTo, side);
        var (smin, smax) = Z(RunPlan.CellGhostDepth - 0.5f, RunPlan.CellGhostDepth + 0.5f);
        kit.DecorBox(m.Flat("Soot", new Color(0.05f, 0.05f, 0.05f)), new Vector3(x0 + ghostX - 0.5f, 0.002f, smin), new Vector3(x0 + ghostX + 0.5f, 0.01f, smax));
    }
}
