using Slipstream.Game.Screens.Lobby.Season;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>The new premium season the announcement is for: its "RacePremiumSchedule" row.</summary>
public sealed class UIPopupPremiumShopSeasonOpenParam : SeasonOpenPopupParam;
