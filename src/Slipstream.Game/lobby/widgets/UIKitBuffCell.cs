using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>A kit slot with an on or off look (the match popup, the race result's point panel), or the empty look for kit 0.</summary>
public sealed partial class UIKitBuffCell : MonoBehaviour
{
    public KitType _kitType;

    public Image? _iconBg;

    public Image? _icon;

    public GameObject? _emptyIcon;

    public GameObject? _onObj;

    public GameObject? _onFX;

    public GameObject? _offObj;

    public enum KitType
    {
        Default = 0,
        Private = 1,
    }

    /// <summary>The kit shown (0 = empty).</summary>
    public int KitNo { get; private set; }

    public bool IsActive { get; private set; }

    public void SetData(int kitNo, bool isActive)
    {
        KitNo = kitNo;
        IsActive = isActive;
        var row = kitNo > 0 ? Tables.Row<KitDataTable>(kitNo) : null;
        var has = row is not null;
        UIUtility.ShowIcon(_iconBg, row is null ? null : UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, row.Grade));
        UIUtility.ShowIcon(_icon, row is null ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon));
        Show(_emptyIcon, !has && HasPicture(_emptyIcon));

        // An empty slot has no on or off look, whatever the caller says of its effect.
        Show(_onObj, isActive && has);
        Show(_onFX, isActive && has);
        Show(_offObj, !isActive && has);
    }

    /// <summary>An empty mark made of an image shows only with a picture on it: a bare image draws a plain square a player reads as a broken icon.</summary>
    public static bool HasPicture(GameObject? mark) => mark?.GetComponent<Image>() is not { } image || image.Sprite is not null;

    private static void Show(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
