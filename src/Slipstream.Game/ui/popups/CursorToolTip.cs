/*
 * Fills a tooltip box in one call: SetData turns the position type into a background pivot through
 * GetPivot, then writes the localized message, skipping whichever of the two references is unset.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

/// <summary>A tooltip box placed at a pointer: its background's pivot follows the side it opens to.</summary>
public sealed class CursorToolTip : MonoBehaviour
{
    public RectTransform? _bgTransform;
    public Engine.Ui.Text? _message;

    /// <summary>
    /// The pivot is the corner that stays put, so the box grows away from it: RT gives (1, 0), the
    /// bottom-right corner, and the box extends left and up. An unlisted value acts like LT.
    /// </summary>
    public static Vector2 GetPivot(UIPopupCursorToolTip.POSITION_TYPE posType) => posType switch
    {
        UIPopupCursorToolTip.POSITION_TYPE.RT => new Vector2(1, 0),
        UIPopupCursorToolTip.POSITION_TYPE.LT => new Vector2(0, 0),
        UIPopupCursorToolTip.POSITION_TYPE.RB => new Vector2(1, 1),
        UIPopupCursorToolTip.POSITION_TYPE.LB => new Vector2(0, 1),
        _ => Vector2.Zero,
    };

    public void SetData(UIPopupCursorToolTip.POSITION_TYPE posType, string msg)
    {
        if (_bgTransform != null)
        {
            _bgTransform.Pivot = GetPivot(posType);
        }

        if (_message != null)
        {
            // The argument is passed through localization as a lookup, so callers hand in a text
            // key, not finished text.
            _message.Value = LocalizationManager.Instance.Localization(msg);
        }
    }
}
