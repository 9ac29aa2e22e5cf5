/*
 * Holds what the make and join popups have in common: the rule for a room name and password, and
 * the panel both are typed into. Build is generic over the popup, so each template passes its own
 * type and text keys and gets the same layout, with the inputs, action button and close button
 * already stored in the component. IsValid applies the two patterns at the end of the class and
 * touches no popup state.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The room name and password of the make and join popups: a name of at most 12 ASCII letters or digits and a
/// password of exactly 4 digits, checked before anything is sent.
/// </summary>
public static partial class UIPopupFriendlyMatchRoomForm
{
    /// <summary>
    /// Limits typing in the name field; the RoomName pattern spells out the same 12, so the two
    /// must change together.
    /// </summary>
    public const int MaxRoomName = 12;

    public const string InvalidKey = "FriendlyMatch_InvalidRoom";

    /// <summary>
    /// Null in either argument gives false before a pattern is run. "Room7" with "0421" passes;
    /// "Room 7" fails on the space, and "421" fails for having three digits.
    /// </summary>
    public static bool IsValid(string? roomId, string? password) =>
        roomId is not null && password is not null && RoomName().IsMatch(roomId) && Password().IsMatch(password);

    /// <summary>The panel both popups share: title, the two fields with their labels, the action button and close.</summary>
    internal static T Build<T>(GameObject root, string titleKey, string actionKey)
        where T : UIPopupFriendlyMatchRoomFormBase, new()
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 420));
        var popup = root.AddComponent<T>();
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", titleKey, 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 48));
        PopupTemplateKit.KeyLabel(panel, "NameLabel", "FriendlyMatch_RoomName", 22, TextAnchor.MiddleLeft, center, new Vector2(-170, 70), new Vector2(200, 40));
        // Label and field share a height of 70 and the password pair sits at -10, so the 52-high
        // fields are 28 apart.
        var name = Field(panel, "RoomName", new Vector2(90, 70), new Vector2(300, 52), MaxRoomName);
        PopupTemplateKit.KeyLabel(panel, "PasswordLabel", "FriendlyMatch_Password", 22, TextAnchor.MiddleLeft, center, new Vector2(-170, -10), new Vector2(200, 40));
        var password = Field(panel, "Password", new Vector2(90, -10), new Vector2(300, 52), 4);
        var action = PopupTemplateKit.Button(panel, "Action", actionKey, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(240, 64), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(UIPopupBase.EPopupFlag.VisibleCommonBG | UIPopupBase.EPopupFlag.EnableEscapeKey);
        (popup.inputRoomNameField, popup.inputPWField, popup._actionBtn) = (name, password, action);
        return popup;
    }

    /// <summary>
    /// The limit only caps the length; letters in the password or symbols in the name can still be
    /// typed, and IsValid is what rejects them.
    /// </summary>
    private static InputField Field(RectTransform parent, string name, Vector2 position, Vector2 size, int limit)
    {
        var field = DefaultControls.CreateInputField(parent, "", size);
        field.GameObject.Name = name;
        field.CharacterLimit = limit;
        DefaultControls.Place((RectTransform)field.Transform, new Vector2(0.5f, 0.5f), position, size);
        return field;
    }

    [GeneratedRegex("^[A-Za-z0-9]{1,12}$")]
    private static partial Regex RoomName();

    /// <summary>
    /// Spelled as 0-9 because \d in .NET also matches digits of other scripts. The password stays a
    /// string, which keeps leading zeros.
    /// </summary>
    [GeneratedRegex("^[0-9]{4}$")]
    private static partial Regex Password();
}
