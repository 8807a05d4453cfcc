/*
 * Ranks severities upwards, because DebugLog.Write compares levels with less-than.
 */
namespace Velmora.Platform.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
