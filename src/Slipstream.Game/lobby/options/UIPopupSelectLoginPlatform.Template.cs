/*
 * Builds the sign-in platform popup: a dimmed backdrop and a panel whose column holds one button
 * per platform and a close button. BuildTemplate pairs each platform with its button and its
 * LastUsedMark in a SigninUI and hands the array to the popup component. Awake attaches the clicks
 * from that array, and Show picks which entries appear, in which order and with which mark.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupSelectLoginPlatform
{
    public const string Address = "ui/Popup/UIPopupSelectLoginPlatform.prefab";

    /// <summary>A dimmed screen and a panel with a title, one button per platform in a column (each with its last-used
    /// mark) and a close button; Escape closes it (in sign-in mode the start-up then asks again).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 440));
        PopupTemplateKit.KeyLabel(panel, "Title", "Login_SelectPlatform_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(460, 48));
        var column = DefaultControls.CreateRect("Buttons", panel);
        DefaultControls.Place(column, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(456, 320));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        // Each child keeps its own height, 64 or 56. In sign-in mode, with close hidden, four
        // buttons and three gaps take 4 * 64 + 3 * 14 = 298 of the 320.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        var uis = new List<SigninUI>();
        // This order is not the one shown: Show moves each button it turns on to the end of the
        // column. A platform left out here has no button, and Show skips it.
        foreach (var (type, key) in new[] { (PlatformType.GooglePlay, "Login_Platform_Google"), (PlatformType.Facebook, "Login_Platform_Facebook"), (PlatformType.Apple, "Login_Platform_Apple"), (PlatformType.GUEST, "Login_Platform_Guest") })
        {
            var button = PopupTemplateKit.Button(column, $"Signin_{type}", key, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(456, 64));
            uis.Add(new SigninUI { type = type, button = button, history = LastUsedMark((RectTransform)button.Transform) });
        }

        // Sits in the column with the platforms so that link mode can move it below them; sign-in
        // mode hides it.
        var close = PopupTemplateKit.Button(column, "Close", "Popup_Cancel_1", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(456, 56));
        var popup = root.AddComponent<UIPopupSelectLoginPlatform>();
        popup._signinUis = [.. uis];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>A dot at the button's right end: bright when on (the platform used last), muted when off; it never takes the pointer.</summary>
    private static QuToggle LastUsedMark(RectTransform button)
    {
        // The toggle sits on a holder, so hiding that one object hides both dots.
        var holder = DefaultControls.CreateRect("History", button);
        DefaultControls.Place(holder, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(18, 18));
        var on = DefaultControls.CreateImage(holder, "On", PopupTemplateKit.AccentColor, new Vector2(18, 18));
        var off = DefaultControls.CreateImage(holder, "Off", DefaultControls.MutedTextColor, new Vector2(18, 18));
        on.RaycastTarget = off.RaycastTarget = false;
        var mark = holder.GameObject.AddComponent<QuToggle>();
        mark._isNoGroup = true;
        mark.Interactable = false;
        mark.OnGraphicObject = on.GameObject;
        mark.OffGraphicObject = off.GameObject;
        // Stays hidden until UpdateHistory finds a saved id for the platform.
        holder.GameObject.SetActive(false);
        return mark;
    }
}
