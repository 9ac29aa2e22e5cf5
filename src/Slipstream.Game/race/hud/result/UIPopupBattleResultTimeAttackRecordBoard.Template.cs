namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTimeAttackRecordBoard
{
    /// <summary>The board's panel inside the result frame: its title, the body with this run's time, the top record and the player's best, and Next.</summary>
    internal static UIPopupBattleResultTimeAttackRecordBoard Build(Engine.Ui.RectTransform parent) =>
        BuildScreen<UIPopupBattleResultTimeAttackRecordBoard>(parent, "TimeAttackRecordBoard", "Result_TimeAttack_1");
}
