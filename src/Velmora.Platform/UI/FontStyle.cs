/*
 * Style handed to text measuring; ApproximateTextMeasurer ignores it, so every style measures
 * alike there.
 */
namespace Velmora.Platform.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Title,
}
