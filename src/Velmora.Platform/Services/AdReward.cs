namespace Velmora.Platform.Services;

/// <summary>What a watched video pays, as the advertising service reports it.</summary>
public readonly record struct AdReward(string type, double amount);
