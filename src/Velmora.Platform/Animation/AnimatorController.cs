namespace Velmora.Platform.Animation;

/// <summary>States with clips, a default state, parameters and transitions.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => this.name = name;

    public string name { get; }
}
