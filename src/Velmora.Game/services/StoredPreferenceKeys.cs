/*
 * Builds a preference schema by reflecting over the public static fields of PreferenceKeys, so a
 * new key of a handled type is picked up without a change here.
 */
using System.Reflection;
using Velmora.Data;
using Velmora.Platform.Persistence;

namespace Velmora.Services;

/// <summary>The game's key table as the preference store checks a file against it.</summary>
public static class StoredPreferenceKeys
{
    /// <summary>
    /// Lazy runs the reflection on first use of Schema and hands out the same instance afterwards.
    /// </summary>
    private static readonly Lazy<PreferenceSchema> Table = new(Build);

    public static PreferenceSchema Schema => Table.Value;

    private static PreferenceSchema Build()
    {
        var schema = new PreferenceSchema();
        foreach (var field in typeof(PreferenceKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The fields are static, so no instance is passed; a field whose value matches none of
            // these key types is skipped.
            switch (field.GetValue(null))
            {
                case PreferenceKey<int> k:
                    schema.Add(k.name, PreferenceType.Int);
                    break;
                case PreferenceKey<float> k:
                    // Float keys alone also hand their default value to the schema.
                    schema.Add(k.name, PreferenceType.Float, k.defaultValue);
                    break;
                case PreferenceKey<string> k:
                    schema.Add(k.name, PreferenceType.String);
                    break;
            }
        }
        return schema;
    }
}
