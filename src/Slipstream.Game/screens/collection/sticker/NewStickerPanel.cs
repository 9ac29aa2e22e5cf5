using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The album popup's offer of a new sticker: the panel shown while one is offered, the container of the prepared
/// sticker views, the paste button and the sticker's name.</summary>
[Serializable]
public sealed class NewStickerPanel
{
    public GameObject? Panel;

    public RectTransform? NewStickerContainer;

    public Button? PasteButton;

    public Text? StickerName;

    [NonSerialized]
    public UIPopupStickerAlbum? _parent;
}
