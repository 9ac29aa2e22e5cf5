namespace Slipstream.Desktop;

/// <summary>The start-up as a new guest who has pasted a sticker, then the sticker page, its album, a page turned, and the trade partners and requests.</summary>
public sealed class AlbumRoad : WindowRoad
{
    public const string RoadName = "album";

    /// <summary>The sticker the road's new player has pasted: it opens the racer album.</summary>
    public const int PastedSticker = 8101;

    /// <summary>The sticker copies the road's new player receives: four more of the pasted one, whose points reach the
    /// duplicates' first reward.</summary>
    public static readonly int[] DuplicateCopies = [PastedSticker, PastedSticker, PastedSticker, PastedSticker];

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Sticker, its duplicate stickers counted, their reward taken and the popup closed (a new guest's four), the racer album and its next page turned by its arrow, then the trade partners and the trade requests, each left with Escape; " +
        "saves duplicates.png, duplicate-reward.png, duplicates-counted.png, sticker.png, album.png, curl25.png, curl50.png, curl75.png, turned.png, sticker-partners.png and sticker-requests.png and quits home";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            // The sticker album opens at a level above a new player's, and its button stays locked until then.
            OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker],
            NewPlayerStickers = [PastedSticker],
            NewPlayerStickerCopies = DuplicateCopies,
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
