namespace Velmora.Desktop.Text;

/// <summary>The characters the fonts are loaded with: every character of the game's texts plus the common sets.</summary>
public static class TextCodepoints
{
    public static SortedSet<int> Needed()
    {
        var set = Common();
        foreach (var text in Velmora.Data.TextTableData.AllTexts())
        {
            Add(set, text);
        }
        return set;
    }

    /// <summary>
    /// What one language needs: the common sets, its texts and English's (which stands in for a text it lacks), and
    /// every language's name; an unknown code needs what English does.
    /// </summary>
    public static SortedSet<int> For(string code)
    {
        var set = Common();
        var english = Velmora.Data.LanguageCodes.Suffixes[0];
        foreach (var suffix in new[] { english, Velmora.Data.LanguageCodes.SuffixFor(code) ?? english }.Distinct())
        {
            foreach (var key in Velmora.Data.TextTableData.Keys)
            {
                Add(set, Velmora.Data.TextTableData.Get(key, suffix));
            }
        }
        return set;
    }

    private static SortedSet<int> Common()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0x17F);
        AddRange(set, 0x400, 0x45F);
        AddRange(set, 0x2010, 0x2027);
        AddRange(set, 0x2030, 0x203A);
        AddRange(set, 0x2190, 0x2193);
        // Kana and CJK punctuation are few and turn up in names and numbers outside the text tables.
        AddRange(set, 0x3000, 0x30FF);
        AddRange(set, 0xFF01, 0xFF5E);
        foreach (var c in "€№™©®×÷±")
        {
            set.Add(c);
        }
        return set;
    }

    public static void Add(ISet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Next(text, ref i);
            if (cp >= 0x20 && !(cp >= 0x7F && cp <= 0x9F))
            {
                set.Add(cp);
            }
        }
    }

    private static void AddRange(SortedSet<int> set, int a, int b)
    {
        for (var c = a; c <= b; c++)
        {
            set.Add(c);
        }
    }

    /// <summary>The code point at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int Next(string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            var cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return cp;
        }
        return s[i];
    }
}
