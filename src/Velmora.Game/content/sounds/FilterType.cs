namespace Velmora.Content.Sounds;

/// <summary>Which band a filter lets through.</summary>
internal enum FilterType
{
    LowPass,
    HighPass,
    BandPass,
}
