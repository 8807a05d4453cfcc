using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Data;

/// <summary>
/// Copies a text table's per-language fields (<c>key + suffix</c>) into its active fields (<c>key</c>). The pairs are
/// found once per table type by name, so a table lists its keys and nothing else.
/// </summary>
internal static class TextFieldCopier
{
    private static readonly ConcurrentDictionary<(Type, string), (FieldInfo active, FieldInfo language)[]> Pairs = new();

    public static void Copy(object table, IReadOnlyList<string> keys, string suffix)
    {
        var pairs = Pairs.GetOrAdd((table.GetType(), suffix), k => Find(k.Item1, keys, k.Item2));
        foreach (var (active, language) in pairs)
        {
            active.SetValue(table, language.GetValue(table));
        }
    }

    private static (FieldInfo, FieldInfo)[] Find(Type type, IReadOnlyList<string> keys, string suffix)
    {
        var result = new (FieldInfo, FieldInfo)[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var active = type.GetField(keys[i], BindingFlags.Public | BindingFlags.Instance)
                ?? throw new MissingFieldException(type.Name, keys[i]);
            var language = type.GetField(keys[i] + suffix, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new MissingFieldException(type.Name, keys[i] + suffix);
            result[i] = (active, language);
        }

        return result;
    }
}
