using System.Globalization;
using System.Text;
using CsCheck;

namespace Velmora.Tests.Persistence;

/// <summary>
/// Inputs for the stored-data fuzz: files of each loader's own shape with hostile values in them, valid files
/// mutated byte by byte, token soup, raw bytes, deep nesting, and the state of the disk the file sits on.
/// </summary>
public static class StoredDataGen
{
    /// <summary>What the disk does with the file.</summary>
    public enum Disk
    {
        Regular,
        Refused,
        FailingRead,
        NotRegular,
        ReadOnlyFolder,
        Huge,
    }

    public static readonly string[] PreferenceKeyNames = typeof(Velmora.Data.PreferenceKeys)
        .GetFields().Select(static f => f.GetValue(null)).OfType<object>()
        .Select(static k => (string)k.GetType().GetProperty("name")!.GetValue(k)!).ToArray();

    public static readonly string[] SettingNames = typeof(Velmora.Services.GameSettings).GetProperties()
        .Where(static p => p.CanWrite).Select(static p => char.ToLowerInvariant(p.Name[0]) + p.Name[1..]).ToArray();

    private static readonly string[] Tokens = ["{", "}", "[", "]", ":", ",", "\"", "null", "true", "false", "0", "-1", "1e39", "NaN", "Infinity", "\"values\"", "\"int\"", "\"float\"", "\"string\"", "\"scores\"", "\"achievements\"", "\\", "\\u0000", " ", "\n", "\uFEFF"];

    /// <summary>Numbers a file may carry: edges of int32, int64 and single, non-finite spellings, fractions, exponents.</summary>
    private static readonly Gen<string> Number = Gen.Frequency(
        (6, Gen.OneOf(
            Gen.Int.Select(static i => i.ToString(CultureInfo.InvariantCulture)),
            Gen.Long.Select(static i => i.ToString(CultureInfo.InvariantCulture)),
            Gen.Float.Select(static f => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "1e39"),
            Gen.Double.Select(static d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "-1e400"))),
        (3, Gen.OneOf<string>("2147483647", "2147483648", "-2147483649", "9223372036854775807", "9223372036854775808", "1e39", "-1e39", "1e400", "3.4028235E+38",
            "3.4028236E+38", "-0", "0.0", "1.5", "1e-50", "99999999999999999999999")),
        (1, Gen.OneOf<string>("NaN", "Infinity", "-Infinity", "01", "1.", ".5", "0x10", "1e", "--1")));

    private static readonly Gen<string> Text = Gen.Frequency(
        (10, Gen.String[0, 12].Select(static s => JsonString(s))),
        (4, Gen.OneOf<string>("\"\"", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"日本語\"", "\"a\\\"b\"")),
        (1, Gen.OneOf<string>("\"\\x\"", "\"unterminated", "\"\t\"")));

    private static readonly Gen<string> Scalar = Gen.Frequency((3, Number), (3, Text), (1, Gen.OneOf<string>("null", "true", "false", "{}", "[]", "[null]")));

    /// <summary>Nesting from a little to far past any parser's depth limit.</summary>
    private static readonly Gen<string> Deep = Gen.Select(Gen.Int[2, 3000], Gen.Bool, Scalar, static (depth, objects, inner) =>
    {
        var sb = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            sb.Append(objects ? "{\"k\":" : "[");
        }
        sb.Append(inner);
        for (var i = 0; i < depth; i++)
        {
            sb.Append(objects ? '}' : ']');
        }
        return sb.ToString();
    });

    private static readonly Gen<string> Value = Gen.Frequency((40, Scalar), (1, Deep), (1, Scalar.Array[0, 4].Select(static a => "[" + string.Join(",", a) + "]")));

    private static readonly Gen<string> PrefKey = Gen.Frequency((6, Gen.OneOf<string>(PreferenceKeyNames)), (1, Text.Select(static t => t.Trim('"'))), (1, Gen.Const("gloamVex_custom")));

    private static readonly Gen<string> PrefEntry = Gen.Select(PrefKey, Gen.OneOf<string>("int", "float", "string", "double", ""), Value, Gen.Int[0, 9],
        static (key, type, value, shape) => shape switch
        {
            0 => $"{JsonString(key)}:{value}",
            1 => $"{JsonString(key)}:{{}}",
            2 => $"{JsonString(key)}:{{\"int\":1,\"{type}\":{value}}}",
            _ => $"{JsonString(key)}:{{\"{type}\":{value}}}",
        });

    /// <summary>A preference file: mostly well-formed typed entries, some with hostile values.</summary>
    public static readonly Gen<string> PreferenceFile = Gen.Select(PrefEntry.Array[0, 12], Gen.Int[0, 9], Value,
        static (entries, shape, junk) => shape switch
        {
            0 => $"{{\"version\":{junk},\"values\":{{{string.Join(",", entries)}}}}}",
            1 => $"{{\"values\":{junk}}}",
            2 => $"[{string.Join(",", entries)}]",
            _ => $"{{\"version\":1,\"values\":{{{string.Join(",", entries)}}}}}",
        });

    private static readonly Gen<string> ScoreEntry = Gen.Frequency(
        (6, Gen.Select(Number, Text, static (n, d) => $"{{\"score\":{n},\"date\":{d}}}")),
        (1, Value),
        (1, Gen.Select(Value, Value, static (n, d) => $"{{\"score\":{n},\"date\":{d}}}")));

    private static readonly Gen<string> Board = Gen.Select(Text, Gen.Frequency((5, ScoreEntry.Array[0, 5].Select(static a => "[" + string.Join(",", a) + "]")), (1, Value)), static (k, v) => $"{k}:{v}");

    private static readonly Gen<string> Achievement = Gen.Select(Gen.Frequency((3, Gen.OneOf<string>("\"achievement_apprentice\"", "\"achievement_guru\"")), (1, Text)), Gen.Frequency((4, Text), (1, Value)), static (k, v) => $"{k}:{v}");

    /// <summary>A games record: scores per board and achievements, with nulls and wrong types among them.</summary>
    public static readonly Gen<string> GamesFile = Gen.Select(Board.Array[0, 4], Achievement.Array[0, 8], Gen.Int[0, 7], Value,
        static (boards, achievements, shape, junk) => shape switch
        {
            0 => $"{{\"version\":1,\"user\":{junk},\"scores\":{junk},\"achievements\":{junk}}}",
            1 => $"{{\"scores\":{{{string.Join(",", boards)}}}}}",
            _ => $"{{\"version\":1,\"user\":\"Local player\",\"scores\":{{{string.Join(",", boards)}}},\"achievements\":{{{string.Join(",", achievements)}}}}}",
        });

    /// <summary>A settings file: known names with values of every type, comments and trailing commas allowed.</summary>
    public static readonly Gen<string> SettingsFile = Gen.Select(Gen.Select(Gen.OneOf<string>(SettingNames), Value, static (k, v) => $"\"{k}\":{v}").Array[0, 10], Gen.Bool,
        static (entries, comment) => (comment ? "// hand-written\n" : string.Empty) + "{" + string.Join(",", entries) + "}");

    public static readonly string[] OptionNames = typeof(Velmora.GameOptions).GetProperties().Where(static p => p.CanWrite).Select(static p => p.Name).ToArray();

    private static readonly Gen<string> Binding = Gen.Select(Gen.OneOf<string>("moveForward", "crouch", "act", "unlock", "x"), Gen.Frequency((3, Gen.OneOf<string>("\"W\"", "\"Escape\"", "\"F12\"", "\"Nope\"")), (1, Value)), static (k, v) => $"\"{k}\":{v}");

    /// <summary>An options file: the desktop options with values of every type, and key bindings.</summary>
    public static readonly Gen<string> OptionsFile = Gen.Select(Gen.Select(Gen.OneOf<string>(OptionNames), Value, static (k, v) => $"\"{k}\":{v}").Array[0, 10], Binding.Array[0, 4], Gen.Bool,
        static (entries, bindings, withBindings) => "{" + string.Join(",", withBindings ? [.. entries, $"\"bindings\":{{{string.Join(",", bindings)}}}"] : entries) + "}");

    /// <summary>An analytics file: whole event lines, then a last line that may be cut short or junk.</summary>
    public static readonly Gen<string> AnalyticsFile = Gen.Select(Gen.Select(Gen.Int[0, 3], Number, static (l, n) => $"{{\"event\":\"level_start\",\"level\":{l},\"n\":{n}}}\n").Array[0, 6],
        Gen.Frequency((3, Gen.Const(string.Empty)), (2, Value), (2, Gen.Select(Value, Gen.Int[0, 40], static (v, cut) => v[..Math.Min(cut, v.Length)])), (1, Gen.Select(Value, static v => v + "\n"))),
        static (lines, last) => string.Concat(lines) + last);

    private static readonly Gen<byte[]> TokenSoup = Gen.OneOf<string>(Tokens).Array[0, 60].Select(static t => Encoding.UTF8.GetBytes(string.Concat(t)));

    /// <summary>One mutation of a file: a byte changed, a range cut, random bytes put in, the tail cut, a slice doubled.</summary>
    private static Gen<byte[]> Mutate(byte[] bytes) => bytes.Length == 0 ? Gen.Byte.Array[0, 8] : Gen.Select(Gen.Int[0, 4], Gen.Int[0, bytes.Length - 1], Gen.Int[0, bytes.Length - 1], Gen.Byte.Array[1, 6],
        (op, a, b, insert) =>
        {
            var (lo, hi) = (Math.Min(a, b), Math.Max(a, b));
            return op switch
            {
                0 => bytes.Select((x, i) => i == a ? (byte)(x ^ (1 << (b % 8))) : x).ToArray(),
                1 => [.. bytes[..lo], .. bytes[hi..]],
                2 => [.. bytes[..a], .. insert, .. bytes[a..]],
                3 => bytes[..a],
                _ => [.. bytes[..hi], .. bytes[lo..hi], .. bytes[hi..]],
            };
        });

    private static Gen<byte[]> Mutated(Gen<string> file) => Gen.Select(file, Gen.Int[1, 4], static (f, n) => (f, n)).SelectMany(p =>
    {
        var g = Gen.Const(Encoding.UTF8.GetBytes(p.f));
        for (var i = 0; i < p.n; i++)
        {
            g = g.SelectMany(Mutate);
        }
        return g;
    });

    /// <summary>The bytes of a file for a loader whose own shape is <paramref name="shape"/>, and the disk it sits on.</summary>
    public static Gen<(byte[] bytes, Disk disk)> For(Gen<string> shape) => Gen.Select(
        Gen.Frequency(
            (8, shape.Select(static s => Encoding.UTF8.GetBytes(s))),
            (4, Mutated(shape)),
            (1, TokenSoup),
            (1, Gen.Byte.Array[0, 400]),
            (1, Deep.Select(static s => Encoding.UTF8.GetBytes(s)))),
        Gen.Frequency((20, Gen.Const(Disk.Regular)), (1, Gen.Enum<Disk>())),
        static (b, d) => (b, d));

    private static string JsonString(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
