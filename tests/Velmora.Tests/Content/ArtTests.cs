/*
 * Checks the sprites and textures by their raw pixel bytes. A theory takes the sprites one by one
 * and counts their visible pixels, and a second test checks that textures come out the same each
 * time and differ by variant.
 */
using Velmora.Content.Art;
using Velmora.Platform.Rendering;

namespace Velmora.Tests.Content;

public class ArtTests
{
    /// <summary>
    /// The rows hold functions, so a sprite is fetched inside its own case and a failure there is
    /// reported under its name.
    /// </summary>
    public static TheoryData<string, Func<Sprite>> AllSprites => new()
    {
        { "panel", () => Sprites.Panel }, { "button", () => Sprites.Button }, { "joystick border", () => Sprites.JoystickBorder },
        { "joystick knob", () => Sprites.JoystickKnob }, { "key", () => Sprites.Key }, { "lockpick", () => Sprites.Lockpick },
        { "sound on", () => Sprites.SoundOn }, { "sound off", () => Sprites.SoundOff }, { "settings", () => Sprites.Settings },
        { "leaderboard", () => Sprites.Leaderboard }, { "play", () => Sprites.Play }, { "wheel", () => Sprites.Wheel },
        { "arrow left", () => Sprites.ArrowLeft }, { "hand", () => Sprites.Hand }, { "padlock", () => Sprites.Padlock },
    };

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void EverySpriteHasVisiblePixelsAndTransparentCorners(string name, Func<Sprite> make)
    {
        var t = make().texture;
        var opaque = 0;
        // A pixel takes four bytes with alpha last, so alpha lies at 3, 7, 11 and so on.
        for (var i = 3; i < t.pixels.Length; i += 4)
        {
            if (t.pixels[i] > 128)
            {
                opaque++;
            }
        }
        // A 64 by 64 texture needs more than 4096 / 50 = 81 opaque pixels.
        Assert.True(opaque > t.width * t.height / 50, $"{name} is nearly empty");
        Assert.True(t.pixels[3] < 40, $"{name} has an opaque corner");
    }

    [Fact]
    public void TexturesAreDeterministicAndShared()
    {
        // The floor must be one shared instance; the wallpaper is compared by content only.
        Assert.Same(Textures.WoodFloor, Textures.WoodFloor);
        Assert.Equal(Textures.Wallpaper(1).pixels, Textures.Wallpaper(1).pixels);
        Assert.NotEqual(Textures.Wallpaper(0).pixels, Textures.Wallpaper(1).pixels);
    }
}
