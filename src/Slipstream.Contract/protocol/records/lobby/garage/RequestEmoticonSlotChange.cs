using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The emoticon-change window's confirm button sends the emoticon number of each slot as edited in the window, but only when at least one slot differs from the slots at the window's opening.</summary>
[MessagePackObject]
public sealed class RequestEmoticonSlotChange : IRequest<ResponseEmoticonSlotChange>
{
    [Key(0)]
    public int Slot1 { get; set; }

    [Key(1)]
    public int Slot2 { get; set; }

    [Key(2)]
    public int Slot3 { get; set; }

    [Key(3)]
    public int Slot4 { get; set; }

    public int GetPacketID() => 4067;
}
