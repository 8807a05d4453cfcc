/*
 * Guards the rule that preference names live in one table. Reflection over PreferenceKeys checks
 * that names share a prefix and are unique, and a text search through the src folder finds names
 * written out elsewhere. The search reads source files from disk, so it works only when the tests
 * run from inside the repository.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Velmora.Data;

namespace Velmora.Tests.Data;

public partial class PreferenceKeysTests
{
    /// <summary>
    /// Reads the public static fields, with null as the target because they belong to no instance.
    /// Each typed key needs its own case, so a key of a new value type has to be added here. The
    /// query is lazy, and the exception for an unknown field appears only when a caller enumerates
    /// it.
    /// </summary>
    private static IEnumerable<string> KeyNames() =>
        typeof(PreferenceKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetValue(null) switch
            {
                PreferenceKey<int> k => k.name,
                PreferenceKey<float> k => k.name,
                PreferenceKey<string> k => k.name,
                var other => throw new InvalidOperationException($"{f.Name} is a {other?.GetType().Name}, not a preference key"),
            });

    [Fact]
    public void Every_key_is_prefixed_and_named_once()
    {
        var names = KeyNames().ToList();
        Assert.All(names, n => Assert.StartsWith("gloamVex_", n, StringComparison.Ordinal));
        // Two keys with one name would overwrite each other's value; names that differ only in
        // case count as different.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Keys_are_written_out_only_in_the_key_table()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        // Skips build output under obj and the key table itself. Every other line with a match is
        // listed as path, line number counted from 1, and text, so the failure message shows where
        // to look.
        var strays = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(p => Path.GetFileName(p) != "PreferenceKeys.cs")
            .SelectMany(p => File.ReadLines(p).Select((line, i) => (p, i, line)))
            .Where(x => KeyLiteral().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(src, x.p)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(strays.Count == 0, "use PreferenceKeys instead of:\n" + string.Join("\n", strays));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds Velmora.sln; running out of
        // parents ends the loop and throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// The opening quote is part of the pattern, so the prefix in a comment without quotes is not
    /// reported, while any string starting with it is.
    /// </summary>
    [GeneratedRegex("\"gloamVex_")]
    private static partial Regex KeyLiteral();
}
