/*
 * Values for Image.type, which starts as Simple, the enum's zero value.
 */
namespace Velmora.Platform.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
