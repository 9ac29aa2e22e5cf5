/*
 * Shows one duplicate sticker as a grade-coloured tile and remembers its points and serial number
 * for callers. Build creates the objects and wires the fields, SetData then fills them from a
 * sticker row, and HideText can afterwards take the point label away. Until SetData runs, the
 * points and the serial number are both 0.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>One duplicate of a page: the sticker tinted by its grade, its name and the points it brings ("+5").</summary>
public sealed class UIDuplicateStickerCell : MonoBehaviour
{
    public static readonly Vector2 Size = new(110, 120);

    public Image? _gradeBGImg;
    public Image? _stickerIconImg;
    public Text? _nameText;
    public Text? _pointText;
    public int _point;
    public int _stickerSerialNo;

    public int Point => _point;

    public int StickerSerialNo => _stickerSerialNo;

    public int GetPoint() => _point;

    /// <summary>
    /// Overwrites everything a previous row left, so a cell can be filled again; a null row throws
    /// before any field changes.
    /// </summary>
    public void SetData(CollectionStickerDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        _point = row.DuplicatePoint;
        _stickerSerialNo = row.SerialNo;
        var grade = UIUtility.GetItemGradeBorderColor(row.Grade);
        // Darkens the grade colour to 35 percent per channel, 0.8 becoming 0.28, so the icon in
        // the full colour stands out; alpha is fixed at 1.
        _gradeBGImg?.Color = new Color(grade.R * 0.35f, grade.G * 0.35f, grade.B * 0.35f, 1f);
        _stickerIconImg?.Color = grade;
        _nameText?.Value = row.Name.L10N();
        _pointText?.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", _point);
        // Undoes an earlier HideText, which would otherwise keep the new points hidden.
        _pointText?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Hides only the label; Point and GetPoint still return the value.
    /// </summary>
    public void HideText() => _pointText?.GameObject.SetActive(false);

    /// <summary>
    /// The index only names the object; the caller works out the position, which is relative to the
    /// parent's top left corner.
    /// </summary>
    internal static UIDuplicateStickerCell Build(RectTransform parent, int index, Vector2 position)
    {
        var rect = LobbyTemplateKit.Group(parent, "Sticker" + index, new Vector2(0f, 1f), position, Size);
        var cell = rect.GameObject.AddComponent<UIDuplicateStickerCell>();
        var center = new Vector2(0.5f, 0.5f);
        cell._gradeBGImg = LobbyTemplateKit.Image(rect, "Grade", PopupTemplateKit.ButtonColor, center, Vector2.Zero, Size);
        cell._stickerIconImg = LobbyTemplateKit.Image(rect, "Icon", PopupTemplateKit.AccentColor, center, new Vector2(0, 8), new Vector2(56, 56));
        cell._pointText = PopupTemplateKit.Label(rect, "Point", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -2), new Vector2(100, 24));
        cell._nameText = PopupTemplateKit.Label(rect, "Name", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(104, 22));
        return cell;
    }
}
