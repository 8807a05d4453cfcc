namespace Velmora;

/// <summary>What the act key would do now, as the crosshair names it.</summary>
public enum ActPrompt
{
    None,
    Open,
    Take,
    Unlock,
    Read,
    Use,
}
