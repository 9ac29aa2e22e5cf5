namespace Slipstream.LocalServers.Lobby;

/// <summary>What the lobby keeps of an account's duplicate stickers beside its record: the acquisitions told to the game
/// and not yet deleted by it, and the number the next one gets (numbers run on per account).</summary>
public sealed class StickerAcquisitionRecord
{
    /// <summary>The name the record is kept under in the account store.</summary>
    public const string Feature = "sticker-acquisitions";

    public List<StickerAcquisitionRow> Rows { get; set; } = [];

    public long NextRow { get; set; } = 1;
}
