namespace Velmora.Platform.Animation;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>Stays set until a transition uses it or it is reset.</summary>
    Trigger,
}
