namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTimeAttackLeaderBoard
{
    /// <summary>The board's panel inside the result frame: its title, the body with the ranking's first rows, the dots
    /// and the player's row, and Next.</summary>
    internal static UIPopupBattleResultTimeAttackLeaderBoard Build(Engine.Ui.RectTransform parent)
    {
        var board = BuildScreen<UIPopupBattleResultTimeAttackLeaderBoard>(parent, "TimeAttackLeaderBoard", "Result_LeaderBoard_1");

        // A full board is twelve lines (ten rows, the dots, the player's row): smaller type keeps the player's row in.
        board._body!.FontSize = 20;
        return board;
    }
}
