using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The racer behind a minimap icon, as the map reads it.</summary>
public sealed class MinimapWorldObject(ActorUser user)
{
    public const int NoRank = -1;

    private readonly ActorUser _user = user;

    public ActorUser? User => _user ? _user : null;

    public TeamType TeamType => _user ? _user.TeamType : TeamType.None;

    public ActorBase.eActorType ActorType => _user ? _user.Type : ActorBase.eActorType.NONE;

    public int DriverSerialNo => _user ? _user.UserInfo.DirverSerialNo : 0;

    /// <summary>The racer's 0-based rank index; -1 when the racer is gone.</summary>
    public int Rank => _user ? _user.Driving.CurRank : NoRank;

    public byte UserIndex => _user ? _user.UserIndex : byte.MaxValue;

    public long AccountIdx => _user ? _user.UserInfo.No : -1;

    /// <summary>The racer's world placement; none when the racer is gone.</summary>
    public Transform? transform => _user ? _user.Transform : null;

    public int GetRank() => Rank;
}
