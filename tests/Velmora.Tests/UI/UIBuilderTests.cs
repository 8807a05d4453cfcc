/*
 * Builds one captioned button through UIBuilder and checks that a click in the middle of the
 * screen reaches it once and that it is placed and drawn as asked.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

public sealed class UIBuilderTests
{
    [Fact]
    public void Built_button_is_drawn_with_its_caption_and_clicks()
    {
        Button? button = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            button = UIBuilder.CreateButton(canvas.transform, "ButtonOpen", "Open", UIBuilder.Center, Vector2.Zero, new Vector2(200, 80), Color.gray);
        });
        var clicks = 0;
        button!.onClick.AddListener(() => clicks++);

        f.Click(new Vector2(640, 360));

        Assert.Equal(1, clicks);
        // Index 1 because the button's own image is drawn first and the caption, its child, on
        // top. The caption's name is the button's name with "Text" added.
        var caption = Assert.IsType<Text>(f.ui.drawOrder[1]);
        Assert.Equal("ButtonOpenText", caption.name);
        Assert.Equal(new Vector4(540, 320, 200, 80), button.rectTransform.screenRect);
        Assert.Equal(new[] { "Open" }, caption.layoutLines);
    }
}
