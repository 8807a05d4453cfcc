using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>The player on the porch, facing the front door, with the camera and every sound the run plays.</summary>
public static class PlayerBuilder
{
    /// <summary>The camera above the body's centre.</summary>
    public const float EyeHeight = 0.65f;

    public const float BodyHeight = 1.6f;

    // Narrow enough to pass the house's doorways and the gaps between its furniture.
    public const float BodyRadius = 0.22f;

    public const float StepOffset = 0.3f;

    public static PlayerManager Build(Scene scene)
    {
        var player = scene.CreateObject("Player");
        player.tag = "Player";
        player.layer = GameLayers.Player;
        player.transform.position = HouseLayout.PlayerStart;
        player.transform.rotation = MathUtil.Euler(0f, 90f, 0f);

        // The movement component takes the object's first audio source for its footsteps.
        var steps = player.AddComponent<AudioSource>();
        steps.volume = 0.55f;

        AddBody(player);

        var camera = scene.CreateObject("MainCamera", player.transform);
        camera.tag = "MainCamera";
        camera.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var cam = camera.AddComponent<Camera>();
        camera.AddComponent<Velmora.Platform.Audio.AudioListener>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 60f;
        var anim = camera.AddComponent<Animator>();
        anim.runtimeAnimatorController = CameraAnimation.Create();
        camera.AddComponent<TriggerPauseEndAnimation>();
        var capture = camera.AddComponent<AudioSource>();
        capture.clip = GameSounds.Get("capture");
        var gameOver = camera.AddComponent<TriggerGameOver>();
        gameOver.headOffAudio = capture;

        var pm = player.AddComponent<PlayerManager>();
        pm.duruAtidarymas = Source(scene, player, "duruAtidarymas", false, 1f);
        pm.duruUzdarymas = Source(scene, player, "duruUzdarymas", false, 1f);
        pm.stalcius = Source(scene, player, "stalcius", false, 0.9f);
        pm.spintosAtidarymas = Source(scene, player, "spintosAtidarymas", false, 0.9f);
        pm.spintosUzdarymas = Source(scene, player, "spintosUzdarymas", false, 0.9f);
        pm.raktas = Source(scene, player, "raktas", false, 0.8f);
        pm.verksmas = Source(scene, player, "verksmas", false, 0.45f);
        pm.chasing = Source(scene, player, "chasing", true, 0.9f);
        pm.nearby = Source(scene, player, "nearby", true, 0.7f);
        // Crying and heartbeats are the house's ambience; every other sound here is an effect.
        pm.verksmas.group = SoundGroup.Ambience;
        // The crying is heard from a place ahead in the house, through its walls.
        pm.verksmas.minDistance = 4f;
        pm.verksmas.maxDistance = 45f;
        pm.chasing.group = SoundGroup.Ambience;
        pm.nearby.group = SoundGroup.Ambience;
        pm.end = Source(scene, player, "end", false, 1f);

        var fps = player.AddComponent<FirstPersonController>();
        fps.m_FootstepSounds = GameSounds.Footsteps();
        return pm;
    }

    /// <summary>The player's capsule, centred on the object; test scenes build the same body.</summary>
    public static CharacterController AddBody(SceneObject player)
    {
        var cc = player.AddComponent<CharacterController>();
        cc.height = BodyHeight;
        cc.radius = BodyRadius;
        cc.stepOffset = StepOffset;
        return cc;
    }

    private static AudioSource Source(Scene scene, SceneObject player, string clip, bool loop, float volume)
    {
        var o = scene.CreateObject(clip, player.transform);
        var s = o.AddComponent<AudioSource>();
        s.clip = GameSounds.Get(clip);
        s.loop = loop;
        s.volume = volume;
        return s;
    }
}
