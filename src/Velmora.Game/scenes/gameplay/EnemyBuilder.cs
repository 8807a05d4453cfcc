/*
 * Builds the ghosts the run uses: one right, one left and a numbered row of front ones, all made
 * by the same private helper from one shared controller and set of materials. The run plan gives
 * each its speed, and the two side ghosts start in the pen while the front ones start in the
 * cellar. Each ghost enters a roster as it is made, and the roster becomes a scene service once it
 * is full. The right ghost is kept at hand because the mist is hung under it.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>The seven ghosts, their idle spot and the mist that trails the right one.</summary>
public static class EnemyBuilder
{
    /// <summary>Where the ghosts wait before the run reaches them: the sealed cellar behind the porch.</summary>
    public static readonly Vector3 CellarCentre = HouseLayout.CellarCentre;

    /// <summary>
    /// Where the side ghosts wait for the first door: on floor level, because every door warps them to the next
    /// line keeping the height and depth they started at, and far enough back that they neither see nor are seen.
    /// </summary>
    public static readonly Vector3 PenCentre = new(-75f, 0f, 0f);

    public static void Build(Scene scene, RunPlan plan)
    {
        var controller = EnemyAnimation.Create();
        var body = GhostMesh.Body();
        var eyes = GhostMesh.Eyes();
        var shadow = GhostMesh.ShadowMaterial();

        var roster = new GhostRoster();
        // The z offset is the depth this ghost keeps through its warps from line to line, so
        // changing it here shifts it in every line: right is at negative z, left at positive.
        var right = Ghost(scene, roster, GhostRole.Right, 0, PenCentre + new Vector3(0f, 0f, -HouseLayout.SideEnemyZ), plan.rightSpeed, controller, body, eyes, shadow, 1);
        Ghost(scene, roster, GhostRole.Left, 0, PenCentre + new Vector3(0f, 0f, HouseLayout.SideEnemyZ), plan.level.leftSpeed, controller, body, eyes, shadow, 2);
        for (var i = 1; i <= GhostRoster.FrontCount; i++)
        {
            // The roster numbers front ghosts from 1 but the plan's speeds start at 0, hence i -
            // 1. Ghost 1 stands at x offset -2.8 with mesh seed 3, following the side ghosts'
            // seeds 1 and 2.
            Ghost(scene, roster, GhostRole.Front, i, CellarCentre + new Vector3(-4f + i * 1.2f, 0f, 0f), plan.FrontSpeed(i - 1), controller, body, eyes, shadow, 2 + i);
        }
        scene.services.Register(roster);

        var spots = scene.CreateObject("EnemySpots");
        spots.tag = "EnemySpots";
        spots.transform.position = new Vector3(-3f, 0f, 0f);

        // Particles live in world space, so they stay behind as the ghost moves on and form a
        // trail. At 14 a second for 2.5 seconds about 35 are alive, under the cap of 60.
        var mist = scene.CreateObject("EnemyParticles", right.transform);
        mist.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        var ps = mist.AddComponent<ParticleSystem>();
        ps.worldSpace = true;
        ps.rateOverTime = 14f;
        ps.startLifetime = 2.5f;
        ps.startSpeed = 0.12f;
        ps.startSize = 0.35f;
        ps.endSizeMultiplier = 2.2f;
        ps.startColor = new Color(0.75f, 0.8f, 0.9f, 0.16f);
        ps.endColor = new Color(0.6f, 0.65f, 0.75f, 0f);
        ps.shapeExtents = new Vector3(0.3f, 0.05f, 0.3f);
        ps.direction = Vector3.UnitY;
        ps.spread = 0.8f;
        ps.maxParticles = 60;
        ps.randomSeed = 17;
    }

    private static SceneObject Ghost(Scene scene, GhostRoster roster, GhostRole role, int front, Vector3 position, float speed, AnimatorController controller, Material body, Material eyes, Material shadow, int seed)
    {
        var (name, tag) = GhostRoster.NameAndTag(role, front);
        var o = scene.CreateObject(name);
        o.tag = tag;
        o.layer = GameLayers.Enemy;
        o.transform.position = position;
        // A yaw of 90 turns local +z to world +x, along the corridor.
        o.transform.rotation = MathUtil.Euler(0f, 90f, 0f);

        var figure = scene.CreateObject(EnemyAnimation.BodyPath, o.transform);
        figure.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        var fr = figure.AddComponent<MeshRenderer>();
        fr.mesh = GhostMesh.Create(name + "Body", seed);
        fr.materials = new[] { body, eyes };
        fr.castShadows = false;

        var glow = scene.CreateObject("Glow", figure.transform);
        glow.transform.localPosition = new Vector3(0f, 1.3f, 0.3f);
        var light = glow.AddComponent<Light>();
        light.color = new Color(0.6f, 0.7f, 0.9f);
        light.intensity = 0.6f;
        light.range = 2.8f;

        var r = o.AddComponent<MeshRenderer>();
        r.mesh = GhostMesh.Shadow(name + "Shadow");
        r.material = shadow;
        r.castShadows = false;

        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = 0.35f;
        agent.height = 1.8f;
        agent.angularSpeed = 240f;
        agent.acceleration = 6f;
        agent.stoppingDistance = 0.2f;

        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        // Kinematic and without gravity, so the agent moves the ghost and physics does not.
        var rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;

        // Spans the floor to 1.8, the agent's height; it is no navigation obstacle, so a ghost
        // does not block the paths it walks.
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(0.6f, 1.8f, 0.6f);
        box.navigationObstacle = false;

        roster.Add(o.AddComponent<EnemyManager>(), role, front);
        Audio.GhostVoice.AddTo(o);
        return o;
    }
}
