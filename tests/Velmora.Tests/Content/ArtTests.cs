/*
 * Checks the art that is painted in code: sprites must have something to see and a clear corner,
 * and textures must come out identical when painted again. The sprite checks read raw pixel bytes.
 * The texture test reaches by reflection into the private cache and lock of Textures, empties the
 * cache to force a repaint, and puts the shared entries back before it compares.
 */
using System.Reflection;
using Velmora.Content.Art;
using Velmora.Platform.Rendering;

namespace Velmora.Tests.Content;

public class ArtTests
{
    /// <summary>
    /// Each case holds a function, so a sprite is made inside the test that names it and not while
    /// the cases are listed.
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
        // Four bytes make a pixel and the fourth is its alpha, hence the start at 3 and the step
        // of 4.
        for (var i = 3; i < t.pixels.Length; i += 4)
        {
            if (t.pixels[i] > 128)
            {
                opaque++;
            }
        }
        // More than a fiftieth must be opaque: a 64 by 64 sprite has 4096 pixels, so it needs at
        // least 82.
        Assert.True(opaque > t.width * t.height / 50, $"{name} is nearly empty");
        Assert.True(t.pixels[3] < 40, $"{name} has an opaque corner");
    }

    [Fact]
    public void TexturesPaintedAgainAreTheSameBytesAndVariantsDiffer()
    {
        Texture2D[] Paint() => [Textures.WoodFloor, Textures.Wallpaper(0), Textures.Wallpaper(1), Textures.Stone];
        var first = Paint();
        // Both fields are found by name; renaming either makes GetField return null and the test
        // throw.
        var cache = (Dictionary<string, Texture2D>)typeof(Textures).GetField("Cache", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var gate = (Lock)typeof(Textures).GetField("Gate", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        Texture2D[] again;
        // Under the textures' own lock, so no other test sees the cache empty; the shared ones go back afterwards.
        lock (gate)
        {
            var kept = cache.ToArray();
            cache.Clear();
            again = Paint();
            // Drops the repainted textures, so the cache ends with just the entries it had before.
            cache.Clear();
            foreach (var e in kept)
            {
                cache[e.Key] = e.Value;
            }
        }

        for (var i = 0; i < first.Length; i++)
        {
            // Different objects prove a real repaint; a cache hit would compare an array with
            // itself.
            Assert.NotSame(first[i], again[i]);
            Assert.Equal(first[i].pixels, again[i].pixels);
        }
        Assert.NotEqual(again[1].pixels, again[2].pixels);
        Assert.Same(first[0], Textures.WoodFloor);
    }
}
