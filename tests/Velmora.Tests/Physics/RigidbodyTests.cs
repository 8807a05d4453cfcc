/*
 * Checks how Rigidbody moves a box: falling under gravity, coming to rest, staying put when
 * kinematic or without gravity, and reacting to an impulse. Bodies are added to moving boxes from
 * TestWorld, and the simulation advances only through engine.Frame, called in a loop with 0.02 s
 * steps. An impulse is the exception, as it changes the velocity before the next frame.
 */
using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_loose_body_falls_and_rests_on_a_static_box()
    {
        Rigidbody? body = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            TestWorld.Box(s, "table", new(0, 0.5f, 0), new(2, 1, 2));
            var crate = TestWorld.Box(s, "crate", new(0.3f, 4f, 0), new(0.5f, 0.5f, 0.5f), isStatic: false);
            body = crate.sceneObject.AddComponent<Rigidbody>();
        });

        // 200 frames of 0.02 s are 4 simulated seconds, leaving time to fall and settle.
        for (var i = 0; i < 200; i++)
        {
            engine.Frame(0.02f);
        }

        var p = body!.transform.position;
        // The table's top is at y = 1 and the crate's half height is 0.25, so its centre rests at
        // 1.25. X must not drift during the fall or the landing.
        Assert.Equal(1.25f, p.Y, 2);
        Assert.Equal(0.3f, p.X, 3);
        Assert.True(body.velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData("kinematic", true, true)]
    [InlineData("without gravity", false, false)]
    public void Bodies_that_do_not_fall(string what, bool kinematic, bool gravity)
    {
        Rigidbody? body = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            // There is no floor here, so nothing but the body's settings can hold the crate up.
            // The kinematic row leaves gravity on, which shows that kinematic wins over it.
            var crate = TestWorld.Box(s, "crate", new(0, 4f, 0), Vector3.One, isStatic: false);
            body = crate.sceneObject.AddComponent<Rigidbody>();
            body.isKinematic = kinematic;
            body.useGravity = gravity;
        });

        for (var i = 0; i < 50; i++)
        {
            engine.Frame(0.02f);
        }

        Assert.True(body!.transform.position == new Vector3(0, 4f, 0), what);
    }

    [Fact]
    public void An_impulse_at_a_point_pushes_a_loose_body_but_not_a_kinematic_one()
    {
        Rigidbody? loose = null;
        Rigidbody? fixedBody = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            var a = TestWorld.Box(s, "a", new(0, 0.25f, 0), new(0.5f, 0.5f, 0.5f), isStatic: false);
            loose = a.sceneObject.AddComponent<Rigidbody>();
            loose.mass = 2f;
            var b = TestWorld.Box(s, "b", new(5, 0.25f, 0), new(0.5f, 0.5f, 0.5f), isStatic: false);
            fixedBody = b.sceneObject.AddComponent<Rigidbody>();
            fixedBody.isKinematic = true;
        });

        // The point is in world space, at the centre of the box's back face, so the push passes
        // through the middle of the box.
        loose!.AddForceAtPosition(new Vector3(0, 0, 0.4f), new Vector3(0, 0.25f, -0.25f), ForceMode.Impulse);
        fixedBody!.AddForceAtPosition(new Vector3(0, 0, 0.4f), new Vector3(5, 0.25f, -0.25f), ForceMode.Impulse);

        // Impulse divided by mass, 0.4 / 2 = 0.2, visible before a frame has run.
        Assert.Equal(0.2f, loose.velocity.Z, 4);
        for (var i = 0; i < 10; i++)
        {
            engine.Frame(0.02f);
        }
        // Without friction 0.2 s would carry it 0.04; the lower bound leaves room for the floor to
        // slow it down.
        Assert.True(loose.transform.position.Z > 0.01f);
        Assert.Equal(new Vector3(5, 0.25f, 0), fixedBody.transform.position);
    }
}
