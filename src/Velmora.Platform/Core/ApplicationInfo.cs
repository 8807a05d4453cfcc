namespace Velmora.Platform.Core;

/// <summary>The device facts the game reads: system language and local date.</summary>
public sealed class ApplicationInfo
{
    private readonly Func<DateTime> _clock;

    public ApplicationInfo(string systemLanguage, Func<DateTime> clock)
    {
        this.systemLanguage = systemLanguage;
        _clock = clock;
    }

    /// <summary>English name of the device language, such as "English", "Russian", "Japanese".</summary>
    public string systemLanguage { get; set; }

    public DateTime now => _clock();

    /// <summary>The name the player sees in titles and the settings line.</summary>
    public string productName { get; set; } = "Velmora";

    public string version { get; set; } = "1.0.0";
}
