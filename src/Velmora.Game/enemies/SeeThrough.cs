using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Marks a collider that stops walking and reaching but not the eye (iron bars): a ghost behind it still counts as seen.
/// </summary>
public sealed class SeeThrough : Component
{
}
