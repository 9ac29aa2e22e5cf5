namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The album popup's opening: it gathers the album's stickers, builds the album into the book, prepares a view
/// for each sticker owned but not pasted, and sends the book to the requested spread.</summary>
public sealed class Initialize(UIPopupStickerAlbum parent) : AlbumStateBase(parent)
{
    public override void Enter() => _parent.EnterInit();
}
