using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// A hiding place off a line: a narrow gap beside a wardrobe, early in the line, that leads a stride deep behind the
/// wall and turns along it toward the line's door.
/// The player's capsule fits the gap; a ghost's walkable area does not reach into it, and from wherever a ghost can
/// stand within reach, the wall is between its eye and the player at the pocket's end.
/// </summary>
public static class HidingPocket
{
    /// <summary>
    /// The gap in the corridor wall, from a line's start; narrower than a ghost, wider than the player. Near the
    /// line's start and far from the cell's mouth by the door, so a player who sees a ghost wake from the door
    /// reaches it with time to spare.
    /// </summary>
    public const float SlotFrom = Start + 0.18f;
    public const float SlotTo = SlotFrom + 0.66f;

    /// <summary>
    /// Where the pocket's walls begin and end along the line: clear of the den's wall; the pocket runs on from the
    /// gap toward the door, so the walkable floor nearest a hidden player is the corridor in front of it, where a
    /// ghost comes to stand, not a den's lane.
    /// </summary>
    public const float Start = 3.25f;
    public const float End = 5.45f;

    /// <summary>Where the line's furniture may begin on the gap's wall: past the wardrobe.</summary>
    public const float ClearTo = WardrobeTo + 0.1f;

    /// <summary>
    /// The pocket behind the wall: from this depth to <see cref="PocketBack"/>. Deep enough that a player at its end is
    /// more than two units from any floor a ghost walks, so a ghost that looks for them finds no place to go and,
    /// left standing at the mouth, soon wanders off to its idle spot.
    /// </summary>
    public const float PocketFront = 2.9f;
    public const float PocketBack = 3.56f;

    /// <summary>Where a hiding player stands: the pocket's far end.</summary>
    public const float InsideX = End - 0.43f;

    /// <summary>A shallow wardrobe, so it never hides the front ghost's cell further along the same wall.</summary>
    public const float WardrobeDepth = 0.3f;

    /// <summary>The wardrobe's length along the line, past the gap's frame.</summary>
    public const float WardrobeFrom = SlotTo + 0.14f;
    public const float WardrobeTo = WardrobeFrom + 1.0f;

    public static void Build(HouseKit kit, string name, int line, int side, Material wall, Material floor)
    {
        var m = kit.materials;
        var x0 = LineStart(line);
        (float Min, float Max) Z(float a, float b) => (MathF.Min(side * a, side * b), MathF.Max(side * a, side * b));
        void Piece(string part, float xa, float xb, float da, float db, Material material)
        {
            var (zmin, zmax) = Z(da, db);
            kit.Solid(name + part, new Vector3(x0 + xa, 0f, zmin), new Vector3(x0 + xb, Height, zmax), material);
        }

        var inner = HalfWidth + Wall;
        // Inside, the gap is darker than the corridor: only its faces in the slot show.
        var dark = m.Flat("GapDark", new Color(0.06f, 0.06f, 0.07f));
        Piece("_Front", SlotTo, End, inner, PocketFront, dark);
        Piece("_End", End - Wall, End, inner, PocketBack + Wall, dark);
        Piece("_Side", Start, SlotFrom, inner, PocketBack + Wall, dark);
        Piece("_Back", Start, End, PocketBack, PocketBack + Wall, dark);
        var (fmin, fmax) = Z(inner, PocketBack + Wall);
        if (line > 0)
        {
            kit.Solid(name + "_Floor", new Vector3(x0 + Start, -0.2f, fmin), new Vector3(x0 + End, 0f, fmax), floor);
        }
        kit.DecorBox(m.ceiling, new Vector3(x0 + Start, Height, fmin), new Vector3(x0 + End, Height + 0.2f, fmax));

        // The wardrobe stands just past the gap, so a player coming from the line's door sees the gap before it.
        // It is built in: the wall's own face and trim, no handles, nothing that asks to be opened.
        var (wmin, wmax) = Z(HalfWidth - WardrobeDepth, HalfWidth);
        kit.Solid(name + "_Wardrobe", new Vector3(x0 + WardrobeFrom, 0f, wmin), new Vector3(x0 + WardrobeTo, 2.1f, wmax), wall);
        var (tmin, tmax) = Z(HalfWidth - WardrobeDepth - 0.03f, HalfWidth);
        kit.DecorBox(m.darkWood, new Vector3(x0 + WardrobeFrom - 0.05f, 2.1f, tmin), new Vector3(x0 + WardrobeTo + 0.05f, 2.18f, tmax));
        kit.DecorBox(m.darkWood, new Vector3(x0 + WardrobeFrom - 0.03f, 0f, tmin), new Vector3(x0 + WardrobeTo + 0.03f, 0.14f, tmax));
        RunBuilder.Frame(kit, x0 + SlotFrom, x0 + SlotTo, side, 2.2f);

        // Cold light seeps out of the gap: a lit edge down its far jamb where it meets the corridor, a faint glow
        // from the pocket at the jamb's far end and across the floor of the gap, the deeper dark between them.
        var edge = Z(HalfWidth - 0.02f, HalfWidth + 0.07f);
        kit.DecorBox(m.coldEdge, new Vector3(x0 + SlotTo - 0.025f, 0f, edge.Min), new Vector3(x0 + SlotTo, 2.15f, edge.Max));
        var glow = Z(PocketFront - 0.45f, PocketFront);
        kit.DecorBox(m.coldDraught, new Vector3(x0 + SlotTo - 0.025f, 0f, glow.Min), new Vector3(x0 + SlotTo, 2.15f, glow.Max));
        var draught = Z(HalfWidth - 0.3f, PocketBack);
        kit.DecorBox(m.coldDraught, new Vector3(x0 + SlotFrom, 0.003f, draught.Min), new Vector3(x0 + SlotTo, 0.008f, draught.Max));

        var marker = kit.scene.CreateObject(name);
        var place = marker.AddComponent<HidingPlace>();
        var mid = (SlotFrom + SlotTo) * 0.5f;
        place.mouth = new Vector3(x0 + mid, 0f, side * 0.85f);
        place.gap = new Vector3(x0 + mid, 0f, side * (PocketFront + PocketBack) * 0.5f);
        place.inside = new Vector3(x0 + InsideX, 0f, side * (PocketFront + PocketBack) * 0.5f);
        marker.transform.position = place.inside;
    }
}
