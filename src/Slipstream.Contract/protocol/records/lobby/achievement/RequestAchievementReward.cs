using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Achievement;

/// <summary>The achievement page's reward button for one achievement.</summary>
[MessagePackObject]
public sealed class RequestAchievementReward : IRequest<ResponseAchievementReward>
{
    [Key(0)]
    public int AchievementSN { get; set; }

    public int GetPacketID() => 4059;
}
