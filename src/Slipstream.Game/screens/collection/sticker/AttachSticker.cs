using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>A new sticker is offered: its prepared view shows in the panel over its slot, and Paste pastes it.</summary>
public sealed class AttachSticker(UIPopupStickerAlbum parent) : AlbumStateBase(parent)
{
    public UISticker? _sticker;

    /// <summary>The view on offer, none once pasted or when the sticker has none.</summary>
    public UISticker? Sticker => _sticker;

    public override void Enter()
    {
        if (_parent.NewStickers.PasteButton is { } paste)
        {
            paste.OnClick.RemoveAllListeners();
            paste.OnClick.AddListener(_parent.OnClickPaste);
        }

        Attach();
    }

    public override void Exit() => _sticker = null;

    /// <summary>Shows the prepared view of the sticker on offer on its slot, and the panel with its name.</summary>
    private void Attach()
    {
        _sticker = _parent.NewStickerOf(_parent.NewStickerSerial);
        if (_sticker is null)
        {
            return;
        }

        _sticker.GameObject.SetActive(true);
        _sticker.SetTargetBG(_parent.Book?.GetDragTargetBG(_sticker.StickerSerialNo));
        _parent.NewStickers.Panel?.SetActive(true);
        _parent.NewStickers.StickerName?.Value = _sticker.StickerName.L10N();
    }
}
