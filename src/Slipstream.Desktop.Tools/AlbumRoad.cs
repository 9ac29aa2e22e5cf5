namespace Slipstream.Desktop;

/// <summary>The start-up as a new guest who has pasted all but one sticker of the racer album, then the sticker page, the
/// album with the last sticker pasted (its page's decal unlocked, the page's and the book's rewards taken), the album again
/// with a page turned, the trade partners and requests, and the unlocked decal in the garage.</summary>
public sealed class AlbumRoad : WindowRoad
{
    public const string RoadName = "album";

    /// <summary>The sticker the road's new player receives unpasted: the last of the racer album's first page, whose
    /// paste completes the page (which unlocks a decal) and the album (whose book reward it takes).</summary>
    public const int NewSticker = 8101;

    /// <summary>The stickers the road's new player has pasted: the rest of the racer album, which opens it.</summary>
    public static readonly int[] PastedStickers = [8102, 8103, 8104, 8105, 8106, 8107, 8108];

    /// <summary>A pasted sticker of the lowest grade, of whose copies the new player has four more: their points reach
    /// the duplicates' first reward.</summary>
    public const int DuplicatedSticker = 8104;

    /// <summary>The sticker copies the road's new player receives: the new sticker, then the four duplicates.</summary>
    public static readonly int[] StickerCopies = [NewSticker, DuplicatedSticker, DuplicatedSticker, DuplicatedSticker, DuplicatedSticker];

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Sticker, its duplicate stickers counted, their reward taken and the popup closed (a new guest's four), the racer album with its last sticker pasted (once), its page's decals unlocked and the page's and the book's rewards taken, " +
        "the album again and its next page turned by its arrow, then the trade partners and the trade requests, each left with Escape, and home, Garage and its decal page with the unlocked decal; " +
        "saves duplicates.png, duplicate-reward.png, duplicates-counted.png, sticker.png, album-paste.png, decal-unlock.png, page-reward.png, book-reward.png, book-reward-received.png, album.png, curl25.png, curl50.png, curl75.png, turned.png, sticker-partners.png, sticker-requests.png and decal-unlocked.png and quits home";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            // The sticker album opens at a level above a new player's, and its button stays locked until then.
            OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker],
            NewPlayerStickers = PastedStickers,
            NewPlayerStickerCopies = StickerCopies,
        };

    /// <summary>The page turn is counted in frames at the length of the frame before it: a long frame on a loaded machine
    /// makes a turn of a few big steps, whose pictures then land past the quarters they are taken at.</summary>
    public override bool FixedFrames => true;

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        AlbumRoadDriver.Start(run.Folder, run.Capture);
    }
}
