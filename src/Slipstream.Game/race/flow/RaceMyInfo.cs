using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Flow;

/// <summary>This client in the race: its peer id, whether it races or watches, and its team.</summary>
public sealed class RaceMyInfo
{
    /// <summary>int32 maximum until the race finds the local user.</summary>
    public int MyHostID = int.MaxValue;
    public UserType MyType;
    public TeamType MyTeam;
}
