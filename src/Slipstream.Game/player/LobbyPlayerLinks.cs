namespace Slipstream.Game.Player;

/// <summary>The player model's links once the lobby's caches exist: the drivers and karts gained go to the content unlocks, the albums of new stickers to the album cache, new items to the new-item marks.</summary>
public class LobbyPlayerLinks : PlayerLinks
{
    public override void UnlockDriver(int serialNo) => UnlockContentsManager.Instance.AddUnlockDriver(serialNo);

    public override void UnlockKart(int serialNo) => UnlockContentsManager.Instance.AddUnlockMower(serialNo);

    public override bool IsUnlockedDriver(int serialNo) => UnlockContentsManager.Instance.IsUnlockedDriver(serialNo);

    public override void MarkNewItem(Protocol.Records.Enums.ItemCategory category, int serialNo, int code) => FirstDataManager.MarkGained(category, serialNo, code);

    public override void MarkNewProfileImage(int serialNo) => FirstDataManager.MarkGain(FirstDataManager.GainType.ProfileImage, serialNo);

    public override void AddAlbumProduction(int albumId) => AlbumStickerManager.Instance.AddAlbumProduction(albumId);
}
