/*
 * Contract for reporting a level's start and completion by index, with event data that may be
 * null.
 */
namespace Velmora.Platform.Services;

/// <summary>Game progress events for analytics.</summary>
public interface IAnalyticsService
{
    void LevelStart(int levelIndex, IReadOnlyDictionary<string, object>? eventData = null);

    void LevelComplete(int levelIndex, IReadOnlyDictionary<string, object>? eventData = null);
}
