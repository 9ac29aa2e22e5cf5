using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// The portrait chooser: every NFT picture the player owns, then every ordinary portrait, locked ones included, in a
/// grid of rows. The player picks an unlocked one and presses change; the lobby keeps it, and the popup closes.
/// </summary>
public sealed partial class UIPopupProfileImageChange : UIPopupBase, IRecyclingScrollerDelegate
{
    public Button? _changeBtn;

    public RecyclingScroller? _scroller;

    /// <summary>The template of one grid row.</summary>
    public RecyclingScrollerCellView? _itemeGroupView;

    /// <summary>The template row's group cell.</summary>
    public UIProfileImageGroupCell? _itemGroupCellTemp;

    private readonly List<UIGroupCellBase.GroupDataBase> _profileGroupDatas = [];

    private float _cellHeight;

    private ProfileImageData? _selectedProfileImageData;

    public IReadOnlyList<UIGroupCellBase.GroupDataBase> ProfileGroupDatas => _profileGroupDatas;

    public ProfileImageData? SelectedProfileImageData => _selectedProfileImageData;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _profileGroupDatas.Clear();
        _selectedProfileImageData = null;
        var capacity = Math.Max(1, _itemGroupCellTemp?.MaxCapacity ?? 1);
        _profileGroupDatas.Add(new UIGroupCellBase.GroupDataBase(0, capacity));
        var entries = new List<ProfileImageData>();
        foreach (var (type, code) in UserData.Instance.UserInfo?.NftCodes ?? [])
        {
            if (ProfileImageData.CreateData(type, code) is { } nft)
            {
                entries.Add(nft);
            }
        }

        foreach (var row in Tables.Rows<ProfileImgDataTable>())
        {
            if (ProfileImageData.CreateData(0, row.SerialNo) is { } plain)
            {
                entries.Add(plain);
            }
        }

        foreach (var entry in Sorted(entries))
        {
            AddGroupData(entry);
        }

        if (_scroller != null)
        {
            _scroller.Delegate = this;
            _scroller.ReloadData();
        }
    }

    /// <summary>Higher NFT collections first and ordinary portraits last; among those the unlocked first; then by number.</summary>
    public static IEnumerable<ProfileImageData> Sorted(IEnumerable<ProfileImageData> entries) =>
        entries.OrderByDescending(e => e.NFTType).ThenBy(e => e.NFTType == 0 && e.IsLock).ThenBy(e => e.SerialNo);

    /// <summary>Puts an entry in the last row, or in a new row when the last is full; the current portrait is the chosen one.</summary>
    public void AddGroupData(ProfileImageData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var group = _profileGroupDatas[^1];
        entry.CellType = 0;
        entry.CellIndex = group.CellDataList.Count;
        entry.DataIndex = entry.CellIndex;
        var volume = _itemGroupCellTemp?.GetCapacityVolumeByCellType(0) ?? 1;
        if (!group.AddData(entry, volume))
        {
            group = new UIGroupCellBase.GroupDataBase(group.GroupId + 1, group.MaxCapacity);
            _profileGroupDatas.Add(group);
            entry.CellIndex = 0;
            entry.DataIndex = 0;
            group.AddData(entry, volume);
        }

        if (entry.IsSelected)
        {
            _selectedProfileImageData = entry;
        }
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _profileGroupDatas.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (UIProfileImageGroupCell)scroller.GetCellView(_itemeGroupView!);
        cell.SetToggleRoot(scroller.Container);
        cell.Initialize(this, _profileGroupDatas[dataIndex], scroller);
        return cell;
    }

    /// <summary>A portrait cell the player chose (the cell itself refuses locked ones).</summary>
    public void OnClickItem(ProfileImageData data) => _selectedProfileImageData = data;

    /// <summary>Sends the chosen portrait unless it is the current one; on success the account wears it and the popup closes.</summary>
    public void OnClickChangeButton()
    {
        if (_selectedProfileImageData is not { } chosen || chosen.IsSelected)
        {
            return;
        }

        NetworkManager.Instance.Request(new RequestChangeProfileImage { ProfileImageSN = chosen.SerialNo, ProfileType = chosen.NFTType }, _ =>
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_profile_portrait_clicked);
            UIPopupWrapper.ShowToastPopup("Profile_ImgChange_1".L10N());
            if (UserData.Instance.UserInfo is { } info)
            {
                (info.ProfileImageType, info.ProfileImageNo) = (chosen.NFTType, chosen.SerialNo);
            }

            EscapeClose();
        }, _ => { });
    }

    public void OnFocusInHandler()
    {
    }

    public void OnFocusOutHandler()
    {
    }

    public void OnNextCellHandler()
    {
    }

    public void OnPrevCellHandler()
    {
    }

    public void OnSelectCellHandler()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _changeBtn?.OnClick.AddListener(OnClickChangeButton);
        _cellHeight = _itemeGroupView?.RectTransform?.Rect.Height ?? 0;
        if (_scroller != null)
        {
            _scroller.InstantiateCellViewCallBack = cell => (cell as UIProfileImageGroupCell)?.SetCallBackAction(OnClickItem);
        }
    }

    /// <summary>One portrait of the chooser: an ordinary portrait with its row and unlocking achievement, or an NFT picture.</summary>
    public sealed class ProfileImageData : UIGroupCellElementBase.CellDataBase
    {
        /// <summary>0 for an ordinary portrait.</summary>
        public byte NFTType;

        public ProfileImgDataTable? ProfileImgTable;

        public AchievementDataTable? AchievementTable;

        /// <summary>The player's current portrait.</summary>
        public bool IsSelected => UserData.Instance.UserInfo is { } info && info.ProfileImageType == NFTType && info.ProfileImageNo == SerialNo;

        /// <summary>An ordinary portrait whose unlocking achievement's reward the player has not taken.</summary>
        public bool IsLock => NFTType == 0 && AchievementTable is { } achievement
            && !UserData.Instance.Career.Achievement.IsRewarded(achievement.Category, achievement.SerialNo);

        /// <summary>The entry of a portrait: an ordinary one needs its "ProfileImg" row; an NFT picture needs nothing.</summary>
        public static ProfileImageData? CreateData(byte type, int no)
        {
            if (type != 0)
            {
                return new ProfileImageData { NFTType = type, SerialNo = no, Active = true };
            }

            if (DataTableManager.Instance.GetDataTable(ProfileImgDataTable_List.NAME, no) is not ProfileImgDataTable row)
            {
                return null;
            }

            return new ProfileImageData
            {
                SerialNo = no,
                Active = true,
                ProfileImgTable = row,
                AchievementTable = DataTableManager.Instance.GetDataTable(AchievementDataTable_List.NAME, row.UnlcokAchievementID) as AchievementDataTable,
            };
        }
    }
}
