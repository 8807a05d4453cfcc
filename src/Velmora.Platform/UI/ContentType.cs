/*
 * Separates integer content from standard content; Standard is zero, hence the default value.
 */
namespace Velmora.Platform.UI;

public enum ContentType
{
    Standard,
    IntegerNumber,
}
