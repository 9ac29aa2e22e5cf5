using Slipstream.Game.Screens.Lobby.Season;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>The new season the notice announces: its "TimeAttackSchedule" row.</summary>
public sealed class UIPopupTimeAttackSeasonOpenParam : SeasonOpenPopupParam;
