namespace Velmora.Platform.Services;

/// <summary>One request for an ad: the test devices it names and its string extras, in the order they were added.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device marker that stands for any simulator.</summary>
    public const string SimulatorTestDevice = "SIMULATOR";

    private readonly List<string> _testDevices = new();
    private readonly List<KeyValuePair<string, string>> _extras = new();

    public IReadOnlyList<string> testDevices => _testDevices;

    public IReadOnlyList<KeyValuePair<string, string>> extras => _extras;

    public AdRequest AddTestDevice(string deviceId)
    {
        _testDevices.Add(deviceId);
        return this;
    }

    /// <summary>Adds an extra; a second value for the same key replaces the first.</summary>
    public AdRequest AddExtra(string key, string value)
    {
        var i = _extras.FindIndex(e => e.Key == key);
        if (i >= 0)
        {
            _extras[i] = new KeyValuePair<string, string>(key, value);
        }
        else
        {
            _extras.Add(new KeyValuePair<string, string>(key, value));
        }
        return this;
    }

    public string? GetExtra(string key)
    {
        foreach (var e in _extras)
        {
            if (e.Key == key)
            {
                return e.Value;
            }
        }
        return null;
    }

    public override string ToString() =>
        $"test devices [{string.Join(", ", _testDevices)}], extras {{{string.Join(", ", _extras.Select(static e => $"{e.Key}={e.Value}"))}}}";
}
