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
public sealed class OptionsRoadDriver : MonoBehaviour
{
    /// <summary>Frames a tab is left to draw before its picture.</summary>
    private const int SettleFrames = 10;

    private readonly Queue<Action<InputState>> _input = new();
    private string _folder = "";
    private Action<string> _capture = static _ => { };
    private Step _step;
    private int _tab;
    private int _frames;
    private int _quitIn = -1;

    private enum Step
    {
        Home,
        Menu,
        Options,
        Tab,
        Done,
    }

    public static string ShotOf(OptionTabType tab) => $"options-{tab}.png";

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    public static void Start(string folder, Action<string> capture)
    {
        var holder = new GameObject(nameof(OptionsRoadDriver));
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<OptionsRoadDriver>();
        driver._folder = folder;
        driver._capture = capture;
        Directory.CreateDirectory(folder);
    }

    protected override void Update()
    {
        if (_quitIn >= 0 && _quitIn-- == 0)
        {
            Application.Quit();
            return;
        }

        if (_input.Count > 0)
        {
            _input.Dequeue()(EngineContext.Current.Input);
            return;
        }

        if (GameManager.IsNull)
        {
            return;
        }

        _frames++;
        var hud = GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby: { } lobby } ? lobby : null;
        var popups = UIPopupManager.Instance;
        switch (_step)
        {
            case Step.Home when hud is { IsPageChanging: false, CurPage: UILobbyPage { IsEntered: true } home, UIController.IsBlocked: false }
                                && UIPopupLoadingScene.Open is null && _frames > SettleFrames:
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

                if (_frames < SettleFrames)
                {
                    break;
                }

                Shoot(ShotOf(tab));
                if (++_tab > (int)OptionTabType.GamePlay)
                {
                    Next(Step.Done, "every tab seen");
                    _quitIn = 2;
                }

                _frames = 0;
                break;
        }
    }

    /// <summary>Moves the mouse over the widget and clicks it over the next frames, then goes on to the step.</summary>
    private void Click(Component? widget, Step next, string what)
    {
        if (!_input.EnqueueClick(widget))
        {
            return;
        }

        Next(next, "click " + what);
    }

    private void Next(Step next, string what)
    {
        Console.WriteLine($"options-road: {what}");
        _step = next;
        _frames = 0;
    }

    private void Shoot(string name)
    {
        Console.WriteLine($"options-road: picture {name}");
        _capture(Path.Combine(_folder, name));
    }
}
