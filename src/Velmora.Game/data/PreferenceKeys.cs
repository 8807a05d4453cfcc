namespace Velmora.Data;

/// <summary>
/// Every key the game keeps in the preference store, with its type and default. Readers that need another default
/// for one read pass it (the best run count reads 1 when a run ends).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Lockpicks owned, carried from run to run.</summary>
    public static readonly PreferenceKey<int> Lockpicks = new("gloamVex_lockpicks", 0, count: true);

    /// <summary>1: the blue key is owned.</summary>
    public static readonly PreferenceKey<int> HasBlueKey = new("gloamVex_hasBlueKey", 0);

    /// <summary>1: the red key is owned.</summary>
    public static readonly PreferenceKey<int> HasRedKey = new("gloamVex_hasRedKey", 0);

    /// <summary>1: the green key is owned.</summary>
    public static readonly PreferenceKey<int> HasGreenKey = new("gloamVex_hasGreenKey", 0);

    /// <summary>Best number of doors passed in one run.</summary>
    public static readonly PreferenceKey<int> MaxTrennels = new("gloamVex_maxTrennels", 0, count: true);

    /// <summary>1: the first-launch quality test has run.</summary>
    public static readonly PreferenceKey<int> QualityTested = new("gloamVex_QualityTested", 0);

    /// <summary>Current graphics quality level, 0 (lowest) to 5.</summary>
    public static readonly PreferenceKey<int> QualityLevel = new("gloamVex_qsLevel", 0);

    /// <summary>The level the quality test chose, 0 to 5.</summary>
    public static readonly PreferenceKey<int> QualityLevelMax = new("gloamVex_qsLevelMax", 0);

    /// <summary>1: the menu has started at least once.</summary>
    public static readonly PreferenceKey<int> FirstTime = new("gloamVex_firstTime", 0);

    /// <summary>1: sound on; 0: off.</summary>
    public static readonly PreferenceKey<int> SoundEnabled = new("gloamVex_SoundEnabled", 0);

    /// <summary>Language code, or the empty string for English.</summary>
    public static readonly PreferenceKey<string> Language = new("gloamVex_language", string.Empty);

    /// <summary>Presses of the play button.</summary>
    public static readonly PreferenceKey<int> PlayClicked = new("gloamVex_playClicked", 0, count: true);

    /// <summary>1: the player accepted a rate dialog.</summary>
    public static readonly PreferenceKey<int> Rated = new("gloamVex_rated", 0);

    /// <summary>0 to 3, the difficulty chosen in the menu.</summary>
    public static readonly PreferenceKey<int> Difficulty = new("gloamVex_difficulty", 0);

    /// <summary>Look sensitivity, one value for both axes.</summary>
    public static readonly PreferenceKey<float> Sensitivity = new("gloamVex_sensitivity", 0.5f);

    /// <summary>1: dark mode on; 0: off.</summary>
    public static readonly PreferenceKey<int> DarkMode = new("gloamVex_darkMode", 0);

    /// <summary>"G", "PG", "T" or "MA"; present once the age gate has been passed.</summary>
    public static readonly PreferenceKey<string> MaxAdContentRating = new("gloamVex_max_ad_content_rating", string.Empty);

    /// <summary>1: ads must not be personalised; 0: they may be. Its presence matters.</summary>
    public static readonly PreferenceKey<int> NonPersonalisedAds = new("gloamVex_npa", 0);

    /// <summary>1: the player is under 16.</summary>
    public static readonly PreferenceKey<int> UnderAgeOfConsent = new("gloamVex_tag_for_under_age_of_consent", 0);

    /// <summary>1: the player agreed to sign in to the games service.</summary>
    public static readonly PreferenceKey<int> SignedGooglePlay = new("gloamVex_signedGooglePlay", 0);
}
