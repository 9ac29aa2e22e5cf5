/*
 * Turns a completed album into its reward display and runs the claim for it. Show goes from the
 * album row to its reward row and page rows and fills the widgets from them. A press leads through
 * OnClickReceive to a network request, whose answer ends in Received or Refused. The _procReceive
 * flag ties these together: it is set for the length of a claim and cleared by either answer or by
 * the next Show.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The completed album's reward: the album's cover, the reward and the sticker count, with a receive button that claims
/// it (once, however often it is pressed); the reward's items show when the lobby pays, then this popup closes. A
/// refusal says so and gives the button back; closing leaves the reward to the album's own reward view.
/// </summary>
public sealed partial class UIPopupStickerBookReward : UIPopupBase
{
    public const string TITLE_TEXT = "Sticker_Book_Reward_Title";
    public const string DESC_TEXT = "Sticker_Book_Reward_Desc";
    public const string RECEIVE_TEXT = "Sticker_Book_Reward_Receive";

    /// <summary>
    /// Openers fill this one object: Show falls back on it when its parameter is null or of another
    /// type, and OnClickReceive reads the album from it.
    /// </summary>
    private static readonly GameLocal<UIPopupStickerBookRewardParam> ParamSlot = new(() => new UIPopupStickerBookRewardParam());

    public Image? _imageCover;

    public Image? _imageReward;

    public Image? _imageCategory;

    public Image? _imageBorder;

    public Text? _textRewardName;

    public Text? _textStickerCount;

    public UIActivateControllButton? _btnReceive;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    /// <summary>
    /// A set, so a sticker listed on two pages counts once: pages {1, 2, 3} and {3, 4} give 4.
    /// </summary>
    [NonSerialized]
    private readonly HashSet<int> _stickerList = [];

    [NonSerialized]
    private bool _procReceive;

    public static UIPopupStickerBookRewardParam Param => ParamSlot.Value;

    /// <summary>Whether a claim is under way.</summary>
    public bool IsReceiving => _procReceive;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // A successful claim closes the popup with the button still disabled, so each Show has to
        // enable it again.
        _procReceive = false;
        _btnReceive?.SetEnableObject(true);
        var album = (parameter as UIPopupStickerBookRewardParam ?? Param).albumData?.DataTable;
        // Without an album the lookup uses key 0; everything below accepts a null row.
        _rewardItemDataTable = Tables.Row<RewardItemDataTable>(album?.CompleteRewardNo ?? 0);
        if (_imageCover != null)
        {
            UIUtility.SetSpriteIfNullTrans(_imageCover, album is null ? null : UIUtility.GetIcon(AppResourceManager.eAtlasType.AlbumIcon, album.AlbumIcon));
        }

        _stickerList.Clear();
        foreach (var page in album?.PageID ?? [])
        {
            _stickerList.UnionWith(Tables.Row<CollectionPageDataTable>(page)?.StickerID ?? []);
        }

        var (category, serial, _) = UIRewardInfo.FirstOf(_rewardItemDataTable);
        // A missing item row gives grade 0 on either branch, and so does a reward without entries,
        // which FirstOf reports as category None.
        var grade = category == ItemCategory.Kart ? Tables.Row<KartDataTable>(serial)?.Grade ?? 0 : UIRewardInfo.GradeOf(category, serial).Grade;
        if (_imageReward != null)
        {
            UIUtility.SetSpriteIfNullTrans(_imageReward, _rewardItemDataTable is null ? null : UIUtility.GetIconByItemCategory(category, serial));
        }

        if (_imageBorder != null)
        {
            _imageBorder.Color = UIUtility.GetItemGradeBorderColor(grade);
        }

        if (_imageCategory != null)
        {
            var icon = UIUtility.GetCategoryIcon(category);
            _imageCategory.Sprite = icon;
            _imageCategory.GameObject.SetActive(icon is not null);
        }

        if (_textRewardName != null)
        {
            _textRewardName.Value = (_rewardItemDataTable?.Name ?? "").L10N();
        }

        if (_textStickerCount != null)
        {
            // Both sides print the same number because the album is taken as complete: 24 distinct
            // stickers in the tables read "24 / 24". The player's own holdings are not consulted.
            _textStickerCount.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {0}", _stickerList.Count);
        }
    }

    /// <summary>The receive button: one claim of the album's reward.</summary>
    public void OnClickReceive()
    {
        if (_procReceive || Param.albumData is not { } album)
        {
            return;
        }

        // Set before the request goes out, so that an answer arriving during the call clears the
        // flag last and does not leave it stuck on.
        _procReceive = true;
        _btnReceive?.SetEnableObject(false);
        // A false return is handled like a refusal; otherwise the button would stay disabled with
        // the claim still marked as running.
        if (!NetworkManager.Instance.Request(new RequestAlbumCompleteReward { AlbumSN = album.SerialNo }, _ => Received(), _ => Refused()))
        {
            Refused();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Bound here and not in Show, so showing the popup again does not add a second listener.
        _btnReceive?.onClick.AddListener(OnClickReceive);
    }

    private void Received()
    {
        _procReceive = false;
        // The answer can come after the popup was destroyed or hidden; then only the flag is
        // cleared and nothing is closed.
        if (this != null && GameObject.ActiveSelf)
        {
            EscapeClose();
        }
    }

    private void Refused()
    {
        // Undoes both locks of OnClickReceive: with the button enabled but the flag still set,
        // every press would return early.
        _procReceive = false;
        _btnReceive?.SetEnableObject(true);
        UIPopupWrapper.ShowToastPopup("Sticker_Reward_Refused".L10N());
    }
}
