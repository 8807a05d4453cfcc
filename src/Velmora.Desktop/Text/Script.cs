namespace Velmora.Desktop.Text;

/// <summary>Which of the game's fonts a character belongs to.</summary>
public static class Script
{
    public static bool IsHangul(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F) || (cp >= 0xA960 && cp <= 0xA97F) || (cp >= 0xAC00 && cp <= 0xD7FF);

    public static bool IsJapanese(int cp) =>
        (cp >= 0x3040 && cp <= 0x30FF) || (cp >= 0x31F0 && cp <= 0x31FF) || (cp >= 0x3400 && cp <= 0x9FFF)
        || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF65 && cp <= 0xFF9F);

    /// <summary>CJK punctuation and full-width forms, in both CJK fonts.</summary>
    public static bool IsCjkShared(int cp) => (cp >= 0x3000 && cp <= 0x303F) || (cp >= 0xFF00 && cp <= 0xFFEF);
}
