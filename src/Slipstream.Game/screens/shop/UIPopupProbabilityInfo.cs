using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Discloses the odds of a random box or a roulette: the box's name and icon and its odds text, a localised text kept
/// per box in the "RandomBox" rows. Confirm or Escape closes it.
/// </summary>
/// <remarks>A box whose odds key has no text shows the key itself, so a missing text is seen rather than hidden.</remarks>
public sealed partial class UIPopupProbabilityInfo : UIPopupBase
{
    private static readonly GameLocal<UIPopupRandomBoxInfoParam> ParamSlot = new(() => new UIPopupRandomBoxInfoParam());

    public View? view;

    [NonSerialized]
    private RandomBoxDataTable? _randomBoxDataTable;

    /// <summary>The one parameter of the current game's odds popup.</summary>
    public static UIPopupRandomBoxInfoParam Param => ParamSlot.Value;

    /// <summary>The row shown.</summary>
    public RandomBoxDataTable? RandomBox => _randomBoxDataTable;

    /// <summary>Opens the odds of <paramref name="box"/>, as the roulette or the reward information asks.</summary>
    public static UIPopupProbabilityInfo? Open(RandomBoxDataTable box, Protocol.Records.Enums.ItemCategory from)
    {
        ArgumentNullException.ThrowIfNull(box);
        Param.RandomBoxTable = box;
        Param.ItemCategory = from;
        return UIPopupManager.Instance.Show<UIPopupProbabilityInfo>(Param);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _randomBoxDataTable = (parameter as UIPopupRandomBoxInfoParam ?? Param).RandomBoxTable;
        if (view is null)
        {
            return;
        }

        var box = _randomBoxDataTable;
        if (view._titleText != null)
        {
            view._titleText.Value = box?.Name.L10N() ?? "";
        }

        if (view._probabilityDisclosureText != null)
        {
            view._probabilityDisclosureText.Value = box?.ProbabilityDisclosure.L10N() ?? "";
        }

        if (view._iconImg != null)
        {
            view._iconImg.Sprite = box is { Icon.Length: > 0 } ? UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, box.Icon) : null;
            view._iconImg.GameObject.SetActive(view._iconImg.Sprite is not null);
        }
    }
}
