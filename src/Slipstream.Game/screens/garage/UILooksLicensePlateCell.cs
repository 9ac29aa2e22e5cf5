using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A number plate of the plate page's list: a standard plate's picture, a custom plate composed from its parts, or the
/// entry that starts a new custom plate (only its add button shows). A plate of the category the page has not selected
/// is never drawn selected.
/// </summary>
public sealed partial class UILooksLicensePlateCell : UILooksCell
{
    public Button? _btnAddCustomPlate;

    [NonSerialized]
    private CustomLicensePlate? _customPlate;

    /// <summary>The plate whose composed picture the cell last asked for.</summary>
    [NonSerialized]
    private CustomLicensePlate? _loadedPlate;

    /// <summary>Where the cell sits in the list's view (a tutorial step points at a place, not at a plate).</summary>
    public override string TutorialTargetName(UITutorialTarget.eTargetType type) =>
        type == UITutorialTarget.eTargetType.PlateCell && _data is not null ? cellIndex.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Whether the cell is the new-plate entry.</summary>
    public bool IsAddEntry => _btnAddCustomPlate is { GameObject.ActiveSelf: true };

    /// <summary>The custom plate a custom-plate item draws; the page sets it before <see cref="UILooksCell.SetData"/>.</summary>
    public void SetCustomLicensePlate(CustomLicensePlate? plate) => _customPlate = plate;

    /// <summary>The page opens its editor for a new custom plate.</summary>
    public void OnClickAddCustomPlate()
    {
        if (_parent is UILicensePlatePage page)
        {
            page.ShowCreateCustomPlatePanel();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnAddCustomPlate?.OnClick.AddListener(OnClickAddCustomPlate);
    }

    protected override void SetupLicensePlate(LooksData data)
    {
        var page = _parent as UILicensePlatePage;
        ShowState(page is not null && page.SelectCategory == data.Category && page.IsSelected(data));
        if (data.SerialNo < 0)
        {
            EngineUtility.SetActive(false, _root);
            _default.Root?.SetActive(false);
            _select.Root?.SetActive(false);
            EngineUtility.SetActive(true, _btnAddCustomPlate);
            return;
        }

        EngineUtility.SetActive(true, _root);
        EngineUtility.SetActive(false, _btnAddCustomPlate);
        if (data.Category == ItemCategory.LicensePlate)
        {
            base.SetupLicensePlate(data);
            return;
        }

        SetBackground(ItemCategory.LicensePlate, 0);
        SetIcon(null);
        EngineUtility.SetActive(page?.IsEquipped(data) == true, _inUseCur);
        if (_customPlate is not { } plate)
        {
            SetIconTexture(null);
            _loadedPlate = null;
            return;
        }

        if (_loadedPlate is not null && _loadedPlate.Equals(plate))
        {
            return;
        }

        SetIconTexture(null);
        _loadedPlate = plate;
        AppResourceManager.Instance.LoadCustomLicensePlateTexture(plate, texture =>
        {
            if (ReferenceEquals(_loadedPlate, plate))
            {
                SetIconTexture(texture);
            }
        });
    }
}
