namespace Slipstream.Engine.Ui;

/// <summary>How a canvas reaches the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Fills the part of the screen a camera draws into, drawn in that camera's turn.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the world, projected through a camera.</summary>
    WorldSpace = 2,
}
