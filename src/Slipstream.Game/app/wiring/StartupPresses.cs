using Slipstream.Engine.Ui;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// What the start-up is waiting for the player to press, and the press a first-time player makes (guest at the
/// platform popup, agree to the terms where the country asks, yes to the download, the touch to start, OK on the
/// NFTs found in the player's wallet).
/// Development drivers (the window autoplay, the headless run, the start-up benchmark, end-to-end tests) walk the
/// start-up with it.
/// </summary>
public static class StartupPresses
{
    public enum Prompt
    {
        None = 0,
        Platform = 1,
        Download = 2,
        Touch = 3,
        Terms = 4,
        NftDetected = 5,
    }

    /// <summary>The lobby scene is up and its loading popup gone: the start-up has ended.</summary>
    public static bool InLobby =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurSceneType == SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null;

    /// <summary>The prompt on screen now, with the button a first-time player presses.</summary>
    public static (Prompt Prompt, Button? Button) Current()
    {
        if (UIPopupManager.GetInstance is not { } popups || GameManager.IsNull)
        {
            return (Prompt.None, null);
        }

        var splash = GameManager.Instance.SceneManager.CurScene?.Hud as HUDSplash;
        if (popups.GetOpenPopup<UIPopupSelectLoginPlatform>() is { WasInitialized: true } platform)
        {
            return (Prompt.Platform, platform.ButtonOf(PlatformType.GUEST));
        }

        if (popups.GetOpenPopup<UIPopupPolicy>() is { WasInitialized: true } policy)
        {
            return (Prompt.Terms, policy.view?._startBtn);
        }

        if (popups.GetOpenPopup<UIPopupNFTDetected>() is { } nft)
        {
            return (Prompt.NftDetected, nft.view?._okBtn);
        }

        if (DownloadQuestion(splash) is { } question)
        {
            return (Prompt.Download, question.view?._okBtn);
        }

        if (splash is { PressAnyButton: { } touch } && IsPressable(touch))
        {
            return (Prompt.Touch, touch);
        }

        return (Prompt.None, null);
    }

    /// <summary>The download question: the two-button message the bundle check asks while it waits for an answer.</summary>
    public static UIPopupMessage? DownloadQuestion(HUDSplash? splash) =>
        splash?.CurrentState == HUDSplash.SplashState.AssetBundleCheck
        && UIPopupManager.GetInstance?.GetOpenPopup<UIPopupMessage>() is { WasInitialized: true, Param.ButtonType: UIPopupMessage.eButtonType.OK_N_CANCEL } question
            ? question
            : null;

    /// <summary>Presses the current prompt's button as a first-time player would (<paramref name="announce"/> hears of
    /// it first); the prompt pressed, None when there was none.</summary>
    public static Prompt PressCurrent(Action<Prompt>? announce = null)
    {
        var (prompt, button) = Current();
        if (prompt == Prompt.None || !IsPressable(button))
        {
            return Prompt.None;
        }

        announce?.Invoke(prompt);
        button!.OnClick.Invoke();
        return prompt;
    }

    /// <summary>An active, interactable button: one the pointer could press.</summary>
    public static bool IsPressable(Button? button) => button is { Interactable: true } && button.GameObject.ActiveInHierarchy;
}
