using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One item of a looks page's list: its icon on its grade's background, its name, how many the player holds, the
/// level it needs while locked, and the marks of the selected item and of an item the kart wears. A click hands the
/// item to the page.
/// </summary>
public sealed partial class UILooksCell : RecyclingScrollerCellView, ITutorialTargetCell
{
    public const string LevelFormat = "Lv.{0}";

    public Button? _root;

    public Image? _bgImage;

    public Image? _iconImage;

    public Text? _name;

    public Text? _count;

    public RectTransform? _lockRoot;

    public Text? _lockText;

    /// <summary>The lock's picture, and the tab under the level of a level lock.</summary>
    public Image? _lockIcon;

    public Image? _lockBack;

    public Image? _selected;

    public Image? _equipTag;

    [NonSerialized]
    private BaseLawnMowerLooksPage? _page;

    [NonSerialized]
    private LooksData? _data;

    public LooksData? Data => _data;

    /// <summary>As a looks cell, its data index; as a plate cell (on the number plate page), its place in the list view.</summary>
    public string TutorialTargetName(UITutorialTarget.eTargetType type) => (type, _data) switch
    {
        (_, null) => "",
        (UITutorialTarget.eTargetType.LooksCell, _) => dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
        (UITutorialTarget.eTargetType.PlateCell, _) when _page is UILicensePlatePage => cellIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    protected override void Awake()
    {
        base.Awake();
        _root?.OnClick.AddListener(OnClickCell);
    }

    public void SetData(BaseLawnMowerLooksPage page, LooksData data)
    {
        _page = page;
        _data = data;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data is not { } data || _page == null)
        {
            return;
        }

        var (name, icon, atlas) = data.DataTable switch
        {
            KitDataTable kit => (kit.Name, kit.Icon, eAtlasType.IconSquare),
            LookDataTable looks => (looks.Name, looks.Icon, eAtlasType.IconSquare),
            FlagDataTable flag => (flag.Name, flag.Icon, eAtlasType.IconSquare),
            LicensePlateDataTable plate => (plate.Name, plate.Icon, eAtlasType.IconSquare),

            // A decal's picture is a loose texture of its own, as its slot on the decal page shows it.
            DecalDataTable decal => (decal.Name, decal.Icon, eAtlasType.TextureDecal),
            _ => ("", "", eAtlasType.IconSquare),
        };
        if (_iconImage != null)
        {
            // An entry without a picture (a custom plate, the new plate) shows its name only, not a blank white square.
            _iconImage.Sprite = icon.Length == 0 ? null : UIUtility.GetIcon(atlas, icon);
            _iconImage.GameObject.SetActive(_iconImage.Sprite is not null);
        }

        if (_bgImage != null)
        {
            _bgImage.Sprite = UIUtility.GetItemGradeBG(data.Category, data.Grade);
        }

        if (_name != null)
        {
            _name.Value = name.Length == 0 ? _page.ItemName(data) : name.L10N();
        }

        var counted = data.Category == Protocol.Records.Enums.ItemCategory.Performance_Kit;
        EngineUtility.SetActive(counted, _count);
        if (_count != null && counted)
        {
            _count.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", data.Count);
        }

        EngineUtility.SetActive(!data.IsUnlock, _lockRoot);
        var level = data.UnlockType == Protocol.Records.Enums.UnlockType.Level;
        if (_lockText != null)
        {
            _lockText.Value = level ? string.Format(CultureInfo.InvariantCulture, LevelFormat, data.UnlockValue) : "";
        }

        EngineUtility.SetActive(level, _lockBack);
        LockPictures.Show(_lockIcon, data.UnlockType);

        EngineUtility.SetActive(_page.IsSelected(data), _selected);
        EngineUtility.SetActive(_page.IsEquipped(data), _equipTag);
    }

    public void OnClickCell() => _page?.OnClickCell(_data);
}
