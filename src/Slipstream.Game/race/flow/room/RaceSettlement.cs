using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Flow.Room;

/// <summary>A player's account after a race's outcome was applied: what the result notice reports to that player.</summary>
public sealed record RaceSettlement(int Level, int Star, UserCurrency Currency, List<CareerStatInfo> CareerStats);
