namespace Slipstream.Engine.Ui;

/// <summary>The steps of the frame's layout and graphic updates, in order.</summary>
public enum CanvasUpdate
{
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
    LatePreRender = 4,
}

/// <summary>Something that wants calls in the frame's layout pass (after the layout roots are rebuilt) or just before drawing.</summary>
public interface ICanvasElement
{
    Transform Transform { get; }

    /// <summary>Called once per queued step: Prelayout, Layout and PostLayout for layout rebuilds; PreRender and LatePreRender for graphic ones.</summary>
    void Rebuild(CanvasUpdate executing);

    void LayoutComplete();

    void GraphicUpdateComplete();
}

/// <summary>Queues elements for the next layout pass or graphic update (each element once per pass).</summary>
public static class CanvasUpdateRegistry
{
    public static bool RegisterCanvasElementForLayoutRebuild(ICanvasElement element) =>
        Current() is { } system && system.QueueElement(element, layout: true);

    public static bool RegisterCanvasElementForGraphicRebuild(ICanvasElement element) =>
        Current() is { } system && system.QueueElement(element, layout: false);

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element) => Current()?.DropElement(element);

    /// <summary>True while the layout pass runs (changes made then are laid out in the same pass or the next).</summary>
    public static bool IsRebuildingLayout() => EngineContext.CurrentOrNull?.FindSystem<LayoutSystem>()?.Rebuilding == true;

    private static LayoutSystem? Current() => EngineContext.CurrentOrNull is { } context ? LayoutSystem.For(context) : null;
}
