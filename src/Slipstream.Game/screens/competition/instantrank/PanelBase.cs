using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

/// <summary>A plain part of a popup: it remembers the popup when the popup is made and may redraw when it shows.</summary>
[Serializable]
public abstract class PanelBase
{
    [NonSerialized]
    protected UIPopupBase? _parent;

    public virtual void OnCreate(UIPopupBase parent) => _parent = parent;

    public virtual void OnShow()
    {
    }
}
