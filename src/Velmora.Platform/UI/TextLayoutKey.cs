namespace Velmora.Platform.UI;

/// <summary>Everything a text's layout depends on; equal keys give equal layouts.</summary>
internal readonly record struct TextLayoutKey(
    string text,
    string suffix,
    int fontSize,
    FontStyle style,
    bool wrap,
    bool bestFit,
    int minSize,
    int maxSize,
    float lineSpacing,
    float width,
    float height,
    float scale,
    ITextMeasurer? measurer);
