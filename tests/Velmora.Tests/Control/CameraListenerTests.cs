/*
 * Measures how loud two looping sounds play while the first-person controller switches its camera
 * and the audio listener. Each test builds its own Fixture, whose constructor makes the scene and
 * runs one frame. The test then switches the camera or listener or moves a source, calls Frame so
 * that the change reaches the backend, and reads the volumes that the recording backend holds.
 */
using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

/// <summary>The camera's audio listener under the camera switches: a player, its camera and listener, a sound 4 units ahead and one without a position.</summary>
public class CameraListenerTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            engine = new Engine(new EngineOptions { seed = 3, audioBackend = backend });
            engine.LoadScene("listener", s =>
            {
                var canvas = s.CreateObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                var border = s.CreateObject("ControlBorderLeft", canvas.transform).AddComponent<RectTransform>();
                border.sizeDelta = new Vector2(240f, 240f);
                var internalObject = s.CreateObject("Internal");
                internalObject.tag = "Internal";
                internalObject.AddComponent<Controls>();
                var ground = s.CreateObject("Floor");
                // A box 1 unit high centred at -0.5 has its top at y = 0, the height at which the
                // player starts.
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.isStatic = true;
                ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
                var player = s.CreateObject("Player");
                player.tag = "Player";
                var capsule = player.AddComponent<CharacterController>();
                capsule.center = new Vector3(0f, 0.9f, 0f);
                player.AddComponent<AudioSource>();
                var cam = s.CreateObject("MainCamera", player.transform);
                cam.tag = "MainCamera";
                cam.transform.localPosition = new Vector3(0f, 0.8f, 0f);
                cam.AddComponent<Camera>();
                listener = cam.AddComponent<AudioListener>();
                fpc = player.AddComponent<FirstPersonController>();
                fpc.m_FootstepSounds = [Clip("a"), Clip("b")];
                // Camera and source share the height 0.8, so the distance is 4 along z, between
                // the minimum of 1 and the maximum of 10.
                positional = Source(s, "Crying", new Vector3(0f, 0.8f, 4f), 1f);
                // At 40 units this lies far beyond the maximum distance, but with a blend of 0
                // distance does not count and the volume stays 1.
                flat = Source(s, "Music", new Vector3(0f, 0.8f, 40f), 0f);
            });
            // VolumeOf needs a voice for each sound, so a frame has to run before the first
            // reading.
            engine.Frame(1f / 60f);
        }

        /// <summary>
        /// Created by its initialiser before the constructor body runs, which hands it to the
        /// engine.
        /// </summary>
        public RecordingAudioBackend backend { get; } = new();

        public Engine engine { get; }

        /// <summary>
        /// Set by the scene callback in the constructor, as are the listener and the two sources
        /// below, so tests find them filled.
        /// </summary>
        public FirstPersonController fpc { get; private set; } = null!;

        public AudioListener listener { get; private set; } = null!;

        public AudioSource positional { get; private set; } = null!;

        public AudioSource flat { get; private set; } = null!;

        /// <summary>
        /// Finds the voice by the clip's name, so no two sources in the scene may share one. Source
        /// names each clip after its object.
        /// </summary>
        public float VolumeOf(AudioSource s) => backend.volumes[backend.voiceOf[s.clip!.Name]];

        public void Frame() => engine.Frame(1f / 60f);

        private static AudioSource Source(Scene s, string name, Vector3 at, float blend)
        {
            var o = s.CreateObject(name);
            o.transform.position = at;
            var a = o.AddComponent<AudioSource>();
            a.clip = Clip(name);
            a.loop = true;
            a.playOnAwake = true;
            a.spatialBlend = blend;
            a.minDistance = 1f;
            a.maxDistance = 10f;
            return a;
        }

        /// <summary>
        /// One second of silence is enough, since the tests read volumes and not samples.
        /// </summary>
        private static AudioClip Clip(string name) => new(name, new float[44100], 44100);
    }

    [Fact]
    public void With_the_listener_on_a_positional_sound_falls_off_with_distance()
    {
        var f = new Fixture();
        var near = f.VolumeOf(f.positional);
        Assert.InRange(near, 0.2f, 0.8f);
        // 9.5 is just inside the maximum of 10: the sound must fall below a quarter of its earlier
        // volume without reaching zero.
        f.positional.transform.position = new Vector3(0f, 0.8f, 9.5f);
        f.Frame();
        Assert.InRange(f.VolumeOf(f.positional), 0.0001f, near / 4f);
        Assert.Equal(1f, f.VolumeOf(f.flat));
    }

    [Fact]
    public void DisableCamera_silences_positional_sounds_and_leaves_the_others_playing()
    {
        var f = new Fixture();
        f.fpc.DisableCamera();
        f.Frame();
        Assert.False(f.listener.enabled);
        Assert.Equal(0f, f.VolumeOf(f.positional));
        Assert.Equal(1f, f.VolumeOf(f.flat));
        // The silence comes from the volume alone; the source goes on playing.
        Assert.True(f.positional.isPlaying);
    }

    [Fact]
    public void EnableCamera_after_DisableCamera_leaves_the_listener_off()
    {
        var f = new Fixture();
        f.fpc.DisableCamera();
        // EnableCamera does not switch the listener back on, so positional sounds stay silent
        // until something else does.
        f.fpc.EnableCamera();
        f.Frame();
        Assert.False(f.listener.enabled);
        Assert.Equal(0f, f.VolumeOf(f.positional));
        Assert.Equal(1f, f.VolumeOf(f.flat));
    }

    [Fact]
    public void With_the_camera_off_and_its_listener_on_the_falloff_is_kept()
    {
        var f = new Fixture();
        var before = f.VolumeOf(f.positional);
        f.fpc.DisableCamera();
        // The falloff hangs on the listener and not on the camera: with the listener on again, the
        // volume matches the earlier one to 4 decimals.
        f.listener.enabled = true;
        f.Frame();
        Assert.Equal(before, f.VolumeOf(f.positional), 4);
    }
}
