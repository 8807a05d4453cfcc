using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Velmora.Platform.Input;
using Velmora.Platform.Persistence;

namespace Velmora;

/// <summary>
/// One option as <see cref="GameOptions"/> declares it, and everything that follows from the declaration: reading its
/// member of <c>options.json</c>, writing it, bringing a value back to what it may be, and its default.
/// </summary>
public sealed class OptionDeclaration
{
    /// <summary>Texts stored in an option are short words; longer is a damaged member.</summary>
    public const int MaxTextLength = StoredJson.MaxNameLength;

    private static readonly GameOptions Defaults = new();

    private readonly PropertyInfo _property;

    internal OptionDeclaration(PropertyInfo property)
    {
        _property = property;
        key = property.Name;
        type = property.PropertyType;
        rule = property.GetCustomAttribute<OptionAttribute>();
        isFlag = property.GetCustomAttribute<StoredFlagAttribute>() is not null;
        if (rule is null && !isFlag)
        {
            throw new InvalidOperationException($"{key} is neither an option nor a stored flag");
        }
        if (type != typeof(bool) && type != typeof(int) && type != typeof(float) && type != typeof(string) && type != typeof(Dictionary<string, Key>))
        {
            throw new InvalidOperationException($"{key} is a {type.Name}; options are bool, int, float, string or the key bindings");
        }
    }

    /// <summary>Its member in <c>options.json</c>, and its row's id.</summary>
    public string key { get; }

    /// <summary>The text of its row's label.</summary>
    public string textKey => "opt." + key;

    public Type type { get; }

    /// <summary>What the declaration says; null for a stored flag.</summary>
    public OptionAttribute? rule { get; }

    /// <summary>No setting: no row, untouched by a reset.</summary>
    public bool isFlag { get; }

    public bool isBindings => type == typeof(Dictionary<string, Key>);

    public object? defaultValue => Copy(_property.GetValue(Defaults));

    public object? Get(GameOptions o) => _property.GetValue(o);

    public void Set(GameOptions o, object? value) => _property.SetValue(o, Copy(value));

    /// <summary>Every text key its row can show: the label and, for choices, each choice's text.</summary>
    public IEnumerable<string> TextKeys()
    {
        yield return isBindings ? "opt.section.keys" : textKey;
        foreach (var c in rule?.choices ?? [])
        {
            yield return "opt." + c;
        }
        if (rule?.zeroText is { } zero)
        {
            yield return zero;
        }
        if (type == typeof(bool) && !isFlag)
        {
            yield return "opt.on";
            yield return "opt.off";
        }
        if (isBindings)
        {
            foreach (var a in GameOptions.Actions)
            {
                yield return "opt.action." + a;
            }
        }
    }

    /// <summary>
    /// Reads this option's member into <paramref name="o"/>. A member that cannot be this option (wrong type, null,
    /// text that is not UTF-8 or too long) leaves the value as it was and is reported in <paramref name="dropped"/>; a
    /// value outside what it may be is brought back and reported in <paramref name="corrected"/>. Bindings are read
    /// one by one, so one bad binding loses only itself.
    /// </summary>
    public void Read(JsonElement e, GameOptions o, List<string> dropped, List<string> corrected)
    {
        if (isBindings)
        {
            ReadBindings(e, o, dropped, corrected);
            return;
        }
        if (!TryRead(e, out var value, out var why))
        {
            dropped.Add($"{key} ({why})");
            return;
        }
        var kept = Normalize(value);
        if (!Equals(kept, value))
        {
            corrected.Add($"{key} {Show(value)} → {Show(kept)}");
        }
        Set(o, kept);
    }

    public void Write(Utf8JsonWriter w, GameOptions o)
    {
        switch (Get(o))
        {
            case bool b:
                w.WriteBoolean(key, b);
                break;
            case int i:
                w.WriteNumber(key, i);
                break;
            case float f:
                w.WriteNumber(key, float.IsFinite(f) ? f : (float)defaultValue!);
                break;
            case string s:
                w.WriteString(key, s);
                break;
            case Dictionary<string, Key> bindings:
                w.WriteStartObject(key);
                foreach (var (action, k) in bindings)
                {
                    w.WriteString(action, k.ToString());
                }
                w.WriteEndObject();
                break;
        }
    }

    /// <summary>The value brought back to what the declaration allows; what it allows unchanged.</summary>
    public object? Normalize(object? value)
    {
        var d = rule;
        switch (value)
        {
            case float f:
                if (!float.IsFinite(f))
                {
                    return defaultValue;
                }
                return d is not null && !float.IsNaN(d.min) ? Math.Clamp(f, d.min, d.max) : f;
            case int i:
                if (d?.numbers is { } numbers)
                {
                    return Array.IndexOf(numbers, i) >= 0 ? i : defaultValue;
                }
                return d is not null && !float.IsNaN(d.min) ? (int)Math.Clamp(i, d.min, d.max) : i;
            case string s:
                return d?.choices is { } choices && Array.IndexOf(choices, s) < 0 ? defaultValue : s;
            case null:
                return defaultValue;
            default:
                return value;
        }
    }

    /// <summary>One press of Left (-1) or Right (+1) on a number, landing on the step's multiples within the range.</summary>
    public float Step(float value, int direction)
    {
        var d = rule!;
        var next = Math.Round(value / (double)d.step + direction) * d.step;
        return Math.Clamp((float)next, d.min, d.max);
    }

    /// <summary>How the row shows a number.</summary>
    public string Format(float value) =>
        rule!.format == "%"
            ? MathF.Round(value * 100f).ToString("0", CultureInfo.InvariantCulture) + " %"
            : value.ToString(rule.format, CultureInfo.InvariantCulture);

    private bool TryRead(JsonElement e, out object? value, out string why)
    {
        value = null;
        why = string.Empty;
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
                why = "null";
                return false;
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = e.GetBoolean();
                return true;
            case JsonValueKind.Number when type == typeof(int):
                if (e.TryGetInt32(out var i))
                {
                    value = i;
                    return true;
                }
                why = "not a whole number";
                return false;
            case JsonValueKind.Number when type == typeof(float):
                if (e.TryGetDouble(out var f) && double.IsFinite(f) && Math.Abs(f) <= float.MaxValue)
                {
                    value = (float)f;
                    return true;
                }
                why = "not a finite number";
                return false;
            case JsonValueKind.String when type == typeof(string):
                return TryText(e, out value, out why);
            default:
                why = $"{Kind(e.ValueKind)} where {Kind(type)} belongs";
                return false;
        }
    }

    private static bool TryText(JsonElement e, out object? value, out string why)
    {
        var ok = StoredJson.TryText(e, MaxTextLength, out var text, out why);
        value = ok ? text : null;
        return ok;
    }

    private void ReadBindings(JsonElement e, GameOptions o, List<string> dropped, List<string> corrected)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"{key} ({Kind(e.ValueKind)} where an object belongs)");
            return;
        }
        var loaded = new List<(string action, Key key)>();
        foreach (var member in e.EnumerateObject())
        {
            if (!StoredJson.TryName(member, out var action) || Array.IndexOf(GameOptions.Actions, action) < 0)
            {
                dropped.Add($"{key}.{Clip(action)} (no such action)");
                continue;
            }
            if (!TryKey(member.Value, out var k, out var why))
            {
                dropped.Add($"{key}.{action} ({why})");
                continue;
            }
            loaded.RemoveAll(l => l.action == action);
            loaded.Add((action, k));
        }
        o.bindings = GameOptions.ResolveBindings(loaded, (action, k, why) => corrected.Add($"{key}.{action} {k} → {GameOptions.DefaultBindings()[action]} ({why})"));
    }

    /// <summary>A key as stored: its name (as written, "W"), or a number of a key the game knows.</summary>
    internal static bool TryKey(JsonElement e, out Key key, out string why)
    {
        key = Key.None;
        why = string.Empty;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (!TryText(e, out var text, out why))
                {
                    return false;
                }
                // Only the names: a number in a text ("999") is no key either.
                if (Enum.GetNames<Key>().Contains((string)text!, StringComparer.Ordinal) && Enum.Parse<Key>((string)text!) != Key.None)
                {
                    key = Enum.Parse<Key>((string)text!);
                    return true;
                }
                why = $"no key is called \"{Clip((string)text!)}\"";
                return false;
            case JsonValueKind.Number:
                if (e.TryGetInt32(out var n) && Enum.IsDefined((Key)n) && (Key)n != Key.None)
                {
                    key = (Key)n;
                    return true;
                }
                why = $"no key has the number {Clip(e.GetRawText())}";
                return false;
            default:
                why = $"{Kind(e.ValueKind)} where a key belongs";
                return false;
        }
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Show(object? v) => v switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        string s => $"\"{Clip(s)}\"",
        null => "null",
        _ => v.ToString()!,
    };

    private static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => "null",
    };

    private static string Kind(Type t) =>
        t == typeof(bool) ? "true or false" : t == typeof(string) ? "a text" : t == typeof(Dictionary<string, Key>) ? "an object" : "a number";

    private static object? Copy(object? v) => v is Dictionary<string, Key> d ? new Dictionary<string, Key>(d) : v;
}
