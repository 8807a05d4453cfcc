namespace Velmora.Platform.Persistence;

/// <summary>The three value types the preference store holds.</summary>
public enum PreferenceType
{
    Int,
    Float,
    String,
}
