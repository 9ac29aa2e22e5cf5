using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player;

/// <summary>A league change the lobby told of at a season's turn, kept until the lobby's popup shows it.</summary>
public sealed record LeagueChangeNotice(LeagueChangeType Change, long LastRank, int FromLeagueSN, int ToLeagueSN, int FromSeasonNo, int ToSeasonNo);
