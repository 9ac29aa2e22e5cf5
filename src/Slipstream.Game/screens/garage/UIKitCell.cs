/*
 * Draws one kit slot together with how many of that kit the player holds. SetData takes one of
 * three paths: no kit hides the root and both count marks, a Private cell shows just an icon, and
 * any other cell shows icon, grade background and count. The kit's looks come from its table row,
 * the count from the player's own kit list, so a kit the player lacks is still drawn.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>A kit slot with the number of that kit the player holds (the garage's kart panel), or the empty look for kit 0.</summary>
public sealed class UIKitCell : MonoBehaviour
{
    public KitType _kitType;

    public GameObject? _kitRoot;

    public Image? _kitBG;

    public Image? _kitIcon;

    public bool _useKitCount = true;

    public GameObject? _kitCountRoot;

    public GameObject? _kitZeroRoot;

    public GameObject?[] _kitCountObj = [];

    public Text? _kitCount;

    public enum KitType
    {
        Default = 0,
        Private = 1,
    }

    public void SetData(int kitNo)
    {
        Show(_kitRoot, kitNo > 0);
        if (kitNo <= 0)
        {
            Show(_kitCountRoot, false);
            Show(_kitZeroRoot, false);
            return;
        }

        var row = Tables.Row<KitDataTable>(kitNo);
        // A Private cell takes its icon from the profile atlas and returns before the grade
        // background and the held count are touched.
        if (_kitType == KitType.Private)
        {
            if (_kitIcon != null && row is not null)
            {
                _kitIcon.Sprite = UIUtility.GetIcon(eAtlasType.ProfileIcon, row.Icon);
            }

            Show(_kitCountRoot, false);
            Show(_kitZeroRoot, false);
            return;
        }

        if (row is not null)
        {
            if (_kitIcon != null)
            {
                _kitIcon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
            }

            // Kits take the performance-kit grade backgrounds, as every other kit view does.
            if (_kitBG != null)
            {
                _kitBG.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, row.Grade);
            }
        }

        // Null means that the list has no entry for the kit, or that there is no user info yet;
        // both count as holding none.
        var held = UserData.Instance.UserInfo?.KitInfoList?.GetValueOrDefault(kitNo);
        Show(_kitCountRoot, held is not null);
        // An entry with count 3 shows the count root alone, a missing entry the zero root alone,
        // and an entry with count 0 shows both.
        Show(_kitZeroRoot, held is null || held.Count == 0);
        foreach (var count in _kitCountObj)
        {
            Show(count, _useKitCount);
        }

        if (held is not null && _kitCount != null)
        {
            _kitCount.Value = held.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Show(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
