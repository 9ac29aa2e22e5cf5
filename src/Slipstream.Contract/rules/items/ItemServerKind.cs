using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Items;

/// <summary>What the battle room and the game both know of one item kind, in one row of <see cref="ItemServerKinds"/>.</summary>
public sealed class ItemServerKind(TrackItemType type)
{
    public TrackItemType Type { get; } = type;

    /// <summary>The kind's hit lasts until the room ends it rather than for a time the client keeps.</summary>
    public bool ServerTimed { get; init; }
}
