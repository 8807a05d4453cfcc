namespace Velmora.Platform.Persistence;

/// <summary>
/// The keys a game knows, with their types and float defaults: at load a stored value of another type than its key's
/// is damaged, and a NaN is saved as its key's default. Keys the schema does not list are kept as they are.
/// </summary>
public sealed class PreferenceSchema
{
    private readonly Dictionary<string, (PreferenceType type, float floatDefault)> _keys = new(StringComparer.Ordinal);

    public void Add(string key, PreferenceType type, float floatDefault = 0f) => _keys[key] = (type, floatDefault);

    public bool TryGetType(string key, out PreferenceType type)
    {
        var found = _keys.TryGetValue(key, out var k);
        type = k.type;
        return found;
    }

    public bool TryGetFloatDefault(string key, out float value)
    {
        var found = _keys.TryGetValue(key, out var k) && k.type == PreferenceType.Float;
        value = k.floatDefault;
        return found;
    }

    public int count => _keys.Count;
}
