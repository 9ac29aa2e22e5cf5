using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

/// <summary>The instant ranking event whose opening is announced.</summary>
public sealed class UIPopupEventRankParam : UIPopupParameterBase
{
    public int RankEventSN;
}
