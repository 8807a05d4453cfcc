using Velmora.Data;

namespace Velmora;

/// <summary>
/// The texts of the Options, Controls and Credits pages and of the first-start notice: the "opt." and "notice."
/// keys of the game's text files, and the credits page put together from them and the font list.
/// </summary>
public static class OptionsTexts
{
    /// <summary>The fonts and their licences, the same in every language.</summary>
    public const string FontCredits =
        "Velmora Sans: Noto Sans, Noto Sans Math (SIL Open Font License 1.1)\n" +
        "Velmora Title: EB Garamond 12 (SIL Open Font License 1.1)\n" +
        "Velmora JP: BIZ UDPGothic (SIL Open Font License 1.1)\n" +
        "Velmora KR: NanumBarunGothic (SIL Open Font License 1.1)";

    /// <summary>The libraries the game ships, with their licences, the same in every language.</summary>
    public const string LibraryCredits =
        "raylib 5.5 (zlib/libpng License), with GLFW (zlib/libpng License), miniaudio and the stb libraries (public domain or MIT) built in\n" +
        "Raylib-cs 7.0.2 (zlib/libpng License)\n" +
        "System.CommandLine (MIT License)\n" +
        ".NET runtime and libraries (MIT License)";

    /// <summary>A text by key in the language of a field suffix.</summary>
    public static string Get(string key, string suffix) =>
        key == "opt.creditsBody"
            ? TextTableData.Get("opt.creditsFonts", suffix) + "\n" + FontCredits + "\n\n" + TextTableData.Get("opt.creditsLibraries", suffix) + "\n" + LibraryCredits
                + "\n\n" + TextTableData.Get("opt.creditsLicences", suffix) + "\n" + TextTableData.Get("opt.creditsMade", suffix)
            : TextTableData.Get(key, suffix);
}
