namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>One state of the album popup; the popup leaves one with <see cref="Exit"/> and enters the next with
/// <see cref="Enter"/>. The base does nothing, which is all the states that nothing leads to need.</summary>
public class AlbumStateBase(UIPopupStickerAlbum parent)
{
    protected readonly UIPopupStickerAlbum _parent = parent;

    public virtual void Enter()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void Exit()
    {
    }
}
