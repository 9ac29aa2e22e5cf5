using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The costume page: a collection driver dressed in the costumes of its collection, one per part (hat, eyes, top,
/// bottom, shoes; only the parts the collection uses are offered). A costume clicked is tried on the stage's driver and
/// chosen; Wear puts the chosen costumes on, Take off removes the selected worn one, Take all off removes every one.
/// A locked costume is tried on and offered for its price, or says how it is had. Every change waits for the lobby's
/// answer; a refusal says so and leaves the driver as the lobby has it. The driver dressed is the one the page shows.
/// </summary>
public sealed partial class UICustomizePage : BaseDriverPage
{
    public ButtonPanel _buttonPanel = new();

    public PartsInfoPanel _infoPanel = new();

    public PartsListPanel _listPanel = new();

    public QuLocalizeText? _title;

    /// <summary>The toast after an unlock, naming the costume.</summary>
    public string _msgUnlock = "Costume_Unlocked_Named";

    public string _msgApply = "Costume_Applied";

    public string _msgReset = "Costume_Removed";

    public string _msgRefused = "Costume_Refused";

    private static readonly GameLocal<NextCostumes> Next = new(static () => new());

    [NonSerialized]
    private int _selectNo;

    [NonSerialized]
    private readonly SortedDictionary<int, CostumesDataTable> _allItemDic = [];

    [NonSerialized]
    private readonly List<int> _selectedCostumeList = [];

    [NonSerialized]
    private CostumesDataTable? _selectedData;

    /// <summary>The part whose costumes are listed; the opener sets Hat, the part buttons change it.</summary>
    public static CostumeSlotType InitCustomizeType
    {
        get => Next.Value.Part;
        set => Next.Value.Part = value;
    }

    /// <summary>The collection whose costumes the page offers.</summary>
    public static NFTType NftType
    {
        get => Next.Value.Collection;
        set => Next.Value.Collection = value;
    }

    /// <summary>The costume drawn as selected; 0 for none.</summary>
    public int SelectNo => _selectNo;

    /// <summary>The costumes chosen to put on, at most one a part, in the order chosen.</summary>
    public IReadOnlyList<int> SelectedCostumeList => _selectedCostumeList;

    /// <summary>The costume the info panel and the wear and take-off buttons refer to.</summary>
    public CostumesDataTable? SelectedData => _selectedData;

    /// <summary>The costumes of the page's collection, by serial number.</summary>
    public IReadOnlyDictionary<int, CostumesDataTable> AllItems => _allItemDic;

    /// <summary>The worn slots of the driver the page dresses, hat to shoes; none without a driver.</summary>
    public IReadOnlyList<int>? Worn => SelectDriverData?.GetCostumes();

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _selectedData = null;
        _buttonPanel.Initialize(this);
        _listPanel.Initialize(this);
        _infoPanel.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, PressR);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _selectedCostumeList.Clear();
        SetTitleText();
        SetItems();
        SetMountedData();
        _buttonPanel.Enter();
        _listPanel.Enter();
        _infoPanel.Enter();
        LobbyLinks.Current.StartTutorial(TutorialType.Costume);
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoCostume, 0f);
        LogManager.Instance.LogEvent(ELogAction.lobby_pub_dress_room_button_clicked, (ELogProperty.driver_id, SelectDriverNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _selectNo = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (IsEntered)
        {
            _listPanel.Update();
        }
    }

    /// <summary>Forgets the choice, dresses the stage's driver in what it wears, and redraws every panel.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _selectedCostumeList.Clear();
        ApplyCostumes();
        _buttonPanel.Refresh();
        _listPanel.Refresh();
        _infoPanel.Refresh();
    }

    /// <summary>A cell clicked: the costume is selected, tried on and chosen.</summary>
    public void OnClickCell(CostumesDataTable row)
    {
        _selectNo = row.SerialNo;
        _selectedData = row;
        SetCostume(row, true);
        _infoPanel.SetItem(row);
        _buttonPanel.Refresh();
        _listPanel.RefreshCells();
    }

    /// <summary>A locked costume clicked: it is tried on, not chosen, and offered for its price or says how it is had.</summary>
    public void OpenUnlockPopup(CostumesDataTable row)
    {
        _selectedData = null;
        _infoPanel.SetItem(row);
        SetCostume(row, false);
        _buttonPanel.Refresh();
        if ((UnlockType)row.UnlockType == UnlockType.Message)
        {
            UIPopupWrapper.ShowToastPopup(row.UnlockMessage.L10N());
            return;
        }

        var param = UIPopupUnlockCostume.Param;
        param.data = row;
        param.NotEnoughMoneyCallback = UIPopupWrapper.ShowNotEnoughMoney;
        param.unlockCallback = () => OnUnlocked(row);
        UIPopupManager.Instance.Show<UIPopupUnlockCostume>(param);
    }

    /// <summary>Tries a costume on: it replaces the chosen costume of its part, and is chosen itself when <paramref name="addSelect"/>.</summary>
    public void SetCostume(CostumesDataTable row, bool addSelect)
    {
        var same = _selectedCostumeList.FindIndex(serial => _allItemDic.TryGetValue(serial, out var chosen) && chosen.CostumeSlotType == row.CostumeSlotType);
        if (same >= 0)
        {
            _selectedCostumeList.RemoveAt(same);
        }

        if (addSelect && !_selectedCostumeList.Contains(row.SerialNo))
        {
            _selectedCostumeList.Add(row.SerialNo);
        }

        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangeNFTCostumes, PageType, row.SerialNo);
    }

    public void RemoveCostume(int serial) => _selectedCostumeList.Remove(serial);

    public void ResetCostumes() => _selectedCostumeList.Clear();

    /// <summary>Dresses the stage's driver in the five worn slots, empty ones included.</summary>
    public void ApplyCostumes()
    {
        if (Worn is { } worn)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangeNFTCostumes, [PageType, .. worn.Take((int)CostumeSlotType.Max).Cast<object?>()]);
        }
    }

    /// <summary>Every costume of the page's collection, and the list of the current part rebuilt.</summary>
    public void SetItems()
    {
        _allItemDic.Clear();
        foreach (var row in Tables.Rows<CostumesDataTable>())
        {
            if (row.NftType == (byte)NftType)
            {
                _allItemDic[row.SerialNo] = row;
            }
        }

        _listPanel.ResetList();
    }

    /// <summary>The costume the driver wears in the current part becomes the selected one.</summary>
    public void SetMountedData()
    {
        var part = (int)InitCustomizeType;
        if (Worn is { } worn && part < worn.Count && _allItemDic.TryGetValue(worn[part], out var row))
        {
            _selectedData = row;
            _selectNo = row.SerialNo;
        }
        else
        {
            _selectedData = null;
        }
    }

    public void SetTitleText()
    {
        var key = InitCustomizeType switch
        {
            CostumeSlotType.Hat => "Lobby_Customize_Cap_1",
            CostumeSlotType.Eye => "Lobby_Customize_Face_1",
            CostumeSlotType.Shirts => "Lobby_Customize_Top_1",
            CostumeSlotType.Pants => "Lobby_Customize_Bottom_1",
            CostumeSlotType.Shoes => "Lobby_Customize_Shoe_1",
            _ => null,
        };
        if (key is not null && _title != null)
        {
            _title.LocKey = key;
        }
    }

    /// <summary>A part button: another part's costumes are listed, with the costume worn there selected.</summary>
    public void OnClickPart(CostumeSlotType part)
    {
        if (InitCustomizeType == part)
        {
            return;
        }

        InitCustomizeType = part;
        _listPanel.ResetList();
        _infoPanel.SetItem(null);
        SetTitleText();
        SetMountedData();
        _buttonPanel.Refresh();
        _listPanel.RefreshCells();
        _infoPanel.Refresh();
    }

    /// <summary>Wear: the chosen costumes go on once the lobby agrees.</summary>
    public void OnClickApply()
    {
        if (_selectedCostumeList.Count == 0 || _buttonPanel._applyBtn is { IsDisabled: true } || SelectDriverData is not { } driver)
        {
            return;
        }

        _buttonPanel._applyBtn?.SetEnableObject(false);
        var selected = _selectedData;
        var request = new RequestApplyCostume { DriverSN = driver.DriverNo, Costumes = [.. _selectedCostumeList] };
        if (!NetworkManager.Instance.Request(request, _ => OnApplied(selected), _ => OnRefused(_buttonPanel._applyBtn)))
        {
            OnRefused(_buttonPanel._applyBtn);
        }
    }

    /// <summary>Take off: the selected worn costume comes off once the lobby agrees.</summary>
    public void OnClickRelease()
    {
        if (_selectedData is not { } selected || _buttonPanel._releaseBtn is { IsDisabled: true } || SelectDriverData is not { } driver)
        {
            return;
        }

        _buttonPanel._releaseBtn?.SetEnableObject(false);
        _selectedCostumeList.Clear();
        var request = new RequestDetachCostume { DriverSN = driver.DriverNo, CostumeSN = selected.SerialNo };
        if (!NetworkManager.Instance.Request(request, _ => OnReleased(), _ => OnRefused(_buttonPanel._releaseBtn)))
        {
            OnRefused(_buttonPanel._releaseBtn);
        }
    }

    /// <summary>Take all off: every worn costume comes off once the lobby agrees; the toast waits for that answer.</summary>
    public void OnClickReset()
    {
        if (_buttonPanel.ResetButton is not { IsDisabled: false } || SelectDriverData is not { } driver)
        {
            return;
        }

        _buttonPanel.ResetButton.SetEnableObject(false);
        _selectedData = null;
        _selectedCostumeList.Clear();
        Refresh();
        _buttonPanel.ResetButton.SetEnableObject(false);
        var request = new RequestResetCostume { DriverSN = driver.DriverNo };
        if (!NetworkManager.Instance.Request(request, _ => OnReset(), _ => OnResetRefused()))
        {
            OnResetRefused();
        }
    }

    /// <summary>The R key: take all off, as the button does.</summary>
    public void PressR() => OnClickReset();

    private void OnApplied(CostumesDataTable? selected)
    {
        if (this == null)
        {
            return;
        }

        _buttonPanel._applyBtn?.SetEnableObject(true);
        ApplyCostumes();
        _selectedCostumeList.Clear();
        Refresh();
        UIPopupWrapper.ShowToastPopup(_msgApply.L10N());
        LogManager.Instance.LogEvent(ELogAction.lobby_pub_dress_room_costume_changed,
            (ELogProperty.driver_id, SelectDriverNo), (ELogProperty.item_id, selected?.SerialNo ?? 0), (ELogProperty.changed_position, selected?.CostumeSlotType ?? 0));
    }

    private void OnReleased()
    {
        if (this == null)
        {
            return;
        }

        _buttonPanel._releaseBtn?.SetEnableObject(true);
        _selectedData = null;
        Refresh();
        UIPopupWrapper.ShowToastPopup(_msgReset.L10N());
    }

    private void OnReset()
    {
        if (this == null)
        {
            return;
        }

        _buttonPanel.CheckResetButton();
        Refresh();
        UIPopupWrapper.ShowToastPopup(_msgReset.L10N());
    }

    private void OnResetRefused()
    {
        if (this == null)
        {
            return;
        }

        _buttonPanel.CheckResetButton();
        UIPopupWrapper.ShowToastPopup(_msgRefused.L10N());
    }

    /// <summary>A refused change: the button takes presses again, the stage's driver wears what the lobby has, and the player is told.</summary>
    private void OnRefused(UIActivateControllButton? button)
    {
        if (this == null)
        {
            return;
        }

        button?.SetEnableObject(true);
        ApplyCostumes();
        _buttonPanel.Refresh();
        UIPopupWrapper.ShowToastPopup(_msgRefused.L10N());
    }

    private void OnUnlocked(CostumesDataTable row)
    {
        if (this == null)
        {
            return;
        }

        _selectedData = row;
        _selectNo = row.SerialNo;
        Refresh();
        _infoPanel.SetItem(row);
        if (!_selectedCostumeList.Contains(row.SerialNo))
        {
            _selectedCostumeList.Add(row.SerialNo);
        }

        _buttonPanel.Refresh();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangeNFTCostumes, PageType, row.SerialNo);
        UIPopupWrapper.ShowToastPopup(_msgUnlock.L10N(row.Name.L10N()));
    }

    /// <summary>What each game's next costume page opens with.</summary>
    private sealed class NextCostumes
    {
        public CostumeSlotType Part { get; set; } = CostumeSlotType.Max;

        public NFTType Collection { get; set; }
    }
}
