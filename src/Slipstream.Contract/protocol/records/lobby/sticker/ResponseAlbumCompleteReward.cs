using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestAlbumCompleteReward"/>.</summary>
[MessagePackObject]
public sealed class ResponseAlbumCompleteReward : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int AlbumSN { get; set; }

    [Key(2)]
    public List<RewardInfo>? Rewards { get; set; }

    /// <summary>Empties the detail list of every reward, then empties and drops the reward list. Whoever
    /// shows the rewards after this must hold copies.</summary>
    public void Clear() => Rewards = RewardLists.Release(Rewards);

    public int GetPacketID() => 5023;
}
