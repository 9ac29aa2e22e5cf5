namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The book is turning: the arrows are hidden until it arrives.</summary>
public sealed class AlbumPageFlipping(UIPopupStickerAlbum parent) : AlbumStateBase(parent)
{
    public override void Enter()
    {
        _parent.ShowArrows(false);
        _parent.NewStickers.Panel?.SetActive(false);
    }
}
