/*
 * Returns four slots as separate integers at keys 1 to 4, so one answer describes the whole slot
 * layout and not just a single changed slot.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestEmoticonSlotChange"/>.</summary>
[MessagePackObject]
public sealed class ResponseEmoticonSlotChange : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int Slot1 { get; set; }

    [Key(2)]
    public int Slot2 { get; set; }

    [Key(3)]
    public int Slot3 { get; set; }

    [Key(4)]
    public int Slot4 { get; set; }

    public int GetPacketID() => 5076;
}
