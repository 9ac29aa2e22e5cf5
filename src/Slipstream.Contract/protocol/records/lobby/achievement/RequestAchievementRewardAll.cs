/*
 * Claims all achievement rewards at once, so it has no keyed member naming an achievement.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Achievement;

/// <summary>The achievement page's receive-all button.</summary>
[MessagePackObject]
public sealed class RequestAchievementRewardAll : IRequest<ResponseAchievementRewardAll>
{
    public int GetPacketID() => 4089;
}
