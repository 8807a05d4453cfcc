/*
 * Flattens the attributes on one text table type into a value that can be compared by content.
 * From is the only way to build an instance: it walks the attributes in order, appends one field
 * per key, and records a key list for each attribute that names one. The result holds strings and
 * immutable arrays and keeps no symbol, so two separate reads of unchanged source can compare
 * equal through Equals.
 */
using System;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Velmora.Generators;

/// <summary>A text table's per-language keys as its <c>[LanguageFields]</c> attributes list them, in order.</summary>
internal sealed class TableFields : IEquatable<TableFields>
{
    private TableFields(string ns, string typeName, ImmutableArray<LanguageField> fields, ImmutableArray<(string name, string keys)> keyLists)
    {
        this.ns = ns;
        this.typeName = typeName;
        this.fields = fields;
        this.keyLists = keyLists;
    }

    public string ns { get; }

    public string typeName { get; }

    public ImmutableArray<LanguageField> fields { get; }

    /// <summary>Static key lists to write: their names and their keys, quoted and comma-separated.</summary>
    public ImmutableArray<(string name, string keys)> keyLists { get; }

    public static TableFields From(INamedTypeSymbol type, ImmutableArray<AttributeData> attributes)
    {
        var fields = ImmutableArray.CreateBuilder<LanguageField>();
        var keyLists = ImmutableArray.CreateBuilder<(string, string)>();
        foreach (var attribute in attributes)
        {
            // Keys are read only from a single array argument; any other argument shape yields no
            // keys. A null element becomes an empty string, so positions are kept.
            var keys = attribute.ConstructorArguments.Length == 1 && attribute.ConstructorArguments[0].Kind == TypedConstantKind.Array
                ? attribute.ConstructorArguments[0].Values.Select(static v => (string?)v.Value ?? string.Empty).ToArray()
                : Array.Empty<string>();
            string? textKey = null;
            string? keyList = null;
            var englishOnly = false;
            foreach (var named in attribute.NamedArguments)
            {
                if (named.Key == "textKey")
                {
                    textKey = named.Value.Value as string;
                }
                else if (named.Key == "keyList")
                {
                    keyList = named.Value.Value as string;
                }
                else if (named.Key == "englishOnly")
                {
                    englishOnly = named.Value.Value is true;
                }
            }

            if (keyList is not null)
            {
                // Keys a and b are stored as "a", "b" with the quotes included, ready to stand
                // inside a collection initializer.
                keyLists.Add((keyList, string.Join(", ", keys.Select(static k => "\"" + k + "\""))));
            }

            foreach (var key in keys)
            {
                // A textKey covers the whole attribute: with textKey "title", keys a and b give
                // two fields that both carry "title". Without one, each key is its own text key.
                fields.Add(new LanguageField(key, textKey ?? key, englishOnly));
            }
        }

        var ns = type.ContainingNamespace.IsGlobalNamespace ? string.Empty : type.ContainingNamespace.ToDisplayString();
        return new TableFields(ns, type.Name, fields.ToImmutable(), keyLists.ToImmutable());
    }

    /// <summary>
    /// The arrays are compared element by element because ImmutableArray's own equality only checks
    /// for the same underlying array.
    /// </summary>
    public bool Equals(TableFields? other) =>
        other is not null && ns == other.ns && typeName == other.typeName && fields.SequenceEqual(other.fields)
        && keyLists.SequenceEqual(other.keyLists);

    public override bool Equals(object? obj) => Equals(obj as TableFields);

    /// <summary>
    /// Uses the field count rather than the fields: equal instances still hash alike, and tables
    /// differing only in keys collide and are told apart by Equals.
    /// </summary>
    public override int GetHashCode() => (ns.GetHashCode() * 31) ^ typeName.GetHashCode() ^ fields.Length;
}
