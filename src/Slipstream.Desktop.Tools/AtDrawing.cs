namespace Slipstream.Desktop;

/// <summary>
/// Runs a look once in this frame's drawing, after the objects that move in physics steps (the karts, the race camera)
/// are lent the poses the frame draws them at and before any camera draws: a place on the screen read there is where
/// a picture asked for there shows it. Read in an update, the camera and the karts stand at their last physics step's
/// poses, up to a step from where they are drawn.
/// </summary>
public static class AtDrawing
{
    /// <summary>After every interpolated pose is lent (at the very start of the drawing), before the first camera draws.</summary>
    private const int Order = RenderOrder.Cameras - 10;

    /// <summary>Runs <paramref name="look"/> once, in the drawing of the frame running now.</summary>
    public static void Once(Action look)
    {
        IDisposable? registration = null;
        // Drawn even by a window that draws only some of its frames.
        EngineContext.Current.Loop.DrawThisFrame();
        registration = EngineContext.Current.Loop.AddSystem(PlayerLoopPhase.Render, Order, () =>
        {
            registration?.Dispose();
            look();
        });
    }
}
