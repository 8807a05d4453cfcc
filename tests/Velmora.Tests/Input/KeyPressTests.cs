using Velmora.Platform.Input;

namespace Velmora.Tests.Input;

/// <summary>Presses from the backend's queue: none is lost on slow frames, however the taps fall between frames.</summary>
public class KeyPressTests
{
    // One frame's poll: the queued presses of Right, then whether Right is held at the poll.
    public static TheoryData<string, (int queued, bool held)[], bool[]> Cases => new()
    {
        { "a held key counts once", [(1, true), (0, true), (0, true), (0, false)], [true, false, false, false] },
        { "a tap between two frames counts", [(1, false), (0, false)], [true, false] },
        { "taps on two slow frames in a row both count", [(1, true), (1, true), (0, false)], [true, true, false] },
        { "two taps within one frame count on two frames", [(2, false), (0, false), (0, false)], [true, true, false] },
        { "a press without a queue (tests, headless) counts", [(0, true), (0, true), (0, false), (0, true)], [true, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_is_seen_once(string what, (int queued, bool held)[] frames, bool[] expected)
    {
        var input = new InputState();
        var seen = new bool[frames.Length];
        for (var f = 0; f < frames.Length; f++)
        {
            input.BeginFrame();
            for (var i = 0; i < frames[f].queued; i++)
            {
                input.AddKeyPress(Key.Right);
            }
            // The desktop backend holds a queued tap down for the frame it is seen in.
            input.SetKey(Key.Right, frames[f].held || frames[f].queued > 0);
            input.FinishPoll();
            seen[f] = input.GetKeyDown(Key.Right);
        }

        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(",", seen)}");
    }
}
