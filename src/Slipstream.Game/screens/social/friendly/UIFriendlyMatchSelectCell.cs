/*
 * Draws one driver or kart in the room page's bar and lets a press equip it. SetData stores the
 * page and the entry, fills pictures and name, then shows one of two buttons by comparing the
 * entry with what the player has equipped. A press on the not-chosen button hands the entry to the
 * page's SelectDriverKart and compares again.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// A driver or kart of the room's bar: the not-chosen look's button equips it through the room page; the chosen look
/// (the player's equipped driver, or kart of the same number and NFT code) has no action.
/// </summary>
public sealed class UIFriendlyMatchSelectCell : RecyclingScrollerCellView
{
    public Button? _nolBtn;

    public Button? _selBtn;

    public Image? _nolIconImage;

    public Image? _nolBgImage;

    public Image? _selIconImage;

    public Image? _selBgImage;

    public Text? _name;

    [NonSerialized]
    private UIFriendlyMatchPage? _parent;

    [NonSerialized]
    private UIFriendlyMatchSelectCellData? _celldata;

    public UIFriendlyMatchSelectCellData? CellData => _celldata;

    protected override void Awake()
    {
        base.Awake();
        // Both looks start hidden, so neither button shows until UpdateSelectUI can tell which
        // applies.
        _nolBtn?.GameObject.SetActive(false);
        _selBtn?.GameObject.SetActive(false);
        // Added once and reading the fields at press time, so a cell given another entry equips
        // that one.
        _nolBtn?.OnClick.AddListener(() =>
        {
            if (_parent != null && _celldata is not null)
            {
                _parent.SelectDriverKart(_celldata);
                UpdateSelectUI();
            }
        });
    }

    public void SetData(UIFriendlyMatchPage parent, UIFriendlyMatchSelectCellData data)
    {
        (_parent, _celldata) = (parent, data);
        UpdateCellUI();
        UpdateSelectUI();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        UpdateCellUI();
        UpdateSelectUI();
    }

    public void UpdateCellUI()
    {
        if (_celldata is null)
        {
            return;
        }

        // Both looks get the same pictures, so a change of choice only has to swap the buttons.
        foreach (var (image, sprite) in new[] { (_nolIconImage, _celldata.Icon), (_selIconImage, _celldata.Icon), (_nolBgImage, _celldata.Bg), (_selBgImage, _celldata.Bg) })
        {
            if (image != null)
            {
                image.Sprite = sprite;
            }
        }

        if (_name != null)
        {
            _name.Value = RichText.Escape(_celldata.Name);
        }
    }

    /// <summary>The chosen look on the equipped entry, the not-chosen look elsewhere.</summary>
    public void UpdateSelectUI()
    {
        if (_celldata is null || UserData.Instance.UserInfo is not { } info)
        {
            return;
        }

        // A kart must match in number and NFT code: with (12, 3) equipped, entry (12, 4) is not
        // chosen. Null leaves both buttons as they are.
        bool? chosen = _celldata.ListType switch
        {
            UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType.Kart => info.UseKartInfo == (_celldata.SerialNo, _celldata.NftCode),
            UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType.Dirver => info.UseDriverSerialNo == _celldata.SerialNo,
            _ => null,
        };
        if (chosen is { } on)
        {
            _selBtn?.GameObject.SetActive(on);
            _nolBtn?.GameObject.SetActive(!on);
        }
    }
}
