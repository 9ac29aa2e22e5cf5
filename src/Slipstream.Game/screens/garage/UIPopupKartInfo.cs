using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A kart's card: name, description, icon on its grade's background, the grade and fuel-efficiency marks of its grade,
/// its type icon and six stat gauges. The garage's detail button and the reward information of a kart reward open it.
/// </summary>
/// <remarks>An unknown kart shows nothing of a previous one: every text, mark and gauge is reset before it is filled.</remarks>
public sealed partial class UIPopupKartInfo : UIPopupBase
{
    private static readonly GameLocal<UIPopupKartInfoParam> ParamSlot = new(() => new UIPopupKartInfoParam());

    public View? view;

    [NonSerialized]
    private int _lawnMowerNo;

    [NonSerialized]
    private int _lawnMowerNftCode = -1;

    /// <summary>The one parameter of the current game's kart information popup.</summary>
    public static UIPopupKartInfoParam Param => ParamSlot.Value;

    /// <summary>The kart on show; 0 before the first showing.</summary>
    public int LawnMowerNo => _lawnMowerNo;

    public int LawnMowerNftCode => _lawnMowerNftCode;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupKartInfoParam ?? Param;
        (_lawnMowerNo, _lawnMowerNftCode) = (param.LawnMowerNo, param.LawnMowerNftCode);
        if (view is null)
        {
            return;
        }

        var row = Tables.Row<KartDataTable>(_lawnMowerNo);
        SetText(view._kartName, row?.Name.L10N() ?? "");
        SetText(view._kartDesc, row?.Description.L10N() ?? "");
        SetImage(view._kartIcon, row is null ? null : UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.Icon));
        SetImage(view._kartClassIcon, row is null ? null : UIUtility.GetItemGradeBG(ItemCategory.Kart, row.Grade));
        SetImage(view._typeIcon, row is null ? null : ExtensionFunctions.GetImageByLawnMowerType((LawnMowerType)row.Type));
        ShowOnly(view._kartGrades, row?.Grade);
        ShowOnly(view._fuelEfficiency, row?.Grade);
        var unit = param.unit ?? new BaseLawnMowerPage.LawnMowerUnit();
        unit.SetDataTable(row);
        for (var i = 0; i < view._statFills.Length; i++)
        {
            if (view._statFills[i] is { } fill)
            {
                fill.FillAmount = row is null ? 0f : unit.GetLawnMowerStat(StatOrder[i]);
            }
        }

        view._textTuneUpLevel?.GameObject.SetActive(false);
    }

    /// <summary>The gauges from top to bottom.</summary>
    public static readonly LawnMowerStatType[] StatOrder =
    [
        LawnMowerStatType.Accelerate, LawnMowerStatType.MaxSpeed, LawnMowerStatType.Handling,
        LawnMowerStatType.Power, LawnMowerStatType.Weight, LawnMowerStatType.Durability,
    ];

    /// <summary>Opens the card of a "Kart" row, as the reward information and the garage do; the garage hands over its own
    /// gauges' unit.</summary>
    public static void Open(int kartNo, int nftCode = -1, BaseLawnMowerPage.LawnMowerUnit? unit = null)
    {
        var param = Param;
        (param.LawnMowerNo, param.LawnMowerNftCode, param.unit) = (kartNo, nftCode, unit ?? new BaseLawnMowerPage.LawnMowerUnit());
        UIPopupManager.Instance.Show<UIPopupKartInfo>(param);
    }

    private static void ShowOnly(GameObject?[] marks, int? index)
    {
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i]?.SetActive(i == index);
        }
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }
}
