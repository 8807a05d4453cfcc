using System.Numerics;
using Velmora.Desktop.Input;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A pad in the real window: the window's own input backend reads a stand-in pad (no device is needed), and the run
/// answers it as it answers a real one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GamepadWindowTests : IDisposable
{
    private static readonly GamepadState Connected = new(true, 0, Vector2.Zero, Vector2.Zero, 0f, 0f);
    private readonly WindowFixture _w;
    private GamepadState _pad = GamepadState.None;

    private readonly bool _pauseOnFocusLoss;

    public GamepadWindowTests(WindowFixture w)
    {
        _w = w;
        RaylibInputBackend.standIn = () => _pad;
        // The shared window may not have the focus here; a pause for that would answer Start first.
        var o = GameOptions.Of(w.engine);
        _pauseOnFocusLoss = o.pauseOnFocusLoss;
        o.pauseOnFocusLoss = false;
    }

    public void Dispose()
    {
        RaylibInputBackend.standIn = null;
        GameOptions.Of(_w.engine).pauseOnFocusLoss = _pauseOnFocusLoss;
        // Back to a pad-free frame, and the keyboard as the device used last, as the next test expects.
        _w.engine.Frame(1f / 60f);
        _w.engine.input.AddKeyPress(Platform.Input.Key.F2);
    }

    private Engine engine => _w.engine;

    private Scene scene => engine.activeScene!;

    [Fact]
    public void A_pad_plugged_in_during_a_run_pauses_acts_and_names_its_button_and_pulled_out_pauses()
    {
        engine.prefs.SetInt("gloamVex_QualityTested", 1);
        SceneCatalog.Register(engine);
        engine.LoadSceneImmediately(SceneCatalog.Gameplay);
        Run(6);

        // Plugged in during the run: Start pauses, B closes the pause as its button does.
        _pad = Connected;
        Run(2);
        Press(PadButton.Start);
        Assert.True(PauseShown());
        Press(PadButton.B);
        Assert.False(PauseShown());

        // At a plain room door the prompt names A, ringed, and A opens it.
        var door = scene.FindObjectsOfType<Door>().First(d => d.name.StartsWith("DurysKambarys", StringComparison.Ordinal)
            && d.CompareTag("door") && !d.requiresBlueKey && !d.requiresGreenKey && !d.requiresRedKey && !d.closed);
        var c = door.GetComponent<BoxCollider>()!.bounds.center;
        var side = c.Z > 0f ? -1f : 1f;
        var player = scene.FindWithTag("Player")!;
        player.transform.position = new Vector3(c.X, 1.0f, c.Z + side * 1.3f);
        player.GetComponent<FirstPersonController>()!.m_MouseLook.SetRotation(MathUtil.Euler(0f, side < 0f ? 0f : 180f, 0f));
        Run(6);
        Assert.Equal("A Open", scene.Find(CrosshairPrompt.PromptName)!.GetComponent<Platform.UI.Text>()!.text);
        Assert.True(scene.Find(CrosshairPrompt.PadBadgeName)!.GetComponent<Image>()!.enabled);
        Press(PadButton.A);
        Assert.True(door.doorState || door.GetComponent<Platform.Animation.Animator>()!.IsInState(Content.Animation.DoorAnimation.OpeningState));

        // The right stick turns the view.
        var before = player.transform.rotation;
        _pad = Connected with { rightStick = new Vector2(1f, 0f) };
        Run(10);
        _pad = Connected;
        Assert.NotEqual(before, player.transform.rotation);

        _pad = GamepadState.None;
        Run(3);
        Assert.True(PauseShown(), "a pad pulled out pauses the run");
    }

    private bool PauseShown() => scene.Find("DialogQuitToMenu")!.GetComponent<Image>()!.enabled;

    private void Press(PadButton b)
    {
        _pad = Connected.With(b);
        Run(3);
        _pad = Connected;
        Run(3);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60f);
        }
    }
}
