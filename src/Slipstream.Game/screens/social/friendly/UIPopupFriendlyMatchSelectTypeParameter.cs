using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>Which choice the room's type popup opens on: the match type (solo or team), or the series (rooms race one race
/// at a time, so there is nothing to choose and the popup closes again).</summary>
public sealed class UIPopupFriendlyMatchSelectTypeParameter : UIPopupParameterBase
{
    public enum PopupType
    {
        MatchType = 0,
        SeriesType = 1,
    }

    public PopupType VisiblePopupType = PopupType.MatchType;
}
