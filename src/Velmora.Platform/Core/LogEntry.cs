/*
 * Pairs a message with its level as an immutable value.
 */
namespace Velmora.Platform.Core;

public readonly record struct LogEntry(LogLevel level, string message);
