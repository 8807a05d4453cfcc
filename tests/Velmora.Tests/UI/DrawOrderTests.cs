/*
 * Checks what the UI system draws, in which order and in what colour. The first two tests compare
 * the names in ui.drawOrder with a full expected list, so an extra or missing graphic fails as
 * well. The third takes one button image through its control states and checks the blended colour.
 * The UIFixture constructor has already run one frame, so later changes are followed by f.Frames()
 * or a pointer helper that runs a frame itself.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

public sealed class DrawOrderTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation_and_graphics_depth_first()
    {
        var f = new UIFixture(s =>
        {
            // Created first but expected last: sorting order 5 outranks creation order, while A
            // and B share the default order and fall back to the order they were made in.
            var top = UIBuilder.CreateCanvas(s, "Top", sortingOrder: 5);
            UIBuilder.CreateImage(top.transform, "TopImage", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            var a = UIBuilder.CreateCanvas(s, "A");
            var panel = UIBuilder.CreatePanel(a.transform, "Panel", Color.black);
            // PanelText is a child of Panel, so it precedes the later sibling After; a
            // breadth-first walk would give Panel, After, PanelText.
            UIBuilder.CreateText(panel.transform, "PanelText", "x");
            UIBuilder.CreateImage(a.transform, "After", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            var b = UIBuilder.CreateCanvas(s, "B");
            UIBuilder.CreateImage(b.transform, "BImage", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
        });

        Assert.Equal(new[] { "Panel", "PanelText", "After", "BImage", "TopImage" }, f.ui.drawOrder.Select(g => g.name));
    }

    [Fact]
    public void Disabled_components_inactive_objects_and_disabled_canvases_are_not_drawn()
    {
        Canvas? hud = null;
        Image? hidden = null;
        SceneObject? inactive = null;
        Canvas? nested = null;
        var f = new UIFixture(s =>
        {
            hud = UIBuilder.CreateCanvas(s, "Canvas");
            UIBuilder.CreateImage(hud.transform, "Shown", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            hidden = UIBuilder.CreateImage(hud.transform, "Hidden", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            inactive = UIBuilder.CreateImage(hud.transform, "Inactive", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white).sceneObject;
            var group = UIBuilder.CreateStretched(hud.transform, "Group");
            nested = group.sceneObject.AddComponent<Canvas>();
            UIBuilder.CreateImage(group.transform, "InNested", UIBuilder.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
        });
        // Three ways to hide a graphic: its component off, its scene object inactive, or a nested
        // canvas above it off.
        hidden!.enabled = false;
        inactive!.SetActive(false);
        nested!.enabled = false;
        f.Frames();
        Assert.Equal(new[] { "Shown" }, f.ui.drawOrder.Select(g => g.name));

        hud!.enabled = false;
        f.Frames();
        Assert.Empty(f.ui.drawOrder);
    }

    [Fact]
    public void Effective_colour_is_colour_times_control_tint_times_fade()
    {
        Button? button = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            button = UIBuilder.CreateButton(canvas.transform, "Button", "Go", UIBuilder.Center, Vector2.Zero, new Vector2(200, 100), new Color(1, 0.5f, 1, 1));
            button.colors = button.colors with { pressed = new Color(0.5f, 0.5f, 0.5f, 1), highlighted = new Color(0.8f, 0.8f, 0.8f, 1) };
        });
        var image = (Image)button!.targetGraphic!;
        image.CrossFadeAlpha(0.5f, 0f, false);

        // The button covers 540 to 740 by 310 to 410, so this point misses it and only the fade
        // changes the base colour.
        f.input.mouse = new Vector2(10, 10);
        f.Frames();
        AssertColor(new Color(1, 0.5f, 1, 0.5f), image.effectiveColor);

        f.input.mouse = new Vector2(640, 360);
        f.Frames();
        AssertColor(new Color(0.8f, 0.4f, 0.8f, 0.5f), image.effectiveColor);

        f.Press(new Vector2(640, 360));
        AssertColor(new Color(0.5f, 0.25f, 0.5f, 0.5f), image.effectiveColor);

        // The mouse is still held from Press, so the disabled tint must win over the pressed one.
        // The expected colour implies a default disabled tint of (0.6, 0.6, 0.6, 0.5): alpha is 1
        // * 0.5 * 0.5 = 0.25.
        button.interactable = false;
        f.Frames();
        AssertColor(new Color(0.6f, 0.3f, 0.6f, 0.25f), image.effectiveColor);
    }

    internal static void AssertColor(Color expected, Color actual)
    {
        // Products of floats are rarely exact, so each channel may differ by less than 0.0001.
        var close = MathF.Abs(expected.r - actual.r) < 1e-4f && MathF.Abs(expected.g - actual.g) < 1e-4f
            && MathF.Abs(expected.b - actual.b) < 1e-4f && MathF.Abs(expected.a - actual.a) < 1e-4f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
