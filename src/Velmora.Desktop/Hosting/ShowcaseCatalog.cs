/*
 * Maps scene names, in any letter case, to the actions that build them; Create fills the map and
 * GameHost picks the scene to load from it.
 */
using Velmora.Desktop.Fixtures;
using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Desktop.Hosting;

/// <summary>Scenes opened with <c>--scene NAME</c>: the desktop's small fixtures and the game's views of the house.</summary>
public sealed class ShowcaseCatalog
{
    private readonly Dictionary<string, Action<Scene>> _byName = new(StringComparer.OrdinalIgnoreCase);

    private ShowcaseCatalog()
    {
    }

    public IEnumerable<string> names => _byName.Keys;

    public static ShowcaseCatalog Create()
    {
        var catalog = new ShowcaseCatalog();
        FixtureScenes.Register(catalog.Add);
        catalog.Add(CellsShowcase.Name, CellsShowcase.Build);
        Showcases.Register(catalog.Add);
        return catalog;
    }

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name, so the benchmark's default scene, "house",
    /// must stay registered.
    /// </summary>
    public Action<Scene> this[string name] => _byName[name];

    /// <summary>
    /// On false, build is null despite its non-nullable type.
    /// </summary>
    public bool TryGet(string name, out Action<Scene> build) => _byName.TryGetValue(name, out build!);

    /// <summary>
    /// A repeated name replaces the earlier builder, so registration order in Create decides which
    /// one wins.
    /// </summary>
    private void Add(string name, Action<Scene> build) => _byName[name] = build;
}
