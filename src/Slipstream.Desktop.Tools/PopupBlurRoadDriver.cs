using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the popup-blur road for window tests: at the top graphics level it pictures the home page
/// once its entry check list is over, clicks the menu button and Options as a player would, pictures the options over
/// the blurred home page once the background has faded in, then turns the level down and pictures the same again.
/// </summary>
public sealed class PopupBlurRoadDriver : WindowRoadDriver<PopupBlurRoadDriver.Step>
{
    public const string HomeShot = "blur-home.png";
    public const string TopShot = "blur-top.png";
    public const string LowerShot = "blur-lower.png";

    /// <summary>What the road prints before the backdrop's screen grabs over the frames after the top level's picture.</summary>
    public const string FramesGrabbed = "the backdrop took ";

    private int _grabs;

    /// <summary>Frames the picture is left to settle before each shot.</summary>
    private const int SettleFrames = 10;

    public enum Step
    {
        Home,
        HomeShot,
        Menu,
        Options,
        TopShot,
        Lower,
        Done,
    }

    protected override string Road => "popup-blur-road";

    public static void Start(string folder, Action<string> capture) => Begin<PopupBlurRoadDriver>(folder, capture);

    private static int Grabs(UIPopupManager popups) => popups.BlurBackground?.GetComponent<Canvas>()?.GrabsTaken ?? 0;

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var options = GameManager.Instance.OptionSettings;
        switch (Current)
        {
            // The home page alone, its entry check list over: while the list runs its block takes the page's presses and
            // its popups come over the page (on a loaded machine the lobby's answers it waits on come late).
            case Step.Home when hud is not null && HomeTakesPresses(hud) && Frames > SettleFrames && options is not null:
                options.SetGrapicsLevel(QualitySettings.Levels.Count - 1);
                Next(Step.HomeShot, "top level " + options.GetGrapicsLevel());
                break;
            case Step.HomeShot when Frames > SettleFrames && hud is { CurPage: UILobbyPage home }:
                Shoot(HomeShot);
                Click(home._topMenuPanel._extraMenuBtn, Step.Menu, "menu");
                break;
            case Step.Menu when popups.GetOpenPopup<UIPopupExtraMenu>() is { view: { } menu }:
                Click(menu._options.btn, Step.Options, "options");
                break;
            case Step.Options when popups.GetOpenPopup<UIPopupOptions>() is not null && popups.BlurBackground is { IsShowing: false, Alpha: >= 1f } blur && Frames > SettleFrames:
                Say(blur.IsBlurring ? "the background blurs" : "the background only darkens");
                Shoot(TopShot);
                Next(Step.TopShot, "top level pictured");
                break;
            case Step.TopShot when Frames == UIPopupBlurBG.RegrabFrames:
                _grabs = Grabs(popups);
                break;
            case Step.TopShot when Frames > UIPopupBlurBG.RegrabFrames + SettleFrames:
                // The popup stands still over a page standing still: once settled, its backdrop keeps the blur it made.
                Say($"{FramesGrabbed}{Grabs(popups) - _grabs} grabs over {Frames - UIPopupBlurBG.RegrabFrames} frames");
                // The picture is saved at the end of a later frame: the level changes only once it is taken.
                options!.SetGrapicsLevel(QualitySettings.Levels.Count - 2);
                Next(Step.Lower, "lower level " + options.GetGrapicsLevel());
                break;
            case Step.Lower when Frames > SettleFrames && popups.BlurBackground is { } lower:
                Say(lower.IsBlurring ? "the background blurs" : "the background only darkens");
                Shoot(LowerShot);
                Finish(Step.Done, "both levels seen");
                break;
        }
    }
}
