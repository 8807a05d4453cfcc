using System.Text.Json;

namespace Velmora.Platform.Persistence;

/// <summary>
/// Texts and names of stored JSON read one member at a time: a text that is not UTF-8 or longer than its bound loses
/// only its member. <see cref="JsonDocument"/> checks a file's structure, not the UTF-8 inside its strings, so every
/// string and every member name of a stored file is read through here.
/// </summary>
public static class StoredJson
{
    /// <summary>Identifiers and names (a key, a user, a leaderboard): longer than this is a damaged member.</summary>
    public const int MaxNameLength = 256;

    /// <summary>A string value, or why it is none: not a string, not UTF-8, or longer than <paramref name="maxLength"/>.</summary>
    public static bool TryText(JsonElement e, int maxLength, out string text, out string why)
    {
        text = string.Empty;
        why = string.Empty;
        if (e.ValueKind != JsonValueKind.String)
        {
            why = e.ValueKind == JsonValueKind.Null ? "null" : $"{Kind(e.ValueKind)} where a text belongs";
            return false;
        }
        string s;
        try
        {
            s = e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            why = "a text that is not UTF-8";
            return false;
        }
        if (s.Length > maxLength)
        {
            why = $"a text of {s.Length} characters, more than {maxLength}";
            return false;
        }
        if (!IsWhole(s))
        {
            why = "a text with half a character (a lone surrogate escape)";
            return false;
        }
        text = s;
        return true;
    }

    /// <summary>No lone surrogate (a "\ud800" escape alone): such a text could not be written back as it was read.</summary>
    public static bool IsWhole(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(s[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A member's name, or false when it is not UTF-8 or longer than <see cref="MaxNameLength"/>.</summary>
    public static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
        }
        catch (InvalidOperationException)
        {
            name = "(a name that is not UTF-8)";
            return false;
        }
        if (name.Length > MaxNameLength || !IsWhole(name))
        {
            name = name.Length > 40 ? name[..40] + "…" : "(a name with half a character)";
            return false;
        }
        return true;
    }

    /// <summary>What a JSON value is, for a log line.</summary>
    public static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => "null",
    };
}
