using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One skin of the dress room: its icon on its grade's background, its name, the mark of how it is had while not held
/// (with the price of a skin for sale), the in-use tag on the skin the driver wears, and the look of the skin tried on. A click hands the skin to the page.
/// </summary>
public sealed partial class UISkinCell : RecyclingScrollerCellView
{
    public CellAttr _normal = new();

    public CellAttr _selected = new();

    [NonSerialized]
    private UISkinPage? _skinPage;

    [NonSerialized]
    private SkinDataTable? _data;

    [NonSerialized]
    private Action<SkinDataTable>? _callback;

    public SkinDataTable? Data => _data;

    /// <summary>Whether the page shows this skin.</summary>
    public bool SelectedSkin => _data is { } row && _skinPage != null && _skinPage.SelectedSkinSN == row.SerialNo;

    protected override void Awake()
    {
        base.Awake();
        _normal.button?.OnClick.AddListener(OnClick);
    }

    public void SetData(UISkinPage page, SkinDataTable row, Action<SkinDataTable>? callback)
    {
        _skinPage = page;
        _data = row;
        _callback = callback;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data is not { } row)
        {
            Debug.LogError("No has skindata.");
            return;
        }

        var icon = UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, row.Icon);
        var bg = UIUtility.GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.Skin, row.Grade);
        var held = HasSkin(row.SerialNo);
        var worn = WornSkin() == row.SerialNo;
        foreach (var view in new[] { _normal, _selected })
        {
            UIUtility.ShowIcon(view.icon, icon);

            if (view.bg != null)
            {
                view.bg.Sprite = bg;
            }

            if (view.nameText != null)
            {
                view.nameText.Value = row.Name.L10N();
            }

            var locked = held ? UnlockType.Always : (UnlockType)row.UnlockType;
            ShowLock(view.lockCoin, locked, UnlockType.Silver);
            ShowLock(view.lockGold, locked, UnlockType.Gold);
            ShowLock(view.lockMsg, locked, UnlockType.Message);
            var priced = locked is UnlockType.Silver or UnlockType.Gold;
            EngineUtility.SetActive(priced, view.priceTag);
            if (view.priceText != null)
            {
                view.priceText.Value = priced ? MoneyText.Of(row.UnlockValue) : "";
            }

            EngineUtility.SetActive(worn, view.checkMark);
        }

        var selected = SelectedSkin;
        EngineUtility.SetActive(selected, _selected.root);
        EngineUtility.SetActive(!selected, _normal.root);
    }

    /// <summary>Shows the lock's own picture on its mark while the skin is had that way.</summary>
    private static void ShowLock(Image? mark, UnlockType locked, UnlockType type)
    {
        if (locked == type)
        {
            LockPictures.Show(mark, type);
        }
        else
        {
            EngineUtility.SetActive(false, mark);
        }
    }

    public static bool HasSkin(int skinSN) => UISkinPage.IsContains(skinSN);

    /// <summary>The skin the driver in use wears: a paid one only while held, else its first free skin.</summary>
    public static int WornSkin()
    {
        if (UserData.Instance.Drivers.GetCurrentDriverData() is not { } driver)
        {
            return 0;
        }

        var worn = driver.DriverInfo.SkinSerialNo;
        var stands = Tables.Row<SkinDataTable>(worn) is { UnlockType: >= 1 } ? worn != 0 && HasSkin(worn) : worn != 0;
        return stands ? worn : UISkinPage.FirstFreeSkin(driver.DriverNo);
    }

    /// <summary>Says how the skin is had (a skin given elsewhere).</summary>
    public void ShowCondition()
    {
        if (_data is { Message.Length: > 0 } row)
        {
            UIPopupWrapper.ShowToastPopup(row.Message.L10N());
        }
    }

    private void OnClick()
    {
        if (_data is { } row)
        {
            _callback?.Invoke(row);
        }
    }

    /// <summary>One look of a skin cell.</summary>
    [Serializable]
    public sealed class CellAttr
    {
        public GameObject? root;

        public Image? bg;

        public Image? icon;

        public Text? nameText;

        public Image? priceTag;

        public Text? priceText;

        public Image? lockMsg;

        public Image? lockCoin;

        public Image? lockGold;

        public Button? button;

        public Image? checkMark;
    }
}
