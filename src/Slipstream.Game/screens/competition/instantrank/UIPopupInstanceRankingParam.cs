using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

/// <summary>What the lobby fills before opening the instant ranking: the event, whether to show its result and claim
/// its reward, and the lobby's ranking button to hide once the reward came.</summary>
public sealed class UIPopupInstanceRankingParam : UIPopupParameterBase
{
    public bool isResult;
    public GameObject? lobbyButton;
    public InstantRankScheduleDataTable? table;
}
