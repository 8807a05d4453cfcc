using Velmora.Platform.Core;

namespace Velmora.Services;

/// <summary>Runs the services' due completions once per frame in the scene it lives in.</summary>
public sealed class DeferredCallPump : Component
{
    internal DeferredCalls? calls;

    protected override void Update() => calls?.RunDue();
}
