namespace Slipstream.Engine;

/// <summary>The passes a picture runs this frame, in the order of their events, then of their enqueueing.</summary>
public sealed class RenderPassQueue
{
    // PERF: one list reused every frame; the sort is an insertion by event, the lists are a handful long.
    private readonly List<ScriptableRenderPass> _passes = [];

    public IReadOnlyList<ScriptableRenderPass> Passes => _passes;

    public void EnqueuePass(ScriptableRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        var at = _passes.Count;
        while (at > 0 && _passes[at - 1].RenderPassEvent > pass.RenderPassEvent)
        {
            at--;
        }

        _passes.Insert(at, pass);
    }

    internal void Clear() => _passes.Clear();
}
