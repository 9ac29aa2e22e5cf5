using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race;

/// <summary>Seats a racer in the race session as the actor factory does when a race loads.</summary>
internal static class RaceSeats
{
    /// <summary>Lists <paramref name="actor"/> and its <paramref name="info"/> among the race's users, by its user index and
    /// in the ranking; the local player becomes the race's own kart (its peer the host), any other one of the others.</summary>
    public static void Seat(ActorUser actor, BattleUserInfo info)
    {
        RaceStorage.BattleUserList.Add(info);
        RaceStorage.UserDic[info.UserIndex] = actor;
        RaceStorage.UserRankList.Add(actor);
        if (actor is ActorPlayer me)
        {
            RaceStorage.Me = me;
            RaceStorage.MyInfo.MyHostID = info.PeerID;
        }
        else
        {
            RaceStorage.OtherUserList.Add(actor);
        }
    }
}
