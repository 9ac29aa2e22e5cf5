using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One kart of the garage's list: its icon on its grade's background, the lock mark of how it is unlocked while the
/// player does not have it, its fuel marks and remaining time, and the tags of a new kart and of the kart in use. It
/// has two looks, one for the kart the page shows and one for the others; a click hands the kart to the page.
/// </summary>
public sealed partial class UILawnMowerCell : RecyclingScrollerCellView
{
    /// <summary>[0] the look of a kart the page does not show, [1] the look of the kart it shows.</summary>
    public List<LawnMowerCellItem> _subRootObject = [];

    [NonSerialized]
    private LawnMowerCellItem? _currentRoot;

    [NonSerialized]
    private BaseLawnMowerPage? _lawnMowerPage;

    [NonSerialized]
    private UserData.LawnMowerData? _lawnMowerData;

    [NonSerialized]
    private OnClick? _delOnClick;

    [NonSerialized]
    private UserData.LawnMowerData.State _prevState;

    public delegate void OnClick(int sn, int nftCode, bool isInit);

    /// <summary>The kart's serial number, 0 before the cell has one.</summary>
    public int KartNo => _lawnMowerData?.LawnMowerNo ?? 0;

    public UserData.LawnMowerData? LawnMowerData => _lawnMowerData;

    /// <summary>The look in use: the shown kart's or the others'.</summary>
    public LawnMowerCellItem? CurrentRoot => _currentRoot;

    protected override void Awake()
    {
        base.Awake();
        foreach (var item in _subRootObject)
        {
            item.Initialize(this);
        }
    }

    /// <summary>Takes the page, the kart and the click callback; a hidden rental that ran out asks the page to drop it instead of drawing.</summary>
    public void SetData(BaseLawnMowerPage page, UserData.LawnMowerData kart, OnClick? onClick)
    {
        _lawnMowerPage = page;
        _lawnMowerData = kart;
        _delOnClick = onClick;
        _prevState = kart.GetState();
        if (kart.IsRemove())
        {
            page.Refresh();
            return;
        }

        UpdateCellUI();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        UpdateCellUI();
    }

    /// <summary>Picks the look by whether the page shows this kart and draws it.</summary>
    public void UpdateCellUI()
    {
        if (_lawnMowerData is not { } kart || _lawnMowerPage == null || _subRootObject.Count < 2)
        {
            return;
        }

        var selected = kart.Key == _lawnMowerPage.SelectMowerInfo;
        _subRootObject[0].SetVisible(!selected);
        _subRootObject[1].SetVisible(selected);
        _currentRoot = _subRootObject[selected ? 1 : 0];
        if (selected && IsNew(kart))
        {
            DisableNewIcon(kart);
        }

        _currentRoot.SetItem(kart, selected);
    }

    /// <summary>The kart has been looked at: its marks go, and the cell shows it without the new label.</summary>
    public static void DisableNewIcon(UserData.LawnMowerData kart) =>
        FirstDataManager.Instance?.RemoveFirstGetData(ItemCategory.Kart, kart.LawnMowerNo, kart.NftCode);

    protected override void Update()
    {
        if (_lawnMowerData is not { } kart)
        {
            return;
        }

        var state = kart.GetState();
        if (_prevState is UserData.LawnMowerData.State.ChargingFuel or UserData.LawnMowerData.State.UsingLimit)
        {
            if (state != _prevState)
            {
                _lawnMowerPage?.Refresh();
                UpdateCellUI();
            }
            else if (kart.TryGetDataValue(state, out _, out var text))
            {
                _currentRoot?.SetRemainText(text);
            }
        }

        _prevState = state;
    }

    /// <summary>The cell or its fuel button: the kart goes to the page, then the cell redraws.</summary>
    public void OnClickCell()
    {
        if (_lawnMowerData is not { } kart || _delOnClick is null)
        {
            return;
        }

        _delOnClick(kart.LawnMowerNo, kart.NftCode, false);
        UpdateCellUI();
    }

    /// <summary>Whether the kart is among the karts gained and not yet looked at.</summary>
    internal static bool IsNew(UserData.LawnMowerData kart) =>
        FirstDataManager.Instance?.IsFirstGetItem(FirstDataManager.ShowType.NUI, ItemCategory.Kart, kart.LawnMowerNo, kart.NftCode) ?? false;

    internal static Sprite? IconOf(UserData.LawnMowerData kart) =>
        kart.LawnMowerDataTable is { } row ? UIUtility.GetIcon(eAtlasType.IconRect_220x140, row.Icon) : null;

    internal static Sprite? BackgroundOf(UserData.LawnMowerData kart) =>
        kart.LawnMowerDataTable is { } row ? UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Kart, row.Grade) : null;

    internal static void Show(Component? component, bool visible) => EngineUtility.SetActive(visible, component);
}
