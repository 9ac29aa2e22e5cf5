using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.App;

/// <summary>
/// What the start-up is waiting for the player to press, and the press a first-time player makes (guest at the
/// platform popup, yes to the download, the touch to start). Development drivers (the window autoplay, the
/// start-up benchmark, end-to-end tests) walk the start-up with it.
/// </summary>
public static class StartupPresses
{
    public enum Prompt
    {
        None = 0,
        Platform = 1,
        Download = 2,
        Touch = 3,
    }

    /// <summary>The prompt on screen now, with the button a first-time player presses.</summary>
    public static (Prompt Prompt, Button? Button) Current()
    {
        if (AppPopupLayer.IsNull)
        {
            return (Prompt.None, null);
        }

        var popups = AppPopupLayer.Instance;
        if (popups.Find(UIPopupSelectLoginPlatform.PopupName)?.GetComponent<UIPopupSelectLoginPlatform>() is { } platform)
        {
            return (Prompt.Platform, platform.SigninUis.FirstOrDefault(u => u.type == PlatformType.GUEST)?.button);
        }

        if (popups.Find(AppPopupLayer.DownloadQuestionName) is { } question)
        {
            return (Prompt.Download, question.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "OK"));
        }

        if (!GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDSplash { PressAnyButton: { } touch } && IsPressable(touch))
        {
            return (Prompt.Touch, touch);
        }

        return (Prompt.None, null);
    }

    /// <summary>Presses the current prompt's button as a first-time player would; the prompt pressed, None when there was none.</summary>
    public static Prompt PressCurrent()
    {
        var (prompt, button) = Current();
        if (prompt == Prompt.None || !IsPressable(button))
        {
            return Prompt.None;
        }

        button!.OnClick.Invoke();
        return prompt;
    }

    /// <summary>An active, interactable button: one the pointer could press.</summary>
    public static bool IsPressable(Button? button) => button is { Interactable: true } && button.GameObject.ActiveInHierarchy;
}
