/*
 * Holds the menu's colours and the helpers its builders call to create buttons, texts and whole
 * dialogs. Dialog is the centre: it lets a callback fill a panel, switches off the components its
 * caller listed, and puts the other graphics and controls in a DialogGroup led by the panel image.
 * Visibility is thus a matter of enabled flags on components, not of active objects. Objects are
 * found again by name and captions are recorded by name, so names should be unique in the scene
 * and agree with the lists callers pass.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Scenes.Menu;

/// <summary>The menu's palette and the pieces its screens and dialogs are made of.</summary>
internal static class MenuUi
{
    public static readonly Vector2 Mid = new(0.5f, 0.5f);
    public static readonly Color Pale = new(0.92f, 0.89f, 0.84f, 1f);
    public static readonly Color Muted = new(0.68f, 0.65f, 0.62f, 1f);
    public static readonly Color Ink = new(0.1f, 0.08f, 0.08f, 1f);
    public static readonly Color Blood = new(0.52f, 0.09f, 0.08f, 1f);
    public static readonly Color Slate = new(0.22f, 0.21f, 0.24f, 1f);
    public static readonly Color Gold = new(0.85f, 0.66f, 0.25f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);

    /// <summary>Tag of the button that closes its dialog without choosing anything; the back key presses it.</summary>
    public const string DismissTag = "DialogDismiss";

    /// <summary>
    /// A dialog: a full-screen shade and a centred panel named <paramref name="panelName"/>. The components the
    /// dialog operations switch start off; everything else under the panel follows the panel image.
    /// </summary>
    public static Transform Dialog(Transform parent, string panelName, Vector2 size, (string name, string kinds)[] named, Action<Transform> content)
    {
        var shade = UIBuilder.CreatePanel(parent, panelName + "Shade", Shade);
        var panel = UIBuilder.CreateImage(parent, panelName, Mid, Vector2.Zero, size, Color.white, Sprites.Panel);
        panel.type = ImageType.Sliced;
        // Must run before the lookups below, since the callback creates the objects that the list
        // names.
        content(panel.transform);

        var names = new HashSet<string>(named.Select(static n => n.name), StringComparer.Ordinal);
        var followers = new List<Component> { shade };
        // The search includes the panel itself. List the panel's own name with kind i, as the
        // language and quality dialogs do, so that its image does not become its own follower.
        foreach (var comp in panel.sceneObject.GetComponentsInChildren<Component>(true))
        {
            // Exclusion goes by object name, not by component. An object listed only as b has its
            // image left out of the followers too, and nothing here switches that image off; bi
            // covers both.
            if (comp is (Graphic or Selectable) && !names.Contains(comp.name))
            {
                followers.Add(comp);
            }
        }
        var scene = parent.sceneObject.scene;
        foreach (var (n, kinds) in named)
        {
            // The lookup covers the whole scene, not just this panel, so a name reused elsewhere
            // could switch off the wrong object.
            var o = scene.FindIncludingInactive(n) ?? throw new InvalidOperationException($"Dialog {panelName} names {n}, which was not built.");
            // Each letter picks one component: bi switches off the Button, then the Image. An
            // unknown letter ends in the same exception as a missing component.
            foreach (var k in kinds)
            {
                Component? comp = k switch
                {
                    'b' => o.GetComponent<Button>(),
                    'i' => o.GetComponent<Image>(),
                    't' => o.GetComponent<Text>(),
                    'f' => o.GetComponent<InputField>(),
                    'g' => o.GetComponent<Toggle>(),
                    _ => null,
                };
                (comp ?? throw new InvalidOperationException($"{n} lacks the component '{k}'.")).enabled = false;
            }
        }
        // Comes after the loop so that the panel image is already off when Group syncs the
        // followers.
        Group(panel, followers);
        // Takes the first tagged button under the panel, or null when the dialog has none.
        panel.sceneObject.GetComponent<Velmora.DialogGroup>()!.dismiss =
            panel.sceneObject.GetComponentsInChildren<Button>(true).FirstOrDefault(static b => b.sceneObject.CompareTag(DismissTag));
        return panel.transform;
    }

    /// <summary>
    /// Syncs as soon as the group is filled, so the leader's state must be set before the call. The
    /// followers are copied into the group; later changes to the caller's list have no effect.
    /// </summary>
    public static void Group(Component leader, IEnumerable<Component> followers)
    {
        var group = leader.sceneObject.AddComponent<Velmora.DialogGroup>();
        group.leader = leader;
        group.followers.AddRange(followers);
        group.Sync();
    }

    public static Transform Panel(Transform parent, string name, Vector2 size)
    {
        var panel = UIBuilder.CreateImage(parent, name, Mid, Vector2.Zero, size, Color.white, Sprites.Panel);
        panel.type = ImageType.Sliced;
        return panel.transform;
    }

    /// <summary>
    /// The caption object is called name plus "Text" unless captionName is given. The lookup below
    /// repeats that rule and must agree with the name CreateButton uses, or the build throws. A
    /// null textColor gives Pale.
    /// </summary>
    public static Button Btn(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        int fontSize, Color? textColor = null, string? captionName = null)
    {
        var b = UIBuilder.CreateButton(parent, name, caption, anchor, position, size, color, Sprites.Button, fontSize, textColor ?? Pale, captionName);
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        var t = FindText(b.transform, captionName ?? name + "Text");
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 14;
        t.rectTransform.Stretch(10f, 4f, 10f, 4f);
        return b;
    }

    /// <summary>
    /// The icon is a child image taken out of raycasts, so that clicks go to the button's
    /// background. Its caption is empty, but the text object must still exist because Btn looks it
    /// up.
    /// </summary>
    public static Button IconBtn(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position)
    {
        var b = Btn(parent, name, string.Empty, anchor, position, new Vector2(80f, 80f), Slate, 20);
        var i = UIBuilder.CreateImage(b.transform, name + "Icon", Mid, Vector2.Zero, new Vector2(52f, 52f), Pale, icon);
        i.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Tags the button as well as wiring it, so the back key has the same effect as a click on the
    /// cross.
    /// </summary>
    public static void Close(Transform panel, string name, Action onClick)
    {
        var b = UIBuilder.CreateButton(panel, name, string.Empty, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), Pale, Sprites.Close);
        b.onClick.AddListener(onClick);
        Dismisses(b);
    }

    /// <summary>Marks the button that closes its dialog without a choice.</summary>
    public static Button Dismisses(Button b)
    {
        b.sceneObject.tag = DismissTag;
        return b;
    }

    public static void Title(Transform panel, string name, string text, Velmora.MenuCaptions captions, string key)
    {
        var t = UIBuilder.CreateText(panel, name, text, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f), 40, TextAnchor.MiddleCenter, Pale);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 20;
        Caption(captions, name, key);
    }

    /// <summary>
    /// Registers no caption key; a caller that wants one calls Caption itself, as the sign-in
    /// dialog does.
    /// </summary>
    public static Text Body(Transform panel, string name, string text, Vector2 position, Vector2 size)
    {
        var t = UIBuilder.CreateText(panel, name, text, Mid, position, size, 30, TextAnchor.MiddleCenter, Pale);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 14;
        return t;
    }

    public static void Label(Transform panel, string name, string text, Vector2 position, Vector2 size, Velmora.MenuCaptions captions, string key)
    {
        var t = UIBuilder.CreateText(panel, name, text, new Vector2(0f, 1f), position, size, 22, TextAnchor.MiddleCenter, Muted);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        Caption(captions, name, key);
    }

    /// <summary>
    /// No carries the dismiss tag, so the back key counts as No. Centres at -130 and 130 with
    /// widths of 220 leave a gap of 40.
    /// </summary>
    public static void YesNo(Transform panel, string noName, Action no, string yesName, Action yes, Velmora.MenuCaptions captions)
    {
        var n = Btn(panel, noName, "No", new Vector2(0.5f, 0f), new Vector2(-130f, 32f), new Vector2(220f, 70f), Slate, 30);
        n.onClick.AddListener(no);
        Dismisses(n);
        Caption(captions, noName + "Text", "ui.no");
        var y = Btn(panel, yesName, "Yes", new Vector2(0.5f, 0f), new Vector2(130f, 32f), new Vector2(220f, 70f), Blood, 30);
        y.onClick.AddListener(yes);
        Caption(captions, yesName + "Text", "ui.yes");
    }

    /// <summary>
    /// Records the pair without looking the object up, so a misspelt name goes unnoticed at this
    /// point.
    /// </summary>
    public static void Caption(Velmora.MenuCaptions captions, string objectName, string key) => captions.captions.Add((objectName, key));

    /// <summary>
    /// Searches direct children only and passes over a child that has the name but no Text. It
    /// throws instead of returning null, so callers use the result unchecked.
    /// </summary>
    public static Text FindText(Transform parent, string name)
    {
        foreach (var child in parent.children)
        {
            if (child.name == name && child.sceneObject.GetComponent<Text>() is { } t)
            {
                return t;
            }
        }
        throw new InvalidOperationException($"{parent.name} has no text {name}.");
    }
}
