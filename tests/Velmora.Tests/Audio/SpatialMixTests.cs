/*
 * Renders a noise source through the real mixer without a sound device and checks the levels that
 * reach each channel. Render builds a scene with a listener, a source and perhaps an obstacle,
 * steps the engine and returns both channels from a MixCapture; The_mix_places_the_source compares
 * such renders with each other. The limiter and hold tests drive a SoundMixer directly, and the
 * glide test asks the engine's audio for a single mix, with no render at all.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Audio;

/// <summary>
/// A noise source around a listener, rendered through the game's mixer offline: where it stands, what stands
/// between, and the mono switch, heard in the two channels.
/// </summary>
public sealed class SpatialMixTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Shared by the cases so that the loss with distance is the same in each render and cancels
    /// out of the comparisons.
    /// </summary>
    private const float Distance = 5f;

    public enum Obstacle
    {
        None,
        Wall,
        ClosedDoor,
        OpenDoor,
    }

    /// <summary>Both channels of one second of the source at <paramref name="where"/> (as ahead/right from the listener), the last half only.</summary>
    private static (float[] left, float[] right) Render(float ahead, float right, Obstacle obstacle = Obstacle.None, bool mono = false)
    {
        var capture = new MixCapture();
        var mixer = new SoundMixer { sink = capture, mono = mono };
        var engine = new Engine(new EngineOptions { seed = 1, audioBackend = mixer });
        engine.audio.occlusionMask = GameLayers.SoundBlockers;
        engine.LoadScene("mix", s =>
        {
            var ear = s.CreateObject("Listener");
            ear.transform.position = new Vector3(0f, 1.5f, 0f);
            ear.AddComponent<AudioListener>();
            var f = ear.transform.forward;
            var r = ear.transform.right;
            // Placed along the listener's own axes, so the cases hold whichever way the engine's
            // forward and right point.
            var at = ear.transform.position + f * ahead + r * right;
            var mid = ear.transform.position + (at - ear.transform.position) * 0.5f;
            // The horizontal direction square to the line from listener to source, along which
            // walls are laid. ahead and right must not both be 0, or the cross product is zero and
            // normalizing it gives NaN.
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, at - ear.transform.position));
            switch (obstacle)
            {
                case Obstacle.Wall:
                    Box(s, "Wall", mid, across, 6f, LayerMask.Default);
                    break;
                case Obstacle.ClosedDoor:
                    // A wall with a doorway on the line, and the door's panel shut in it.
                    Wall(s, mid, across);
                    // The panel is 1.0 long in a 1.2 gap, leaving 0.1 open at each side, but its
                    // middle stands right on the line to the source.
                    Box(s, "Door", mid, across, 1.0f, GameLayers.Interactable);
                    break;
                case Obstacle.OpenDoor:
                    // The same doorway with the panel swung back against the wall.
                    Wall(s, mid, across);
                    // Turned to lie along the line of sight, 1.1 to its side. Its centre is 0.6
                    // past the wall towards the source, so it runs from 0.1 to 1.1 beyond the wall
                    // and leaves the line clear.
                    Box(s, "Door", mid + across * 1.1f + Vector3.Normalize(at - mid) * 0.6f, Vector3.Normalize(at - mid), 1.0f, GameLayers.Interactable);
                    break;
            }
            var o = s.CreateObject("Source");
            o.transform.position = at;
            var src = o.AddComponent<AudioSource>();
            src.clip = Noise();
            src.loop = true;
            src.spatialBlend = 1f;
            src.playOnAwake = true;
        });
        // Sixty frames make one second. Clearing before frame 30 keeps frames 30 to 59, so the
        // start of the sound and any gliding of its gain stay out of the measured levels.
        for (var i = 0; i < 60; i++)
        {
            if (i == 30)
            {
                capture.Clear();
            }
            engine.Frame(1f / 60f);
        }
        return (capture.Channel(0), capture.Channel(1));
    }

    /// <summary>
    /// Each piece is 3 long and centred 2.1 off the line, so it covers 0.6 to 3.6 on its own side.
    /// </summary>
    private static void Wall(Scene s, Vector3 mid, Vector3 across)
    {
        // Two pieces either side of a 1.2-unit gap.
        Box(s, "WallA", mid + across * 2.1f, across, 3f, LayerMask.Default);
        Box(s, "WallB", mid - across * 2.1f, across, 3f, LayerMask.Default);
    }

    private static void Box(Scene s, string name, Vector3 centre, Vector3 along, float length, int layer)
    {
        var o = s.CreateObject(name);
        o.layer = layer;
        o.isStatic = layer == LayerMask.Default;
        o.transform.position = centre;
        // Brings the box's local X, which carries length, onto the along direction. It ends up
        // pointing the opposite way, which makes no difference to a symmetric box. along must not
        // be vertical, or the cross product with the up axis vanishes.
        o.transform.rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Cross(along, Vector3.UnitY), Vector3.UnitY));
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(length, 3f, 0.15f);
    }

    private static AudioClip Noise()
    {
        // The fixed seed gives the same samples on each call, so two renders differ only by what
        // the mixer did to them. Noise also has energy above 4 kHz, which the behind case needs.
        var random = new Random(7);
        var samples = new float[44100];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(random.NextDouble() * 2 - 1) * 0.3f;
        }
        return new AudioClip("noise", samples, 44100);
    }

    /// <summary>
    /// Averages the two channels as powers, not as decibels: -20 and -40 dB are 0.01 and 0.0001,
    /// whose mean 0.00505 is about -23 dB, not -30.
    /// </summary>
    private static double Both(float[] l, float[] r) => 10 * Math.Log10((Math.Pow(10, MixCapture.Db(l) / 10) + Math.Pow(10, MixCapture.Db(r) / 10)) / 2);

    private static double Above(float[] l, float[] r, double hz) =>
        10 * Math.Log10((Math.Pow(10, MixCapture.DbAbove(l, hz) / 10) + Math.Pow(10, MixCapture.DbAbove(r, hz) / 10)) / 2);

    /// <summary>
    /// A name added here needs its own label in the switch below, where the asserts are.
    /// </summary>
    public static TheoryData<string> Cases => new("right", "left", "behind", "wall", "closed door", "open door", "mono");

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_mix_places_the_source(string name)
    {
        // The reference: the source straight ahead with nothing between. The right and left cases
        // compare their own two channels instead.
        var (aheadL, aheadR) = Render(Distance, 0f);
        switch (name)
        {
            case "right":
            {
                var (l, r) = Render(0f, Distance);
                output.WriteLine($"right: right over left {MixCapture.Db(r) - MixCapture.Db(l):F1} dB");
                Assert.True(MixCapture.Db(r) - MixCapture.Db(l) >= 6, $"right over left by {MixCapture.Db(r) - MixCapture.Db(l):F1} dB");
                break;
            }
            case "left":
            {
                var (l, r) = Render(0f, -Distance);
                output.WriteLine($"left: left over right {MixCapture.Db(l) - MixCapture.Db(r):F1} dB");
                Assert.True(MixCapture.Db(l) - MixCapture.Db(r) >= 6, $"left over right by {MixCapture.Db(l) - MixCapture.Db(r):F1} dB");
                break;
            }
            case "behind":
            {
                var (l, r) = Render(-Distance, 0f);
                // A source straight behind is on neither side, so left against right cannot tell
                // it from one ahead; the loss of treble is what is measured.
                var loss = Above(aheadL, aheadR, 4000) - Above(l, r, 4000);
                output.WriteLine($"behind: {loss:F1} dB less above 4 kHz");
                Assert.True(loss >= 6, $"behind loses {loss:F1} dB above 4 kHz");
                break;
            }
            case "wall":
            {
                var (l, r) = Render(Distance, 0f, Obstacle.Wall);
                var loss = Both(aheadL, aheadR) - Both(l, r);
                output.WriteLine($"wall: {loss:F1} dB quieter");
                Assert.True(loss >= 6, $"the wall takes {loss:F1} dB");
                break;
            }
            case "closed door":
            {
                var (l, r) = Render(Distance, 0f, Obstacle.ClosedDoor);
                // The open door case allows the same two wall pieces half a decibel at most, so
                // the 6 dB asked for here has to come from the panel.
                var loss = Both(aheadL, aheadR) - Both(l, r);
                output.WriteLine($"closed door: {loss:F1} dB quieter");
                Assert.True(loss >= 6, $"the closed door takes {loss:F1} dB");
                break;
            }
            case "open door":
            {
                var (l, r) = Render(Distance, 0f, Obstacle.OpenDoor);
                var loss = Both(aheadL, aheadR) - Both(l, r);
                output.WriteLine($"open door: {loss:F2} dB quieter");
                // Bounded on both sides: the open doorway may make the source neither quieter nor
                // louder.
                Assert.InRange(loss, -0.5, 0.5);
                break;
            }
            case "mono":
            {
                var (l, r) = Render(0f, Distance, mono: true);
                output.WriteLine($"mono: left minus right {MixCapture.Db(l) - MixCapture.Db(r):F1} dB, {MixCapture.Db(l) - Both(aheadL, aheadR):F1} dB against the same source ahead");
                // Compares the arrays sample by sample, so equal levels alone would not pass.
                Assert.Equal(l, r);
                // Both speakers carry the sum, halved: a sound hard to one side loses no more than 6 dB.
                Assert.InRange(MixCapture.Db(l), Both(aheadL, aheadR) - 6, Both(aheadL, aheadR));
                break;
            }
        }
    }

    [Fact]
    public void Peaks_stay_at_or_below_minus_one_dBFS_however_many_loud_voices_sound()
    {
        var capture = new MixCapture();
        var mixer = new SoundMixer { sink = capture };
        var clip = Noise();
        // Twenty copies of one clip started together add up in step: with samples up to 0.3, a
        // plain sum at full gain would come near 6, far over full scale.
        for (var i = 0; i < 20; i++)
        {
            mixer.Play(clip, VoiceMix.Centre(1f), loop: true);
        }
        mixer.Update(0.5f);
        var peak = capture.Channel(0).Concat(capture.Channel(1)).Max(MathF.Abs);
        output.WriteLine($"limiter: peak {20 * MathF.Log10(peak):F2} dBFS");
        // -1 dBFS is an amplitude of about 0.891, so together with the next check the peak must
        // lie between 0.5 and 0.891.
        Assert.True(peak <= MathF.Pow(10f, -1f / 20f), $"peak {20 * MathF.Log10(peak):F2} dBFS");
        Assert.True(peak > 0.5f, "the limiter holds the level near the ceiling rather than muting");
    }

    [Fact]
    public void A_held_bed_fades_through_a_scene_load_and_an_ordinary_voice_stops_at_once()
    {
        var capture = new MixCapture();
        var mixer = new SoundMixer { sink = capture };
        var held = mixer.Play(Noise(), VoiceMix.Centre(0.5f), loop: true);
        // Marked before StopAll, which fades a held voice out over HoldFadeSeconds.
        mixer.Hold(held);
        mixer.Update(0.1f);
        var full = MixCapture.Db(capture.Channel(0));
        mixer.StopAll();
        capture.Clear();
        mixer.Update(SoundMixer.HoldFadeSeconds / 3f);
        var fading = capture.Channel(0);
        // The first quarter of a third is the first twelfth of the fade, where the level should
        // still be within 6 dB of full.
        Assert.InRange(MixCapture.Db(fading[..(fading.Length / 4)]), full - 6, full + 0.5);
        capture.Clear();
        // With the third already rendered this reaches 4/3 of the fade, so the last 4800 samples
        // lie past its end and must be exactly zero, and the voice must be gone.
        mixer.Update(SoundMixer.HoldFadeSeconds);
        Assert.All(capture.Channel(0)[^4800..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.liveVoices);

        var plain = mixer.Play(Noise(), VoiceMix.Centre(0.5f), loop: true);
        mixer.Stop(plain);
        capture.Clear();
        mixer.Update(0.05f);
        Assert.All(capture.Channel(0), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_door_opening_glides_the_sound_instead_of_jumping()
    {
        // The loss through a wall follows the count of walls over a fraction of a second.
        var walls = -1f;
        var engine = new Engine(new EngineOptions { seed = 1 });
        AudioSource? src = null;
        engine.LoadScene("glide", s =>
        {
            s.CreateObject("Listener").AddComponent<AudioListener>();
            var o = s.CreateObject("Source");
            o.transform.position = new Vector3(5f, 0f, 0f);
            src = o.AddComponent<AudioSource>();
            src.spatialBlend = 1f;
        });
        engine.Frame(1f / 60f);
        // Passed by reference as the wall count the last mix reached. The scene has no wall, so 1
        // stands for one that has just gone.
        walls = 1f;
        var first = engine.audio.Mix(src!, 1f, null, ref walls);
        var afterOne = walls;
        // One step must move the count from 1 only a little towards 0; a jump would leave 0 and
        // fail the lower bound.
        Assert.InRange(afterOne, 0.85f, 0.99f);
        Assert.True(first.gain < Spatial.Falloff(5f, 1f, 30f), "a wall still stands in the first frame after it went");
    }
}
