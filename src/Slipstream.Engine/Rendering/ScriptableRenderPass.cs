namespace Slipstream.Engine;

/// <summary>
/// One full-screen step over a picture: it reads <see cref="PostPassContext.Source"/>, blits through temporaries and
/// may write the source back or publish a global texture. Features enqueue their passes per picture and frame.
/// </summary>
public abstract class ScriptableRenderPass
{
    public RenderPassEvent RenderPassEvent { get; set; } = RenderPassEvent.BeforeRenderingPostProcessing;

    /// <summary>
    /// True when the pass, as the only one of a picture, can work on the picture already shown on the window
    /// (<see cref="PostPassContext.PictureShown"/>): it reads it only at a reduced size and adds over it. The camera then
    /// draws straight onto the window and is never copied there as a whole.
    /// </summary>
    public virtual bool WorksOnShownPicture => false;

    /// <summary>Records and runs the pass.</summary>
    public abstract void Execute(PostPassContext context);

    /// <summary>After every pass of the picture ran: temporaries of this frame go back to the pool.</summary>
    public virtual void FrameCleanup(PostPassContext context)
    {
    }
}
