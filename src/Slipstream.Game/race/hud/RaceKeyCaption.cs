using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud;

/// <summary>The small caption on a touch button that names the desktop key doing the same thing.</summary>
public static class RaceKeyCaption
{

    /// <summary>The key's short name as a player reads it on a keyboard ("" for none).</summary>
    public static string NameOf(KeyCode key) => key switch
    {
        KeyCode.None => "",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// Adds the caption of <paramref name="action"/>'s key along the bottom of <paramref name="button"/>, inside it or,
    /// for a button whose face is covered by pictures, under it.
    /// </summary>
    /// <param name="under">Hang the caption this far under the button (clear of a glow it draws round itself); null: inside it.</param>
    public static Text Add(RectTransform button, ActionType action, Vector2 size, float? under = null)
    {
        var caption = PopupTemplateKit.Label(button, "KeyCaption", 18, under is null ? TextAnchor.LowerCenter : TextAnchor.UpperCenter, new Vector2(0.5f, 0f), new Vector2(0, under is { } gap ? -gap : 4), new Vector2(size.X, 24));
        caption.Value = NameOf(RaceKeyManager.DefaultKeyOf(action));
        // Inside a plain bright face (the start button's orange) the dark ink reads; elsewhere the pale one.
        var ink = under is null ? PopupTemplateKit.InkFor(button) : PopupTemplateKit.TextColor;
        caption.Color = new Engine.Color(ink.R, ink.G, ink.B, 0.8f);
        caption.RaycastTarget = false;
        return caption;
    }
}
