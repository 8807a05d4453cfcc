/*
 * Checks how DoorsSetup turns tagged scene objects into working doors, drawers and chests. A test
 * creates the objects first, adds DoorsSetup last, runs one frame and then reads the pivots,
 * components and flags it left behind. The tag decides the animator controller, material names
 * decide the key colours of ordinary doors, and exact object names decide which ones start open or
 * stuck. The set-up handles objects in turn, so a failure on one leaves the later ones untouched.
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

public class DoorsSetupTests
{
    /// <summary>
    /// Object i stands at (3 + i, 1, -2), turned 30 * i degrees about the vertical, so a pivot can
    /// be matched to its object by place and angle even when two objects share a name.
    /// </summary>
    private static RunFixture House(params (string name, string tag, string[] materials)[] objects)
    {
        return RunFixture.Create((fx, s) =>
        {
            for (var i = 0; i < objects.Length; i++)
            {
                var (name, tag, materials) = objects[i];
                var o = s.CreateObject(name);
                o.tag = tag;
                o.transform.position = new Vector3(3f + i, 1f, -2f);
                o.transform.rotation = MathUtil.Euler(0f, 30f * i, 0f);
                // An empty material list still yields a renderer, which the set-up needs in order
                // to get past the object.
                o.AddComponent<MeshRenderer>().materials = materials.Select(m => new Material(m)).ToArray();
            }
            s.CreateObject("Doors").AddComponent<DoorsSetup>();
        });
    }

    /// <summary>
    /// Asks for the Door component as well as the name, and index picks among objects with equal
    /// names in scene order. ElementAt throws when there is no such door, so a missing component
    /// fails the test here.
    /// </summary>
    private static Door DoorOf(RunFixture f, string name, int index = 0) =>
        f.scene.objects.Where(o => o.name == name && o.GetComponent<Door>() is not null).ElementAt(index).GetComponent<Door>()!;

    [Fact]
    public void Each_object_gets_a_pivot_where_it_stood_an_animator_and_a_door()
    {
        // Two doors share a name on purpose: the running number in the pivot's name is what tells
        // them apart.
        var f = House(("Durys.007", "door", new[] { "Wood" }), ("Durys.007", "door", new[] { "Wood" }), ("Stalcius3", "stalcius", Array.Empty<string>()));
        f.Frames(1);

        var pivot0 = f.scene.Find("Durys.007Parent0")!;
        var pivot1 = f.scene.Find("Durys.007Parent1")!;
        // The drawer is the third object yet gets number 0, because drawers are counted apart from
        // doors.
        var drawerPivot = f.scene.Find("Stalcius3Parent0")!;
        Assert.Equal(new Vector3(3f, 1f, -2f), pivot0.transform.position);
        Assert.Equal(new Vector3(4f, 1f, -2f), pivot1.transform.position);
        Assert.Equal(new Vector3(5f, 1f, -2f), drawerPivot.transform.position);
        Assert.Equal(30f, pivot1.transform.eulerAngles.Y, 2);
        // The pivot took over the door's place, so the door hangs under it at local position zero
        // and its world position is still (4, 1, -2).
        var door = pivot1.transform.GetChild(0).sceneObject;
        Assert.Equal("Durys.007", door.name);
        Assert.Equal(Vector3.Zero, door.transform.localPosition);
        Assert.False(float.IsNaN(door.transform.position.X));
        Assert.False(float.IsNaN(door.transform.rotation.W));
        Assert.NotNull(door.GetComponent<Animator>());
        Assert.NotNull(door.GetComponent<Door>());
        var setup = f.scene.FindObjectOfType<DoorsSetup>()!;
        // The pivots are listed in the order of their numbers, doors and drawers in separate
        // lists.
        Assert.Equal(new[] { pivot0, pivot1 }, setup.doorsParent);
        Assert.Equal(new[] { drawerPivot }, setup.stalciaiParent);
    }

    [Fact]
    public void Kinds_get_their_controllers()
    {
        // Four separate instances let Assert.Same tell which setup field a controller came from;
        // the names are labels.
        var door = new AnimatorController("door");
        var right = new AnimatorController("right");
        var drawer = new AnimatorController("drawer");
        var chest = new AnimatorController("chest");
        var f = RunFixture.Create((fx, s) =>
        {
            foreach (var tag in new[] { "door", "spinta", "doorMetal", "doorDesne", "spintaDesne", "doorDesneMetal", "stalcius", "skrynia" })
            {
                var o = s.CreateObject("o_" + tag);
                o.tag = tag;
                // The renderer has to be there: an object without one would end the set-up before
                // the later tags were reached.
                o.AddComponent<MeshRenderer>();
            }
            var setup = s.CreateObject("Doors").AddComponent<DoorsSetup>();
            setup.doorAnim = door;
            setup.doorDesneAnim = right;
            setup.stalciusAnim = drawer;
            setup.skryniaAnim = chest;
        });
        f.Frames(1);

        // The pivot's name ends in Parent and a number, so looking up the plain name finds the
        // object that carries the Animator.
        AnimatorController? Of(string tag) => f.scene.Find("o_" + tag)!.GetComponent<Animator>()!.runtimeAnimatorController;
        Assert.Same(door, Of("door"));
        Assert.Same(door, Of("spinta"));
        Assert.Same(door, Of("doorMetal"));
        Assert.Same(right, Of("doorDesne"));
        Assert.Same(right, Of("spintaDesne"));
        Assert.Same(right, Of("doorDesneMetal"));
        Assert.Same(drawer, Of("stalcius"));
        Assert.Same(chest, Of("skrynia"));
    }

    /// <summary>
    /// The flags come in the order green, blue, red. DurysRed.001 counts as a red mark, so the
    /// material name need not match as a whole, and two marks on one door set both flags. The last
    /// row carries a red mark on a doorDesne and gets no key.
    /// </summary>
    public static TheoryData<string, string, string[], bool, bool, bool> Colours => new()
    {
        { "red mark", "door", new[] { "Wood", "DurysRed.001" }, false, false, true },
        { "green then blue", "door", new[] { "DurysGreen", "DurysBlue" }, true, true, false },
        { "a plain door", "door", new[] { "Wood" }, false, false, false },
        { "marks only count on ordinary doors", "doorDesne", new[] { "DurysRed" }, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Key_colours_come_from_material_names(string _, string tag, string[] materials, bool green, bool blue, bool red)
    {
        var f = House(("D", tag, materials));
        f.Frames(1);
        var door = DoorOf(f, "D");

        Assert.Equal((green, blue, red), (door.requiresGreenKey, door.requiresBlueKey, door.requiresRedKey));
    }

    /// <summary>
    /// The first flag is opening at start, the second is stuck. Rows come in near pairs that change
    /// one thing: durysLauko opens, while a trailing blank or a capital D makes it an unknown name.
    /// SeifoDurys is stuck as a spinta but not as a stalcius, skrynia or doorDesne, so the name and
    /// the tag must both fit.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> StartStates => new()
    {
        { "outside door opens at start", "durysLauko", "door", true, false },
        { "outside drawer opens at start", "durysLauko", "stalcius", true, false },
        { "a trailing blank is another name", "durysLauko ", "door", false, false },
        { "a capital letter is another name", "DurysLauko", "door", false, false },
        { "stuck wardrobe", "SeifoDurys", "spinta", false, true },
        { "stuck door", "DurysLigonineTipas2.003", "door", false, true },
        { "stuck metal door", "Rysotke.004Durys", "doorDesneMetal", false, true },
        { "a drawer is never stuck", "SeifoDurys", "stalcius", false, false },
        { "a chest is never stuck", "SeifoDurys", "skrynia", false, false },
        { "a right-hand door is never stuck", "SeifoDurys", "doorDesne", false, false },
        { "stuck names are case-sensitive", "seifoDurys", "spinta", false, false },
    };

    [Theory]
    [MemberData(nameof(StartStates))]
    public void Start_states_follow_exact_names_and_the_marked_kinds(string _, string name, string tag, bool opening, bool stuck)
    {
        var f = House((name, tag, Array.Empty<string>()));
        f.Frames(1);
        var door = DoorOf(f, name);

        Assert.Equal(opening, door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
        // Here closed means stuck: a plain door that merely starts shut has it false, as the rows
        // with two false flags show.
        Assert.Equal(stuck, door.closed);
    }

    [Fact]
    public void A_door_without_a_renderer_ends_the_set_up_there()
    {
        var f = RunFixture.Create((fx, s) =>
        {
            var bare = s.CreateObject("Bare");
            bare.tag = "door";
            var after = s.CreateObject("durysLauko");
            after.tag = "door";
            after.AddComponent<MeshRenderer>();
            s.CreateObject("Doors").AddComponent<DoorsSetup>();
        });
        f.Frames(1);

        // Bare already has its Door, so that component is added before the missing renderer stops
        // the set-up. The next object would have been opened at start and given pivot number 1;
        // neither its Door nor that pivot exists.
        Assert.NotNull(f.scene.Find("Bare")!.GetComponent<Door>());
        Assert.Null(f.scene.Find("durysLauko")!.GetComponent<Door>());
        Assert.Null(f.scene.Find("durysLaukoParent1"));
    }
}
