using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The number plate page: the "LicensePlate" table's standard plates, then the player's custom plates, the worn one
/// marked. Selecting a plate shows it on the stage's kart and, when the player may use it and the kart does not wear
/// it, puts it on; a locked standard plate is only tried on, and the unlock button buys it. A selected custom plate can
/// be deleted after a confirmation. The kart shows the lobby's answer: a refusal puts the worn plate back.
/// </summary>
public sealed partial class UILicensePlatePage : BaseLawnMowerLooksPage
{
    public const string DeleteNotice = "CustomPlate_EditNumber_Delete_Notice";

    public const string DeletedToast = "CustomPlate_Delete_Completed_Toast";

    public ButtonPanel _button = new();

    public LooksListPanel _list = new();

    public EditPlatePanel _editPlate = new();

    public EditNumberPanel _editNumber = new();

    /// <summary>The list's entry that opens the editor for a new custom plate.</summary>
    public const int AddEntryNo = -1;

    /// <summary>The most custom plates a player keeps; the add entry goes with the tenth.</summary>
    public const int MaxCustomPlates = 10;

    [NonSerialized]
    private readonly List<LooksData> _customPlateList = [];

    [NonSerialized]
    private ItemCategory _selectCategory = ItemCategory.LicensePlate;

    public UILicensePlatePage()
    {
        _msgApply = "LicensePlate_Applied";
        _msgUnlock = "LicensePlate_Unlocked";
        _msgRequestUnlock = "LicensePlate_Unlock_Ask";
        _msgRefused = "LicensePlate_Refused";
    }

    /// <summary>What the selected item is: a standard plate (or nothing), or a custom plate.</summary>
    public ItemCategory SelectCategory => _selectCategory;

    /// <summary>The plate the shown kart wears, as the player's model keeps it.</summary>
    public (LicensePlateType, int) WornPlate => _selectLawnMowerInfo?.KartLooksInfo?.LicensePlate ?? (LicensePlateType.Common, 0);

    public override IEnumerable<LooksData> ListedItems =>
        _customPlateList.Count < MaxCustomPlates
            ? _allItemDic.Values.Concat(_customPlateList).Append(new LooksData { SerialNo = AddEntryNo, Category = ItemCategory.CustomLicenseFrame, DisplayOrder = byte.MaxValue, IsUnlock = true })
            : _allItemDic.Values.Concat(_customPlateList);

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        UpdateLicensePlateList();
        var (type, number) = WornPlate;
        _selectCategory = type == LicensePlateType.Custom ? ItemCategory.CustomLicenseFrame : ItemCategory.LicensePlate;
        _selectNo = number;
        _selectData = ItemOf(_selectCategory, number);
        _editPlate.Show(false, true);
        _editNumber.Show(false);
        _button.Refresh();
        _list.Enter();
        Game.Lobby.LobbyLinks.Current.StartTutorial(TutorialType.LicensePlate);
        Game.Lobby.LobbyLinks.Current.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoLicensePlate, 0f);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_plate_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_plate_closed, (ELogProperty.kart_id, _selectMowerNo), (ELogProperty.is_applied, _isApplied), (ELogProperty.plate_id, _equipNo));
    }

    /// <summary>Rebuilds the standard plates from the table and the custom plates from the player's list.</summary>
    public void UpdateLicensePlateList()
    {
        Offer((Tables.List<LicensePlateDataTable_List>()?.Rows ?? []).Select(LooksData.Of));
        RefreshDataList();
        _customPlateList.Clear();
        foreach (var plate in UserData.Instance.UserInfo?.CustomLicensePlates ?? [])
        {
            if (plate.No > 0)
            {
                _customPlateList.Add(new LooksData { SerialNo = plate.No, DisplayOrder = plate.No, Category = ItemCategory.CustomLicenseFrame, UnlockType = UnlockType.Always, IsUnlock = true });
            }
        }
    }

    public override bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.LicensePlate?.Contains(serialNo) == true;

    /// <summary>The player's custom plate of a slot.</summary>
    public static CustomLicensePlate? CustomPlate(int slot) => UserData.Instance.UserInfo?.CustomLicensePlates?.Find(p => p.No == slot);

    public override bool IsEquipped(LooksData data) => data.SerialNo > 0 && PlateOf(data) == WornPlate;

    public override bool IsSelected(LooksData data) => data.Category == _selectCategory && data.SerialNo == _selectNo;

    /// <summary>A custom plate is named by its text.</summary>
    public override string ItemName(LooksData data) =>
        data.SerialNo == AddEntryNo ? AddEntryText.L10N()
        : data.Category == ItemCategory.CustomLicenseFrame ? CustomPlate(data.SerialNo)?.Text.TrimEnd('\0', ' ') ?? "" : "";

    public const string AddEntryText = UILooksLicensePlateCell.AddText;

    /// <summary>Back closes the text editor, else the plate editor (which may ask first), else leaves the page.</summary>
    public override void GotoPrevPage()
    {
        if (_editNumber.IsActive())
        {
            if (!_editNumber.Closing)
            {
                _editNumber.Show(false);
            }

            return;
        }

        if (_editPlate.IsActive())
        {
            if (!_editPlate.Closing)
            {
                _editPlate.Show(false);
            }

            return;
        }

        base.GotoPrevPage();
    }

    public override void OnMouseScroll(float delta)
    {
        if (!_editPlate.IsActive())
        {
            base.OnMouseScroll(delta);
        }
    }

    /// <summary>Opens the editor for a new custom plate.</summary>
    public void ShowCreateCustomPlatePanel() => _editPlate.ShowCreate();

    /// <summary>After a part or colour was bought: the editor's tab and the colours' locks again.</summary>
    public void RefreshCustomPlateEditor()
    {
        _editPlate.Refresh();
        _editNumber.Refresh();
    }

    public void SetPreview(LooksType type, int sn) => _editPlate.SetPreview(type, sn);

    public CustomLicensePlate GetCurrentEditPlate() => _editPlate.LicensePlateData;

    /// <summary>A part is the player's when it is free (not given by a message, no price) or owned.</summary>
    public bool HasCustomItem(LooksType type, ItemData item) =>
        (item.unlockType != (byte)UnlockType.Message && item.unlockValue == 0)
        || EditPlatePanel.IsContains(type switch { LooksType.CustomLicenseFrame => 0, LooksType.CustomLicenseWallpaper => 1, _ => 2 }, item.sn);

    /// <summary>The picture of a frame, wallpaper or badge; none for another kind, a missing row or a negative number.</summary>
    public Texture2D? GetCustomPlateTexture(LooksType type, int sn)
    {
        if (sn < 0)
        {
            return null;
        }

        var (folder, icon) = type switch
        {
            LooksType.CustomLicenseBadge => (AppResourceManager.PlateBadgeFolder, Tables.Row<CustomLicensePlateBadgeDataTable>(sn)?.Icon),
            LooksType.CustomLicenseWallpaper => (AppResourceManager.PlateWallpaperFolder, Tables.Row<CustomLicensePlateWallpaperDataTable>(sn)?.Icon),
            LooksType.CustomLicenseFrame => (AppResourceManager.PlateFrameFolder, Tables.Row<CustomLicensePlateFrameDataTable>(sn)?.Icon),
            _ => ("", null),
        };
        return icon is { Length: > 0 } ? AppResourceManager.Instance.LoadSceneTexture(folder, icon) : null;
    }

    /// <summary>A character's outline and fill glyphs.</summary>
    public static (Texture2D? Border, Texture2D? Fill) GetNumberSprite(char c)
    {
        var name = AppResourceManager.PLATE_NUM_PREFIX + c;
        return char.IsAsciiLetterOrDigit(c)
            ? (AppResourceManager.Instance.LoadTexture(AppResourceManager.PlateNumFolder, name + "_Border"), AppResourceManager.Instance.LoadTexture(AppResourceManager.PlateNumFolder, name))
            : (null, null);
    }

    /// <summary>A custom plate kept by the lobby: the list again, nothing selected, the kart's own plate shown.</summary>
    public void AfterCustomPlateSaved()
    {
        UpdateLicensePlateList();
        ClearSelection();
        _list.Enter();
        ShowPlate(-1, ItemCategory.LicensePlate);
        _button.Refresh();
    }

    /// <summary>Unlocked first, standard plates before custom ones, then by display order (a custom plate's is its slot).</summary>
    public override int CompareItems(LooksData a, LooksData b)
    {
        var unlocked = b.IsUnlock.CompareTo(a.IsUnlock);
        var custom = (a.Category == ItemCategory.CustomLicenseFrame).CompareTo(b.Category == ItemCategory.CustomLicenseFrame);
        var order = a.DisplayOrder.CompareTo(b.DisplayOrder);
        return unlocked != 0 ? unlocked : custom != 0 ? custom : order != 0 ? order : a.SerialNo.CompareTo(b.SerialNo);
    }

    /// <summary>
    /// Selects the plate and shows it on the kart. A plate the player may use that the kart does not wear is put on (plates
    /// cost nothing); the worn plate asks the lobby nothing, and a locked plate waits for its unlock.
    /// </summary>
    public override void OnClickCell(LooksData? data)
    {
        if (data is { SerialNo: AddEntryNo })
        {
            ShowCreateCustomPlatePanel();
            return;
        }

        if (data is null || data.SerialNo <= 0 || _editPlate.IsActive())
        {
            return;
        }

        _selectCategory = data.Category;
        SelectAndPutOn(data, SendRequestApply);
    }

    /// <summary>The stage's kart shows the plate; -1 is the plate it wears.</summary>
    public void ShowPlate(int selectNo, ItemCategory category) =>
        UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Looks, model => (model as Lobby3DLooks)?.RefreshLicensePlate(selectNo, category));

    public void SendRequestApply()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplyLicensePlate, CallbackApply, CallbackRefused);
        var (type, number) = _selectData is { } data ? PlateOf(data) : (LicensePlateType.Common, _selectNo);
        NetworkManager.Instance.Request(new RequestApplyLicensePlate { MowerSN = _selectMowerNo, LicensePlateType = type, LicensePlateNo = number, NftCode = _selectMowerNftCode });
    }

    public void SendRequestUnlock() => SendRequestUnlock(LooksType.LicensePlate);

    /// <summary>Deletes the selected custom plate: a fresh record that names only its slot.</summary>
    public void SendRequestDelete()
    {
        if (_selectCategory != ItemCategory.CustomLicenseFrame || _selectNo <= 0 || _selectNo > byte.MaxValue)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseModifyCustomLicensePlate, CallbackDelete, CallbackRefused);
        NetworkManager.Instance.Request(new RequestModifyCustomLicensePlate
        {
            Type = RequestModifyCustomLicensePlate.ModifyType.Delete,
            CustomLicencePlate = new CustomLicensePlate { No = (byte)_selectNo },
        });
    }

    public void CallbackApply(object? answer) => AfterPutOn(() => _equipNo = _selectNo);

    public void CallbackDelete(object? answer)
    {
        if (this == null)
        {
            return;
        }

        ClearSelection();
        UpdateLicensePlateList();
        _list.Enter();
        ShowPlate(-1, ItemCategory.LicensePlate);
        _button.Refresh();
        UIPopupWrapper.ShowToastPopup(DeletedToast.L10N());
    }

    private static (LicensePlateType, int) PlateOf(LooksData data) =>
        (data.Category == ItemCategory.CustomLicenseFrame ? LicensePlateType.Custom : LicensePlateType.Common, data.SerialNo);

    private LooksData? ItemOf(ItemCategory category, int number) =>
        category == ItemCategory.CustomLicenseFrame ? _customPlateList.Find(p => p.SerialNo == number) : _allItemDic.GetValueOrDefault((NFTType.None, number));

    protected override void BindPanels()
    {
        _button.Initialize(this);
        _list.Initialize(this);
        _editPlate.Initialize(this);
        _editNumber.Initialize(this);
    }

    /// <summary>Nothing selected is a standard plate's category.</summary>
    protected override void ClearSelection()
    {
        base.ClearSelection();
        _selectCategory = ItemCategory.LicensePlate;
    }

    protected override void ShowOnKart(LooksData? item) => ShowPlate(item?.SerialNo ?? -1, item?.Category ?? ItemCategory.LicensePlate);

    protected override void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }
}
