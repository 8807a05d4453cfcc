using Velmora.Platform.Animation;
using Velmora.Platform.Core;

namespace Velmora.Tests.Animation;

/// <summary>An engine with one object carrying an animator and an event recorder, stepped by fixed frames.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture(AnimatorController? controller, Action<SceneObject>? build = null)
    {
        engine = new Engine(new EngineOptions { seed = 1 });
        // Long frames are part of what these tests check; the loop would otherwise cap them.
        engine.time.maximumDeltaTime = 100f;
        SceneObject? o = null;
        engine.LoadScene("animation", s =>
        {
            o = s.CreateObject("Animated");
            build?.Invoke(o);
            o.AddComponent<EventRecorder>();
            o.AddComponent<Animator>().runtimeAnimatorController = controller;
        });
        subject = o!;
    }

    public Engine engine { get; }

    public SceneObject subject { get; }

    public Animator animator => subject.GetComponent<Animator>()!;

    public EventRecorder recorder => subject.GetComponent<EventRecorder>()!;

    public void Frame(float dt = 1f / 60f) => engine.Frame(dt);

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(dt);
        }
    }
}
