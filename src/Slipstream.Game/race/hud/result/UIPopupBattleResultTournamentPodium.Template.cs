using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTournamentPodium
{
    /// <summary>The podium screen inside the result frame: the result screen's panel, titled for the podium; the
    /// drivers' plates are lines of its body text.</summary>
    internal static UIPopupBattleResultTournamentPodium Build(RectTransform parent) =>
        BuildScreen<UIPopupBattleResultTournamentPodium>(parent, "TournamentPodium", "Result_Podium_1");
}
