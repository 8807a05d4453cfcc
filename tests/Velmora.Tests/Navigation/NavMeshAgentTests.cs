/*
 * Steps a `NavMeshAgent` over a baked floor at 60 frames a second and checks its movement,
 * turning, stopping and warping. `AgentScene` builds the world and runs one frame, a test then
 * sets a destination or a property, and `Run` advances the time before position, velocity and path
 * are read. Nothing moves between frames, so values read straight after `SetDestination` describe
 * the plan and not the walk.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Tests.Physics;

namespace Velmora.Tests.Navigation;

public class NavMeshAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// `add` runs before the agent is created, so a test can put walls or steps into the scene
    /// while it loads. The agent is captured from inside the callback, which is why it is nullable
    /// until the return.
    /// </summary>
    private static (Engine engine, NavMeshAgent agent) AgentScene(Vector3 at, Action<Velmora.Platform.Core.Scene>? add = null)
    {
        NavMeshAgent? agent = null;
        var (engine, _) = NavTestWorld.Load(s =>
        {
            add?.Invoke(s);
            var o = s.CreateObject("enemy");
            o.transform.position = at;
            agent = o.AddComponent<NavMeshAgent>();
        });
        engine.Frame(Frame);
        return (engine, agent!);
    }

    /// <summary>
    /// Advances in whole frames until at least `seconds` have passed, so one second is about 60
    /// frames and tests should allow for a frame more or less.
    /// </summary>
    private static void Run(Engine engine, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            engine.Frame(Frame);
        }
    }

    [Fact]
    public void Walks_around_a_wall_to_its_destination_facing_where_it_goes()
    {
        var (engine, agent) = AgentScene(new(-5, 0, -5), s => NavTestWorld.Wall(s, 5f));

        Assert.True(agent.SetDestination(new(-5, 0, 5)));
        Assert.True(agent.hasPath);
        var planned = agent.remainingDistance;
        engine.Frame(Frame);

        // After one frame from rest the speed is a single step of acceleration, a sixtieth of
        // `acceleration`.
        Assert.Equal(agent.acceleration * Frame, agent.velocity.Length(), 3);
        Run(engine, 1f);
        var v = agent.velocity;
        Assert.Equal(agent.speed, v.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), agent.transform.forward) > 0.95f);
        Assert.True(agent.remainingDistance < planned - 2f);

        Run(engine, 8f);
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-5, 0, 5)) < 0.05f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Turns_no_faster_than_its_angular_speed()
    {
        var (engine, agent) = AgentScene(Vector3.Zero);
        agent.angularSpeed = 90f;
        // The agent faces directly away from its goal, so half a turn is needed and one frame
        // cannot finish it. At 90 degrees a second the limit for that frame is 1.5 degrees.
        agent.transform.rotation = MathUtil.LookRotation(-Vector3.UnitX);

        agent.SetDestination(new(8, 0, 0));
        engine.Frame(Frame);

        var turned = MathUtil.Angle(MathUtil.LookRotation(-Vector3.UnitX), agent.transform.rotation);
        Assert.Equal(90f * Frame, turned, 2);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_when_resumed()
    {
        var (engine, agent) = AgentScene(new(-5, 0, -5));
        agent.SetDestination(new(5, 0, -5));
        Run(engine, 1f);
        var x = agent.transform.position.X;

        agent.isStopped = true;
        Run(engine, 1f);

        // Compared without a tolerance: a stopped agent may not drift at all, while its path and
        // destination stay for the resume.
        Assert.Equal(x, agent.transform.position.X);
        Assert.True(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(new Vector3(5, 0, -5), agent.destination);

        agent.isStopped = false;
        Run(engine, 5f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5, 0, -5)) < 0.05f);
    }

    [Fact]
    public void Stops_at_its_stopping_distance()
    {
        var (engine, agent) = AgentScene(new(-5, 0, 0));
        agent.stoppingDistance = 2f;
        agent.SetDestination(new(5, 0, 0));

        Run(engine, 6f);

        // The goal is at x = 5 and the stopping distance is 2, so the agent should rest near x =
        // 3.
        Assert.InRange(agent.transform.position.X, 2.9f, 3.05f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    /// <summary>
    /// The walkable edge lies at x = 9.5, half a unit inside the floor's edge. So 11.4 is 1.9 away
    /// and accepted, while 13 is 3.5 away and refused.
    /// </summary>
    [Theory]
    [InlineData("on the floor", 3f, 0f, true)]
    [InlineData("1.9 beside the walkable edge", 11.4f, 0f, true)]
    [InlineData("3 beside the floor", 13f, 0f, false)]
    [InlineData("far above", 0f, 9f, false)]
    public void SetDestination_refuses_points_not_near_the_walkable_area(string what, float x, float y, bool accepted)
    {
        var (_, agent) = AgentScene(Vector3.Zero);
        // A valid destination is set first, so that a refused call can be seen to leave it
        // untouched.
        agent.SetDestination(new(-3, 0, 0));
        var before = agent.destination;

        var ok = agent.SetDestination(new(x, y, 0));

        Assert.True(ok == accepted, what);
        if (!accepted)
        {
            Assert.Equal(before, agent.destination);
        }
    }

    [Fact]
    public void Warp_stands_exactly_at_the_point_and_clears_the_path()
    {
        var (engine, agent) = AgentScene(Vector3.Zero);
        agent.SetDestination(new(5, 0, 5));
        engine.Frame(Frame);
        // The point floats 0.5 above the floor, so the extra frame after `Warp` would reveal any
        // snapping to the surface.
        var point = new Vector3(-3.123f, 0.5f, 2.71f);

        agent.Warp(point);
        engine.Frame(Frame);

        Assert.Equal(point, agent.transform.position);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void Follows_the_surface_up_a_step()
    {
        // The dais covers x from 2 to 8 with its top at 0.15 + 0.15 = 0.3, so the agent starts on
        // the floor and has to climb its edge on the way.
        var (engine, agent) = AgentScene(new(-5, 0, 0), s => TestWorld.Box(s, "dais", new(5, 0.15f, 0), new(6, 0.3f, 6)));

        agent.SetDestination(new(5, 0.3f, 0));
        Run(engine, 6f);

        Assert.Equal(0.3f, agent.transform.position.Y, 3);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5, 0.3f, 0)) < 0.05f);
    }
}
