using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the options road for window tests: from the home page it clicks with the mouse as a
/// player would (the menu button, Options, then each tab's button), saves a picture of each tab, prints each step and
/// quits.
/// </summary>
public sealed class OptionsRoadDriver : WindowRoadDriver<OptionsRoadDriver.Step>
{
    /// <summary>Frames a tab is left to draw before its picture.</summary>
    private const int SettleFrames = 10;

    private int _tab;

    public enum Step
    {
        Home,
        Menu,
        Options,
        Tab,
        Done,
    }

    public static string ShotOf(OptionTabType tab) => $"options-{tab}.png";

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    protected override string Road => "options-road";

    public static void Start(string folder, Action<string> capture) => Begin<OptionsRoadDriver>(folder, capture);

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        switch (Current)
        {
            case Step.Home when hud is { IsPageChanging: false, CurPage: UILobbyPage { IsEntered: true } home, UIController.IsBlocked: false }
                                && UIPopupLoadingScene.Open is null && Frames > SettleFrames:
                Click(home._topMenuPanel._extraMenuBtn, Step.Menu, "menu");
                break;
            case Step.Menu when popups.GetOpenPopup<UIPopupExtraMenu>() is { view: { } menu }:
                Click(menu._options.btn, Step.Options, "options");
                break;
            case Step.Options when popups.GetOpenPopup<UIPopupOptions>() is not null:
                Next(Step.Tab, "options open");
                break;
            case Step.Tab when popups.GetOpenPopup<UIPopupOptions>() is { view: { } view } options:
                var tab = (OptionTabType)_tab;
                if (options.CurrentTab != tab)
                {
                    Click(view._tabButtons[_tab], Step.Tab, "tab " + tab);
                    break;
                }

                if (Frames < SettleFrames)
                {
                    break;
                }

                Shoot(ShotOf(tab));
                if (++_tab > (int)OptionTabType.GamePlay)
                {
                    Finish(Step.Done, "every tab seen");
                }

                Frames = 0;
                break;
        }
    }
}
