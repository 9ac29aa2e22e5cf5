namespace Slipstream.Game.Ui.Layout;

/// <summary>The axis a split layout divides.</summary>
public enum EHorzVert
{
    None = 0,
    Horz = 1,
    Vert = 2,
}
