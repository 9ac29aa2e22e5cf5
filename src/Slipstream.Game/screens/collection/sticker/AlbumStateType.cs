namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The states of the sticker album popup.</summary>
public enum AlbumStateType
{
    None = 0,
    Init = 1,
    MoveToOpenPos = 2,
    MoveToClosePos = 3,
    AlbumPageFlipping = 4,
    AlbumClosing = 5,
    AlbumPageIdle = 6,
    AttachSticker = 7,
    DecalUnlock = 8,
    GetAlbumReward = 9,
    MAX = 10,
}
