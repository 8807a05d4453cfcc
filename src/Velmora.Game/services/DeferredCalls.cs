using Velmora.Platform.Core;

namespace Velmora.Services;

/// <summary>
/// Completions of the local services, run from the frame loop after a delay in unscaled game time, and never in
/// the frame they were asked for. Pending calls outlive scene changes: each scene gets a pump when it loads.
/// </summary>
public sealed class DeferredCalls
{
    internal const string PumpObjectName = "ServicePump";

    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();

    public DeferredCalls(Engine engine)
    {
        _engine = engine;
        engine.sceneLoaded += _ => EnsurePump();
    }

    public int pendingCount => _pending.Count;

    public void Schedule(float delaySeconds, Action action)
    {
        _pending.Add(new Pending(_engine.time.unscaledTime + MathF.Max(0f, delaySeconds), _engine.time.frameCount, action));
        EnsurePump();
    }

    /// <summary>Runs what is due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        var now = _engine.time.unscaledTime;
        var frame = _engine.time.frameCount;
        var due = new List<Action>();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.frame < frame && now >= p.due)
            {
                due.Add(p.action);
                _pending.RemoveAt(i);
                i--;
            }
        }
        foreach (var a in due)
        {
            try
            {
                a();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _engine.log.LogException(ex, "Service completion");
            }
        }
    }

    private void EnsurePump()
    {
        var scene = _engine.activeScene;
        if (scene is null || _pending.Count == 0 || scene.FindIncludingInactive(PumpObjectName) is not null)
        {
            return;
        }
        scene.CreateObject(PumpObjectName).AddComponent<DeferredCallPump>().calls = this;
    }

    private readonly record struct Pending(float due, int frame, Action action);
}
