namespace Slipstream.Engine;

/// <summary>Orders of the systems that draw in <see cref="PlayerLoopPhase.Render"/>, lowest first.</summary>
public static class RenderOrder
{
    /// <summary>3-D cameras, by their depth.</summary>
    public const int Cameras = 0;

    /// <summary>Canvases, by their sort order, over every camera.</summary>
    public const int Canvases = 1_000;

    /// <summary>Developer overlays over everything.</summary>
    public const int Overlay = 10_000;
}
