namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The book lies open on a spread: the arrows follow the spread, the cover closes the popup, and a sticker
/// owned but not pasted is offered here or turned to.</summary>
public sealed class AlbumPageIdle(UIPopupStickerAlbum parent) : AlbumStateBase(parent)
{
    /// <summary>No sticker waiting.</summary>
    public const int None = int.MinValue;

    public int _firstNewStickerSerialNo = None;

    public override void Enter()
    {
        if (_parent.Book is not { } book || _parent.Album is null)
        {
            return;
        }

        var p = book.CurPage;
        _parent.NewStickers.Panel?.SetActive(false);
        _parent.UpdateLeftRightBtn(p);
        if (p != 0)
        {
            _parent.SetCurPageTable();
        }

        if (p == 0)
        {
            _parent.CheckZeroPage();
            return;
        }

        _parent.Album.UpdateAlbum(Player.UserData.Instance.UserInfo?.CollectionInfo);
        _firstNewStickerSerialNo = _parent.CheckNewSticker(p);
    }
}
