namespace Velmora.Data;

/// <summary>A preference store key with the type of its value and the value a read gets while it was never written.</summary>
public readonly record struct PreferenceKey<T>(string name, T defaultValue);
