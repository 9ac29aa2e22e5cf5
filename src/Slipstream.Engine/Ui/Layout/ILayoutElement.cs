namespace Slipstream.Engine.Ui;

/// <summary>
/// Something that tells the layout pass how big it wants to be. The pass calls the two calculate methods
/// (children before parents) and then reads the sizes; a negative size means "no opinion".
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority's sizes win.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}

/// <summary>Something the layout pass lets set sizes and positions: first horizontally for the whole tree, then vertically.</summary>
public interface ILayoutController
{
    void LayoutHorizontal();

    void LayoutVertical();
}

/// <summary>A controller that arranges its children.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A controller that sizes its own rectangle; it runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An element its parent's layout group should leave alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
