/*
 * Checks the engine's call order, fixed stepping, time cap, error handling and scene loading by
 * building small scenes and calling Frame by hand. The private components write down or count the
 * calls they get, and the tests compare that record after a known number of frames. Component
 * fields are set inside the scene builder, which works because Awake waits until the builder has
 * returned. A fixed step is 0.02 s of game time, so the frame length passed in decides whether
 * FixedUpdate appears in a log.
 */
using Velmora.Platform.Core;

namespace Velmora.Tests.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        public List<string> log = new();
        public string id = "";

        protected override void Awake() => log.Add($"{id}:awake");

        protected override void Start() => log.Add($"{id}:start");

        protected override void FixedUpdate() => log.Add($"{id}:fixed");

        protected override void Update() => log.Add($"{id}:update");

        protected override void LateUpdate() => log.Add($"{id}:late");
    }

    /// <summary>
    /// A declared order of -10 puts this component ahead of one without the attribute, even when it
    /// is created later.
    /// </summary>
    [StartOrder(-10)]
    private sealed class Early : Component
    {
        /// <summary>
        /// Null until the builder sets it, so Awake would fail here if it ran as soon as the
        /// component was added.
        /// </summary>
        public List<string>? log;

        protected override void Awake() => log!.Add("early:awake");

        protected override void Start() => log!.Add("early:start");
    }

    private sealed class Thrower : Component
    {
        public int calls;

        protected override void Update()
        {
            // Counted before the throw, so the number shows how often the engine called Update,
            // not how often it succeeded.
            calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int updates;
        public int fixedSteps;

        protected override void Update() => updates++;

        protected override void FixedUpdate() => fixedSteps++;
    }

    private sealed class LoadAsker : Component
    {
        public bool ask;
        public int updatesAfterAsk;

        protected override void Update()
        {
            if (ask)
            {
                engine.LoadScene(1);
                ask = false;
                // Reset in the asking frame, so LateUpdate brings it to 1 only if that same frame
                // runs to its end.
                updatesAfterAsk = 0;
            }
        }

        protected override void LateUpdate() => updatesAfterAsk++;
    }

    [Fact]
    public void SetUpThenStartBeforeTheFirstFrameThenFixedUpdateAndLate()
    {
        var log = new List<string>();
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.LoadScene("t", s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.log = log;
            r.id = "a";
            Assert.Empty(log); // set-up waits until the builder has finished, so fields set here are seen
        });
        Assert.Equal(new[] { "a:awake" }, log);
        // 0.02 s is exactly one fixed step, hence the single "a:fixed" between start and update.
        engine.Frame(0.02f);
        Assert.Equal(new[] { "a:awake", "a:start", "a:fixed", "a:update", "a:late" }, log);
    }

    [Fact]
    public void DeclaredStartOrderRunsFirstThenCreationOrder()
    {
        var log = new List<string>();
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.LoadScene("t", s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.log = log;
            r.id = "a";
            s.CreateObject("b").AddComponent<Early>().log = log;
        });
        // Half a fixed step, so no "fixed" entry is expected in the log below.
        engine.Frame(0.01f);
        // The order holds within each phase: both awakes come before the first start, and the
        // early component leads in both.
        Assert.Equal(new[] { "early:awake", "a:awake", "early:start", "a:start", "a:update", "a:late" }, log);
    }

    /// <summary>
    /// Steps are the game time gathered so far divided by 0.02. Two frames of 0.01 give one step,
    /// and 5 s is cut to 0.333 s, where 0.333 / 0.02 = 16.65 leaves 16 whole steps. Update still
    /// runs once per frame, however many steps there are.
    /// </summary>
    [Theory]
    [InlineData("one step per 0.02", 0.02f, 1, 1)]
    [InlineData("none for a short frame", 0.01f, 1, 0)]
    [InlineData("two short frames make one", 0.01f, 2, 1)]
    [InlineData("three per 0.06", 0.06f, 1, 3)]
    [InlineData("a stall is capped at 0.333 s", 5f, 1, 16)]
    public void FixedStepsFollowElapsedGameTime(string why, float dt, int frames, int expectedSteps)
    {
        Counter? c = null;
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.LoadScene("t", s => c = s.CreateObject("c").AddComponent<Counter>());
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(dt);
        }
        // The case's text is the failure message, so a failing row says which rule broke.
        Assert.True(expectedSteps == c!.fixedSteps, why);
        Assert.Equal(frames, c.updates);
    }

    [Fact]
    public void StallAdvancesGameTimeByTheCapOnly()
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.LoadScene("t", _ => { });
        engine.Frame(10f);
        Assert.Equal(0.333f, engine.time.time, 4);
        Assert.Equal(0.333f, engine.time.deltaTime, 4);
        // The unscaled delta keeps the real 10 s; only game time is capped.
        Assert.Equal(10f, engine.time.unscaledDeltaTime);
    }

    [Fact]
    public void AFailingComponentIsLoggedWithItsNamesAndOthersGoOn()
    {
        Thrower? t = null;
        Counter? c = null;
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.LoadScene("t", s =>
        {
            t = s.CreateObject("Broken").AddComponent<Thrower>();
            c = s.CreateObject("Fine").AddComponent<Counter>();
        });
        engine.Frame(0.02f);
        // The second frame shows that a component that threw is called again and not switched off.
        engine.Frame(0.02f);
        Assert.Equal(2, t!.calls);
        Assert.Equal(2, c!.updates);
        // The entry has to carry the component type, the object's name in quotes and the
        // exception's message, so that a failure can be traced to its object.
        Assert.Contains(engine.log.entries, e => e.level == LogLevel.Error && e.message.Contains("Thrower") && e.message.Contains("'Broken'") && e.message.Contains("boom"));
    }

    [Fact]
    public void ASceneLoadAskedMidFrameLetsThatFrameFinish()
    {
        LoadAsker? asker = null;
        var builtSecond = 0;
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.RegisterScene(0, "first", s => asker = s.CreateObject("asker").AddComponent<LoadAsker>());
        engine.RegisterScene(1, "second", s => builtSecond++);
        // Builds the first scene at once, so asker is set before the frames below.
        engine.LoadSceneImmediately(0);
        // This frame's LateUpdate already raises the counter to 1. The asking frame resets it to 0
        // and raises it to 1 again; a skipped LateUpdate would leave 0.
        engine.Frame(0.02f);
        asker!.ask = true;
        engine.Frame(0.02f);
        Assert.Equal(1, asker.updatesAfterAsk); // its late call still ran in the frame that asked
        // The second scene is built once, and before Frame returns.
        Assert.Equal(1, builtSecond);
        Assert.Equal("second", engine.activeScene!.name);
    }

    [Fact]
    public void PreferencesSurviveASceneChangeAndAreSaved()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-prefs-");
        var path = Path.Combine(dir.FullName, "p.json");
        var log = new DebugLog();
        // The store gets the same log as the engine and a path in a fresh temporary folder, so no
        // earlier run can supply the values.
        var engine = new Engine(new EngineOptions { seed = 1, prefs = Velmora.Platform.Persistence.PreferenceStore.Open(path, log), log = log });
        engine.RegisterScene(0, "a", _ => { });
        engine.RegisterScene(1, "b", _ => { });
        engine.LoadSceneImmediately(0);
        engine.prefs.SetInt("gloamVex_lockpicks", 4);
        engine.audio.masterVolume = 0f;
        engine.LoadScene(1);
        // The frame carries out the requested load. The test makes no save call of its own, so the
        // file checked below must have been written by the engine or the store.
        engine.Frame(0.02f);
        Assert.Equal(4, engine.prefs.GetInt("gloamVex_lockpicks"));
        Assert.Equal(0f, engine.audio.masterVolume);
        Assert.True(File.Exists(path));
        dir.Delete(true);
    }

    [Fact]
    public void ComponentsOnInactiveObjectsWaitUntilActivated()
    {
        var log = new List<string>();
        SceneObject? o = null;
        var engine = new Engine(new EngineOptions { seed = 1 });
        engine.LoadScene("t", s =>
        {
            o = s.CreateObject("a");
            var r = o.AddComponent<Recorder>();
            r.log = log;
            r.id = "a";
            // Switched off before the builder ends, so even Awake has not run yet.
            o.SetActive(false);
        });
        engine.Frame(0.01f);
        Assert.Empty(log);
        // Activation runs Awake at once, outside a frame, while Start waits for the next Frame.
        o!.SetActive(true);
        Assert.Equal(new[] { "a:awake" }, log);
        // Only 0.01 s long, yet a fixed step is due: the earlier 0.01 s counted although the
        // object was inactive, and together they make 0.02 s.
        engine.Frame(0.01f);
        Assert.Equal(new[] { "a:awake", "a:start", "a:fixed", "a:update", "a:late" }, log);
    }
}
