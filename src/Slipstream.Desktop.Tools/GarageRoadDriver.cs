using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the garage road for window tests: from the home page it clicks with the mouse as a player
/// would (Garage, the looks menu's Kits, Escape, Horn, the first horn, home, Pub), saves a picture of each page, prints
/// each step, and quits once Escape has taken it home again.
/// </summary>
public sealed class GarageRoadDriver : MonoBehaviour
{
    public const string GarageShot = "garage.png";
    public const string KitsShot = "kits.png";
    public const string HornShot = "horn.png";

    public const string PubShot = "pub.png";

    /// <summary>Frames a page is left to settle (models shown, swap flash over) before its picture.</summary>
    private const int SettleFrames = 30;

    private string _folder = "";
    private Action<string> _capture = static _ => { };
    private Step _step;
    private int _frames;
    private int _quitIn = -1;
    private readonly Queue<Action<InputState>> _input = new();

    private enum Step
    {
        Home,
        Garage,
        Kits,
        BackToGarage,
        Horn,
        HornApplied,
        Leaving,
        Home2,
        Pub,
        Home3,
        Done,
    }

    public static void Start(string folder, Action<string> capture)
    {
        var holder = new GameObject(nameof(GarageRoadDriver));
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<GarageRoadDriver>();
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

        if (GameManager.IsNull || GameManager.Instance.SceneManager.CurScene is not LobbyScene { Lobby: { } hud })
        {
            return;
        }

        _frames++;
        if (UIPopupManager.IsPopupOpenSafe<UIPopupEquippedInfo>())
        {
            return;
        }

        switch (_step)
        {
            case Step.Home when Settled(hud, LobbyPageType.Lobby) && _frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._garageBtn, Step.Garage, "garage");
                break;
            case Step.Garage when Settled(hud, LobbyPageType.Garage) && _frames >= SettleFrames:
                Shoot(GarageShot);
                Console.WriteLine($"garage-road: garage shows kart {Page<UIGaragePage>(hud)?.SelectMowerInfo}");
                Looks(hud, static detail => detail._kits.Button, Step.Kits, "kits");
                break;
            case Step.Kits when Settled(hud, LobbyPageType.Kits) && _frames >= SettleFrames:
                Shoot(KitsShot);
                Escape(Step.BackToGarage);
                break;
            case Step.BackToGarage when Settled(hud, LobbyPageType.Garage) && _frames >= SettleFrames:
                Looks(hud, static detail => detail._horn.Button, Step.Horn, "horn");
                break;
            case Step.Horn when Settled(hud, LobbyPageType.Horn) && _frames >= SettleFrames && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                var cell = Page<UIHornPage>(hud)?.GetComponentsInChildren<UILooksCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data is not null);
                Click(cell?._root, Step.HornApplied, "horn " + cell?.Data?.SerialNo);
                break;
            case Step.HornApplied when UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && _frames >= 10:
                Shoot(HornShot);
                Console.WriteLine($"garage-road: the kart wears horn {Page<UIHornPage>(hud)?.EquipNo}");
                Next(Step.Leaving, "horn applied");
                break;
            case Step.Leaving when Settled(hud, LobbyPageType.Horn) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                Escape(Step.Home2);
                break;
            case Step.Home2 when Settled(hud, LobbyPageType.Garage):
                Escape(Step.Home2);
                break;
            case Step.Home2 when Settled(hud, LobbyPageType.Lobby) && _frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._pubBtn, Step.Pub, "pub");
                break;
            case Step.Pub when Settled(hud, LobbyPageType.Pub) && _frames >= SettleFrames:
                Shoot(PubShot);
                Console.WriteLine($"garage-road: pub shows driver {Page<UIPubPage>(hud)?.SelectDriverNo}");
                Escape(Step.Home3);
                break;
            case Step.Home3 when Settled(hud, LobbyPageType.Lobby):
                Console.WriteLine("garage-road: home again");
                _step = Step.Done;
                _quitIn = 2;
                break;
        }
    }

    /// <summary>Opens the garage's looks menu when it closed, then clicks one of its buttons.</summary>
    private void Looks(HUDLobby hud, Func<UIGaragePage.LawnMowerDetailPanel, Component?> button, Step next, string what)
    {
        if (Page<UIGaragePage>(hud)?._detailPanel is not { } detail)
        {
            return;
        }

        if (!detail.IsOpened)
        {
            Click(detail._btnMenu, _step, "the looks menu");
            return;
        }

        Click(button(detail), next, what);
    }

    private void Escape(Step next)
    {
        _input.Enqueue(static input => input.QueueKey(KeyCode.Escape, down: true));
        _input.Enqueue(static input => input.QueueKey(KeyCode.Escape, down: false));
        _input.Enqueue(static _ => { });
        Next(next, "escape");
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
        Console.WriteLine($"garage-road: {what}");
        _step = next;
        _frames = 0;
    }

    private void Shoot(string name)
    {
        Console.WriteLine($"garage-road: picture {name}");
        _capture(Path.Combine(_folder, name));
    }

    private static T? Page<T>(HUDLobby hud)
        where T : BasePage => hud.CurPage as T;

    private static bool Settled(HUDLobby hud, LobbyPageType page) =>
        hud is { IsPageChanging: false, CurPage.IsEntered: true } && hud.CurPageType == page && hud.UIController is { IsBlocked: false } && UIPopupLoadingScene.Open is null;
}
