using Velmora.Platform.Core;

namespace Velmora.Platform.Persistence;

/// <summary>
/// One line per stored file that cannot be read or saved, for the player to see (the menu shows them). The preference
/// store's own line is taken from it as it is now, so a save that fails later shows up too.
/// </summary>
public sealed class StorageNotices
{
    private readonly List<string> _added = new();
    private readonly List<Func<string?>> _sources = new();
    private readonly PreferenceStore _prefs;

    private StorageNotices(PreferenceStore prefs) => _prefs = prefs;

    /// <summary>The engine's notices, made on first use.</summary>
    public static StorageNotices Of(Engine engine)
    {
        var notices = engine.services.Get<StorageNotices>();
        if (notices is null)
        {
            notices = new StorageNotices(engine.prefs);
            engine.services.Register(notices);
        }
        return notices;
    }

    /// <summary>Adds a line once; the same line again is not repeated.</summary>
    public void Add(string line)
    {
        if (!_added.Contains(line))
        {
            _added.Add(line);
        }
    }

    /// <summary>A stored file's own line, taken as it is each time the lines are read (a save that fails later shows).</summary>
    public void AddSource(Func<string?> line) => _sources.Add(line);

    public IReadOnlyList<string> lines
    {
        get
        {
            var all = new List<string>(_added.Count + 1);
            if (_prefs.notice is { } own)
            {
                all.Add(own);
            }
            foreach (var source in _sources)
            {
                if (source() is { } line && !all.Contains(line))
                {
                    all.Add(line);
                }
            }
            all.AddRange(_added.Where(l => !all.Contains(l)));
            return all;
        }
    }
}
