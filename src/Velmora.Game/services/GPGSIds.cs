/// <summary>Identifiers of the games service's achievements and leaderboard; settings.json may replace them.</summary>
public static class GPGSIds
{
    /// <summary>
    /// GameSettings takes these as defaults. The leaderboard screen looks up unlocks by identifier,
    /// so after a changed value an unlock stored under the old one shows as locked.
    /// </summary>
    public const string achievement_apprentice = "velmora.achievement.apprentice";
    public const string achievement_advanced = "velmora.achievement.advanced";
    public const string achievement_expert = "velmora.achievement.expert";
    public const string achievement_master = "velmora.achievement.master";
    public const string achievement_guru = "velmora.achievement.guru";
    public const string achievement_savage = "velmora.achievement.savage";
    public const string achievement_monster = "velmora.achievement.monster";
    /// <summary>
    /// Leaderboard starts with this value and takes the one from the settings in Awake.
    /// </summary>
    public const string leaderboard_trennels_completed = "velmora.leaderboard.trennels_completed";
}
