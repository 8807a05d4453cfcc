/*
 * Drives a particle emitter through births, ageing, colour, space, its limit and switching off,
 * and checks counts and particle values. Emitter builds an engine with a one-object scene and
 * returns both. Tests that turn playOnAwake off step the emitter themselves through Simulate,
 * after Play or Emit, while the others let engine.Frame run it. The shared settings are 20 births
 * a second and a life of 0.5 s, so a steady emitter holds about 10 particles.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Tests.Support;

namespace Velmora.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// configure runs after the shared rate and lifetime are set, so a test can override them. The
    /// object stands at x = 10, which the space test relies on.
    /// </summary>
    private static (Engine engine, ParticleSystem ps) Emitter(Action<ParticleSystem>? configure = null, string name = "Mist")
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        ParticleSystem? ps = null;
        engine.LoadScene("particles", s =>
        {
            var o = s.CreateObject(name);
            o.transform.position = new Vector3(10f, 0f, 0f);
            ps = o.AddComponent<ParticleSystem>();
            ps.rateOverTime = 20f;
            ps.startLifetime = 0.5f;
            configure?.Invoke(ps);
        });
        return (engine, ps!);
    }

    private static void Simulate(ParticleSystem ps, float seconds, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            ps.Simulate(seconds / steps);
        }
    }

    [Theory]
    [InlineData("a hundredth of a second", 201)]
    [InlineData("a fifteenth of a second", 30)]
    [InlineData("a third of a second", 6)]
    [InlineData("one long step", 1)]
    public void It_emits_at_its_rate_and_keeps_rate_times_lifetime_alive_whatever_the_step(string label, int steps)
    {
        _ = label;
        var (_, ps) = Emitter(p => p.playOnAwake = false);
        ps.Play();

        // At 20 a second the first birth is due at 0.05 s, so 0.04 s must give none. That time has
        // to carry over, or the later births would come late.
        Simulate(ps, 0.04f, 1);
        Assert.Equal(0, ps.particleCount);
        Simulate(ps, 2.01f - 0.04f, steps);

        // Births at 0.05 s intervals up to 2.0; those born after 1.51 are younger than 0.5 s.
        Assert.Equal(10, ps.particleCount);
        for (var i = 0; i < ps.particleCount; i++)
        {
            // A long step must also age the particles born inside it and drop those past their
            // life, or the single 1.97 s step would leave ages above 1.
            Assert.InRange(ps.GetParticle(i).normalizedAge, 0f, 1f);
        }
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        var (_, ps) = Emitter(p => p.playOnAwake = false);
        ps.Emit(5);

        ps.Simulate(0.49f);
        Assert.Equal(5, ps.particleCount);
        // 0.49 + 0.02 = 0.51 s, just past the 0.5 s life.
        ps.Simulate(0.02f);

        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void Stop_ends_the_emission_and_lets_the_live_particles_finish()
    {
        var (engine, ps) = Emitter();
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(1f / 60f);
        }
        Assert.True(ps.isPlaying);
        var before = ps.particleCount;
        // Those born in the last half of this second are alive. Rounding in the summed frame times
        // decides between 9 and 10.
        Assert.InRange(before, 9, 10);

        ps.Stop();
        engine.Frame(1f / 60f);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isAlive);
        Assert.InRange(ps.particleCount, 1, before);
        // With the frame after Stop this makes 31 frames, about 0.517 s, so the youngest particle
        // has outlived its 0.5 s.
        for (var i = 0; i < 30; i++)
        {
            engine.Frame(1f / 60f);
        }

        Assert.Equal(0, ps.particleCount);
        ps.Play();
        for (var i = 0; i < 10; i++)
        {
            engine.Frame(1f / 60f);
        }
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void It_never_holds_more_than_its_maximum()
    {
        var (_, ps) = Emitter(p =>
        {
            p.playOnAwake = false;
            p.maxParticles = 4;
            // A 10 s life lets none die within the 3 s run, so about 60 births press against the
            // limit of 4.
            p.startLifetime = 10f;
        });
        ps.Play();

        Simulate(ps, 3f, 60);

        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Colour_and_size_change_from_start_to_end_over_a_life()
    {
        var (_, ps) = Emitter(p =>
        {
            p.playOnAwake = false;
            p.startColor = new Color(1f, 0f, 0f, 1f);
            p.endColor = new Color(0f, 0f, 1f, 0f);
            p.startSize = 0.2f;
            p.endSizeMultiplier = 3f;
        });
        ps.Emit(1);

        // Half of the 0.5 s life: red, blue and alpha all stand at 0.5, and the size is halfway
        // from 0.2 to 0.2 * 3 = 0.6, which is 0.4.
        ps.Simulate(0.25f);
        var p = ps.GetParticle(0);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), p.color);
        Assert.Equal(0.4f, p.size, 1e-5f);
    }

    [Theory]
    [InlineData("local particles move with the object", false, 15f)]
    [InlineData("world particles stay where they were born", true, 10f)]
    public void Space_decides_whether_particles_follow_the_object(string label, bool world, float expectedX)
    {
        _ = label;
        var (_, ps) = Emitter(p =>
        {
            p.playOnAwake = false;
            p.worldSpace = world;
            // No extents and no spread make the birth point and the upward direction exact: 0.25 s
            // at speed 1 ends at y 0.25.
            p.shapeExtents = Vector3.Zero;
            p.spread = 0f;
            p.startSpeed = 1f;
        });
        ps.Emit(1);
        ps.Simulate(0.25f);

        // The move comes after the birth, so a local particle shifts from x 10 to 15. GetParticle
        // gives a world position in both cases.
        ps.transform.position = new Vector3(15f, 0f, 0f);

        var at = ps.GetParticle(0).position;
        Assert.Equal(expectedX, at.X, 1e-5f);
        Assert.Equal(0.25f, at.Y, 1e-5f);
    }

    [Fact]
    public void Emitters_are_deterministic_and_leave_the_game_random_untouched()
    {
        static Vector3[] Positions(string name, int seed)
        {
            var (engine, ps) = Emitter(p => p.randomSeed = seed, name);
            for (var i = 0; i < 30; i++)
            {
                engine.Frame(1f / 60f);
            }
            var list = new Vector3[ps.particleCount];
            for (var i = 0; i < list.Length; i++)
            {
                list[i] = ps.GetParticle(i).position;
            }
            // The engine was seeded with 1, so a match with the first value of a fresh
            // GameRandom(1) means that the emitter drew nothing from the shared generator.
            Assert.Equal(new GameRandom(1).value, engine.random.value);
            return list;
        }

        Assert.Equal(Positions("Mist", 0), Positions("Mist", 0));
        // With randomSeed at 0, a different object name gives a different sequence.
        Assert.NotEqual(Positions("Mist", 0), Positions("Dust", 0));
        Assert.NotEqual(Positions("Mist", 7), Positions("Mist", 8));
    }

    [Fact]
    public void A_switched_off_emitter_stands_still()
    {
        var (engine, ps) = Emitter();
        for (var i = 0; i < 20; i++)
        {
            engine.Frame(1f / 60f);
        }
        var count = ps.particleCount;
        var first = ps.GetParticle(0).position;

        ps.enabled = false;
        // Two seconds is four lifetimes, so a particle that still aged would be gone.
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(1f / 60f);
        }

        Assert.Equal(count, ps.particleCount);
        Assert.Equal(first, ps.GetParticle(0).position);
    }

    [Fact]
    public void A_running_emitter_allocates_nothing_per_step()
    {
        var (_, ps) = Emitter(p => p.playOnAwake = false);
        ps.Play();
        // Reaches the steady state first, so the measured steps include both births and deaths.
        Simulate(ps, 1f, 60);
        var view = new Particle[16];

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                ps.Simulate(1f / 60f);
                ps.CopyParticles(view);
            }
        });

        Assert.Equal(0, allocated);
    }
}
