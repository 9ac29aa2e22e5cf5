using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Base of the components that switch a widget between its mobile and its desktop geometry.</summary>
public abstract class AUIMobileSizeChangeBase : UiBehaviour
{
    /// <summary>Applies the mobile geometry when <paramref name="forMobile"/> is true, the desktop geometry otherwise.</summary>
    public abstract void doResize(bool forMobile);
}
