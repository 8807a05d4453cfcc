namespace Velmora.Data;

/// <summary>A preference store key with the type of its value and the value a read gets while it was never written.</summary>
/// <param name="count">A count (lockpicks, the best run): a stored value below 0 means nothing and reads as 0.</param>
public readonly record struct PreferenceKey<T>(string name, T defaultValue, bool count = false);
