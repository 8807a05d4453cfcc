using Velmora.Platform.Core;

namespace Velmora.Platform.Animation;

/// <summary>
/// Plays a controller's states on its object: bool and trigger parameters pick transitions; clip events call
/// operations of components on the object. Disabled, the pose freezes; enabled again, it goes on where it stood.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>May be assigned at run time and may be missing: then the animator does nothing.</summary>
    public AnimatorController? runtimeAnimatorController { get; set; }

    /// <summary>Playback speed.</summary>
    public float speed { get; set; } = 1f;

    public void SetBool(string parameter, bool value) => _bools[parameter] = value;

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    public void SetTrigger(string parameter) => _triggers.Add(parameter);

    public void ResetTrigger(string parameter) => _triggers.Remove(parameter);

    public bool IsTriggerSet(string parameter) => _triggers.Contains(parameter);

    /// <summary>Back to the default state and the default pose.</summary>
    public void Rebind()
    {
    }

    internal void Tick(float dt)
    {
    }
}
