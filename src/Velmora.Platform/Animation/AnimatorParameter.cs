namespace Velmora.Platform.Animation;

/// <summary>A parameter a controller declares, with the value a bool has until it is set.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, bool defaultBool = false);
