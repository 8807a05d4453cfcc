using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Scenes;

namespace Velmora.Desktop.Fixtures;

/// <summary>
/// The gameplay house with its run moved on, for the tests that close the game by every way out: "run-end" has passed
/// the last door and shows the success screen as the last door does; "run-middle" is still under way; "run-crash" is
/// under way and then fails in a way only the frame loop catches. Each says on the log when it is there.
/// </summary>
public sealed class RunEnd : Component
{
    public const string End = "run-end";
    public const string Middle = "run-middle";
    public const string Crash = "run-crash";

    /// <summary>The line on the log once the run is where the fixture puts it.</summary>
    public const string ReadyLine = "fixture: the run is in place";

    public const int EndDoors = 29;
    public const int MiddleDoors = 12;
    public const int Lockpicks = 3;

    public string mode = Middle;

    private int _frames;

    public static void Register(Action<string, Action<Scene>> add)
    {
        foreach (var mode in new[] { End, Middle, Crash })
        {
            var m = mode;
            add(m, s =>
            {
                GameplaySceneBuilder.Build(s);
                s.CreateObject("RunEndFixture").AddComponent<RunEnd>().mode = m;
            });
        }
    }

    protected override void Update()
    {
        // The player's own start (which reads the inventory) has run by the second frame.
        if (++_frames != 2)
        {
            return;
        }
        var player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        player.trennelsCompleted = mode == End ? EndDoors : MiddleDoors;
        player.lockpickCount = Lockpicks;
        if (mode == End)
        {
            scene.FindWithTag("Internal")!.GetComponent<GameplayControls>()!.ShowSucess();
        }
        if (mode == Crash)
        {
            engine.inputBackend = new FailingInput();
        }
        Log.Log(ReadyLine);
    }

    private sealed class FailingInput : IInputBackend
    {
        public void Poll(InputState state) => throw new InvalidOperationException("the input backend failed (a fixture's failure)");
    }
}
