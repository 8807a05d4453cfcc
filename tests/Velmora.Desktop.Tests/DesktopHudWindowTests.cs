/*
 * Runs the gameplay scene in a real window and checks pausing, focus loss and the door prompt.
 * StartRun has to come first: it loads the scene, then gives the window the mouse and the keyboard
 * focus. After that, Key and Click send input through xdotool and step the engine with Run, and
 * the tests read the resulting state from the engine and scene objects. The engine comes from the
 * shared window fixture, so each test loads the scene again instead of relying on what an earlier
 * one left.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Desktop.Hosting;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The pause and the crosshair prompt driven by real X input (xdotool) into the real window, as a player would.
/// Events reach the window at its next poll, so each step runs a few frames and then looks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopHudWindowTests
{
    /// <summary>
    /// Frames to step after an input event before checking its effect; 6 frames advance the game by
    /// 0.1 s.
    /// </summary>
    private const int Settle = 6;
    private readonly WindowFixture _w;

    public DesktopHudWindowTests(WindowFixture w) => _w = w;

    private Engine engine => _w.engine;

    /// <summary>
    /// Looked up on each use, so it follows the scene that StartRun loads.
    /// </summary>
    private Scene scene => engine.activeScene!;

    [Fact]
    public void Escape_and_P_open_the_pause_at_once_hold_time_and_Escape_closes_it()
    {
        StartRun(null);
        // The pointer must be captured first, because the next step shows that a single Escape
        // both releases it and opens the pause.
        Click(640, 500);
        Assert.True(engine.input.pointerLocked, "a click into the view captures the pointer");

        Key("Escape");
        Assert.True(PauseShown(), "one Escape opens the pause");
        Assert.False(engine.input.pointerLocked);
        Assert.Equal(0f, engine.time.timeScale);

        Key("Escape");
        Assert.False(PauseShown(), "Escape again closes it");
        Assert.Equal(1f, engine.time.timeScale);

        Key("p");
        Assert.True(PauseShown(), "P opens it too");
        Key("p");
        Assert.False(PauseShown());
    }

    [Fact]
    public void Losing_the_window_focus_opens_the_pause_and_mutes_and_focus_back_resumes_nothing()
    {
        StartRun(null);
        Assert.False(PauseShown());
        // Compared after the mute to show that losing focus leaves the volume setting itself
        // unchanged.
        var master = engine.audio.masterVolume;

        // The root window takes the keyboard focus, as another application would.
        Xdo("windowfocus", Xdo("search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]);
        Run(Settle);
        Assert.True(PauseShown(), "the pause opens");
        Assert.True(engine.audio.focusMuted, "the sound is muted");
        Assert.Equal(master, engine.audio.masterVolume);

        Xdo("windowfocus", WindowId());
        Run(Settle);
        Assert.False(engine.audio.focusMuted, "the sound comes back");
        Assert.True(PauseShown(), "nothing resumes by itself");
        Assert.Equal(0f, engine.time.timeScale);
        Key("Escape");
        Assert.False(PauseShown());
    }

    [Fact]
    public void The_crosshair_names_opening_a_plain_door_and_E_opens_it()
    {
        StartRun(null);
        // The doors learn their key needs at scene start; a plain room door is one that needs none.
        var door = scene.FindObjectsOfType<Door>().First(d => d.name.StartsWith("DurysKambarys", StringComparison.Ordinal)
            && d.CompareTag("door") && !d.requiresBlueKey && !d.requiresGreenKey && !d.requiresRedKey && !d.closed);
        var c = door.GetComponent<BoxCollider>()!.bounds.center;
        // Puts the player 1.3 units from the door on the side nearer z = 0, facing it. A door at z
        // = 10 gives side -1, player z 8.7 and yaw 0; one at z = -10 gives side 1, z -8.7 and yaw
        // 180.
        var side = c.Z > 0f ? -1f : 1f;
        var player = scene.FindWithTag("Player")!;
        player.transform.position = new Vector3(c.X, 1.0f, c.Z + side * 1.3f);
        player.GetComponent<FirstPersonController>()!.m_MouseLook.SetRotation(MathUtil.Euler(0f, side < 0f ? 0f : 180f, 0f));
        Run(Settle);

        var prompt = scene.Find(CrosshairPrompt.PromptName)!.GetComponent<Platform.UI.Text>()!;
        Assert.True(prompt.enabled);
        Assert.Equal("E Open", prompt.text);

        Key("e");
        var anim = door.GetComponent<Platform.Animation.Animator>()!;
        // Either state counts, since the opening animation may still be running after the 12
        // frames that Key steps.
        Assert.True(door.doorState || anim.IsInState(DoorAnimation.OpeningState), "E opened the door");
        Assert.False(prompt.enabled, "nothing is offered for an opening door");
    }

    /// <summary>
    /// Preferences and options are set before the load so the scene starts with them; place, if
    /// given, changes the loaded scene before any frame is stepped.
    /// </summary>
    private void StartRun(Action<Scene>? place)
    {
        engine.prefs.SetInt("gloamVex_QualityTested", 1);
        GameOptions.Of(engine).onScreenControls = "automatic";
        SceneCatalog.Register(engine);
        engine.LoadSceneImmediately(SceneCatalog.Gameplay);
        place?.Invoke(scene);
        Xdo("mousemove", "--window", WindowId(), "640", "360");
        Xdo("windowfocus", WindowId());
        Run(Settle * 2);
    }

    /// <summary>
    /// Reads whether the dialog's image is enabled, not whether the object exists; a missing object
    /// throws instead of returning false.
    /// </summary>
    private bool PauseShown() => scene.Find("DialogQuitToMenu")!.GetComponent<Image>()!.enabled;

    private void Click(int x, int y)
    {
        Xdo("mousemove", "--window", WindowId(), x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Run(2);
        // Press and release are separate commands with frames between them, so the window's
        // polling can see the button held down.
        Xdo("mousedown", "1");
        Run(Settle);
        Xdo("mouseup", "1");
        Run(Settle);
    }

    private void Key(string key)
    {
        Xdo("keydown", key);
        Run(Settle);
        Xdo("keyup", key);
        Run(Settle);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Searched for once and then reused by all tests in the process, which relies on the window
    /// staying the same one.
    /// </summary>
    private static string? _windowId;

    private static string WindowId() => _windowId ??= Xdo("search", "--name", "^" + DesktopWindow.Title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>
    /// Runs one xdotool command to its end and returns its output. Arguments are passed one by one
    /// without a shell, so the title pattern and the empty name arrive unchanged. A non-zero exit
    /// code fails the test with the tool's error text.
    /// </summary>
    private static string Xdo(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start; the window tests need it installed.");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
