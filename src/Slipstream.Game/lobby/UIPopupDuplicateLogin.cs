/*
 * Shows a modal notice of a duplicate sign-in and leads back to the login. `StaticShow` builds the
 * whole popup in code and hands it back ready for use, with no separate show step. Both of its
 * buttons share one handler, so there is no way to dismiss the notice and stay signed in.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Lobby;

/// <summary>The account signed in elsewhere: either button clears the sign-in, signs out and returns to the login.</summary>
public sealed class UIPopupDuplicateLogin : MonoBehaviour
{
    public const string PopupName = nameof(UIPopupDuplicateLogin);

    private PlatformType _platformType;

    /// <summary>Where the buttons return to (the application root's return to the login).</summary>
    public static Action GotoLoginScene { get; set; } = static () => { };

    public PlatformType Platform => _platformType;

    public static UIPopupDuplicateLogin StaticShow(Transform parent, PlatformType platform)
    {
        var root = DefaultControls.CreateImage(parent, PopupName, new Color(0, 0, 0, 0.6f));
        DefaultControls.Stretch(root.RectTransform!);
        var box = DefaultControls.CreateImage(root.Transform, "Box", DefaultControls.PanelColor, new Vector2(760, 360));
        var text = DefaultControls.CreateText(box.Transform, "Description", Data.Text.LocalizationManager.Instance.Localization("Duplicate_Connection_Message"), 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(text.RectTransform!, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(700, 160));
        var popup = root.GameObject.AddComponent<UIPopupDuplicateLogin>();
        popup._platformType = platform;
        // The offsets are from the box's bottom centre: 280 between the two centres less a width
        // of 240 leaves a gap of 40.
        foreach (var (name, x) in new[] { ("Cancel", -140f), ("Confirm", 140f) })
        {
            var button = DefaultControls.CreateButton(box.Transform, name, new Vector2(240, 64));
            button.GameObject.Name = name;
            DefaultControls.Place(button.RectTransform!, new Vector2(0.5f, 0), new Vector2(x, 60), new Vector2(240, 64));
            button.OnClick.AddListener(popup.OnClick);
        }

        return popup;
    }

    private void OnClick()
    {
        // The sign-in data is cleared and the platform signed out before the return, so the login
        // starts without the old session's data.
        Destroy(GameObject);
        AuthData.I.Clear();
        PlatformManager.I.SignOut(skip: false);
        GotoLoginScene();
    }
}
