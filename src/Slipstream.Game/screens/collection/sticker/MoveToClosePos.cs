namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The book turned back to its cover: the album popup closes.</summary>
public sealed class MoveToClosePos(UIPopupStickerAlbum parent) : AlbumStateBase(parent)
{
    public override void Enter() => Ui.Popups.UIPopupManager.Instance.Hide(_parent);
}
