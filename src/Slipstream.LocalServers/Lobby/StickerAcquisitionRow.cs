namespace Slipstream.LocalServers.Lobby;

/// <summary>One duplicate sticker the account received: its acquisition number and the sticker's serial.</summary>
public sealed class StickerAcquisitionRow
{
    public long Row { get; set; }

    public int Sticker { get; set; }
}
