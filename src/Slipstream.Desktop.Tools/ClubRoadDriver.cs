using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the club road for window tests: from the home page it clicks with the mouse as a player
/// would (the chat button, make, OK on the level message, join), saves a picture of each panel, prints each step and
/// quits.
/// </summary>
public sealed class ClubRoadDriver : MonoBehaviour
{
    public const string MakeShot = "club-make.png";
    public const string LevelShot = "club-level.png";
    public const string JoinShot = "club-join.png";

    /// <summary>Frames a panel is left to settle before its picture.</summary>
    private const int SettleFrames = 20;

    private readonly Queue<Action<InputState>> _input = new();
    private string _folder = "";
    private Action<string> _capture = static _ => { };
    private Step _step;
    private int _frames;
    private int _quitIn = -1;

    private enum Step
    {
        Home,
        Club,
        Level,
        Join,
        Done,
    }

    public static void Start(string folder, Action<string> capture)
    {
        var holder = new GameObject(nameof(ClubRoadDriver));
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<ClubRoadDriver>();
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
            case Step.Home when hud is not null && Settled(hud, LobbyPageType.Lobby) && _frames >= SettleFrames:
                Click((hud.CurPage as UILobbyPage)?._moreInfoPanel?._chatBtn, Step.Club, "the chat button");
                break;
            case Step.Home when hud is null || !Settled(hud, LobbyPageType.Lobby):
                _frames = 0;
                break;
            case Step.Club when hud is not null && Settled(hud, LobbyPageType.Club) && hud.CurPage is UIClubPage { _makePanel: { } make } && make.IsActive() && _frames >= SettleFrames:
                Shoot(MakeShot);
                Click(make._makeBtn, Step.Level, "make");
                break;
            case Step.Level when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && _frames >= SettleFrames:
                Shoot(LevelShot);
                Click(ok, Step.Join, "ok on the level message");
                break;
            case Step.Join when hud?.CurPage is UIClubPage page && popups.GetOpenPopup<UIPopupMessage>() is null && page._makePanel.IsActive():
                Click(page._makePanel._joinBtn, Step.Done, "join");
                break;
            case Step.Done when hud?.CurPage is UIClubPage { _joinPanel: { } join } && join.IsActive() && _frames >= SettleFrames && _quitIn < 0:
                Shoot(JoinShot);
                Console.WriteLine("club-road: done");
                _quitIn = 2;
                break;
        }
    }

    private void Click(Component? widget, Step next, string what)
    {
        if (!_input.EnqueueClick(widget))
        {
            return;
        }

        Console.WriteLine($"club-road: click {what}");
        _step = next;
        _frames = 0;
    }

    private void Shoot(string name)
    {
        Console.WriteLine($"club-road: picture {name}");
        _capture(Path.Combine(_folder, name));
    }

    private static bool Settled(HUDLobby hud, LobbyPageType page) =>
        hud is { IsPageChanging: false, CurPage.IsEntered: true } && hud.CurPageType == page && hud.UIController is { IsBlocked: false } && UIPopupLoadingScene.Open is null;
}
