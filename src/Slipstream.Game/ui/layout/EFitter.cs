namespace Slipstream.Game.Ui.Layout;

/// <summary>How a <see cref="QuSizeFitter"/> sizes one axis.</summary>
public enum EFitter
{
    /// <summary>The axis is not sized.</summary>
    None = 0,

    /// <summary>The largest active child plus the space.</summary>
    Max = 1,

    /// <summary>The active children added up plus the space between them.</summary>
    Sum = 2,

    /// <summary>The size maker's size, or a grid's computed size.</summary>
    Sync = 3,

    /// <summary>The extent that encloses the active children.</summary>
    Arround = 4,
}
