/*
 * Assembles the sign-in popup in code and hands it back active but not yet configured. Build fills
 * the serialized fields that Awake, Show and Close in the other half of the class rely on; the
 * caller then calls Show, which picks and orders the visible buttons.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Lobby;

public sealed partial class UIPopupSelectLoginPlatform
{
    /// <summary>The popup's tree under <paramref name="parent"/>: a dimmed screen, a box with one button per platform and a close button.</summary>
    public static UIPopupSelectLoginPlatform Build(Transform parent)
    {
        var root = DefaultControls.CreateImage(parent, PopupName, new Color(0, 0, 0, 0.6f));
        DefaultControls.Stretch(root.RectTransform!);
        var box = DefaultControls.CreateImage(root.Transform, "Box", DefaultControls.PanelColor, new Vector2(520, 520));
        var column = box.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(32);
        column.Spacing = 16;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var uis = new List<SigninUI>();
        // Show looks entries up by type and skips a platform with no entry here, so a new platform
        // needs a row in this list to be offered.
        foreach (var (type, label) in new[] { (PlatformType.GooglePlay, "Google"), (PlatformType.Facebook, "Facebook"), (PlatformType.Apple, "Apple"), (PlatformType.GUEST, "Guest") })
        {
            // The width fills the column: 520 less 32 of padding on each side is 456.
            var button = DefaultControls.CreateButton(box.Transform, label, new Vector2(456, 64));
            button.GameObject.Name = $"Signin_{type}";
            var mark = DefaultControls.CreateImage(button.Transform, "History", DefaultControls.MutedTextColor, new Vector2(16, 16));
            DefaultControls.Place(mark.RectTransform!, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(16, 16));
            mark.GameObject.SetActive(false);
            uis.Add(new SigninUI { type = type, button = button, history = mark.GameObject });
        }

        var close = DefaultControls.CreateButton(box.Transform, "Close", new Vector2(456, 56));
        close.GameObject.Name = "Close";

        // The fields are set before the component wakes, as a template's would be.
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<UIPopupSelectLoginPlatform>();
        popup._signinUis = [.. uis];
        popup._btnBaseClose = close;
        // Activation lets Awake attach the click listeners from the fields; were they still empty,
        // no button would respond.
        root.GameObject.SetActive(true);
        return popup;
    }
}
