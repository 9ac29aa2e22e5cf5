using Slipstream.Game.App.Wiring;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the start-up for window tests: it presses what a first-time player presses (guest at
/// the platform popup, yes to the download, the touch to start, OK on the notice of NFTs held), saves a picture of the
/// loading popup, of the NFT notice (once it has drawn) and of the lobby, prints each step and quits once the lobby is shown.
/// </summary>
public sealed class StartupAutoplay : MonoBehaviour
{
    public const string LoadingShot = "loading.png";
    public const string LobbyShot = "lobby.png";
    public const string NftShot = "nft-detected.png";

    /// <summary>Frames at 60 a second the NFT notice is left to draw before its picture.</summary>
    private const int NoticeFrames = 20;

    /// <summary>Frames in the lobby after which a home page not yet settled is said (the picture still waits for it), and
    /// the most frames a fade that never ends holds the picture back.</summary>
    private const int SettleFrames = 600;

    private string _folder = "";
    private Action<string> _capture = static _ => { };
    private bool _loadingTaken;
    private int _lobbyFrames = -1;
    private int _sinceLobby = -1;
    private int _quitIn = -1;
    private bool _quitInLobby = true;
    private float? _nftSeenAt;
    private int _nftFrames;
    private int _fadeFrames;

    /// <summary>The game's clock (the one its servers share, which --time-scale runs faster) when the platform popup's
    /// sign-in was pressed, or null before it: the roads measure the first minutes from it. The frame clock is no
    /// measure of them: it counts a frame that loads a scene for seconds as a third of a second at most.</summary>
    public DateTimeOffset? SignedInAt { get; private set; }

    /// <summary>Seconds of the game's clock since the sign-in was pressed; a saved account signs in without the press,
    /// and its steps count from the driver's start instead (its stamps read 0 all along otherwise).</summary>
    public double SecondsSinceSignIn => (SignedInAt ?? _startedAt) is { } at ? (Slipstream.Engine.Clock.UtcNowOffset - at).TotalSeconds : 0d;

    private DateTimeOffset? _startedAt;

    /// <summary>Seconds of the game's clock since this run's start-up driver saw the sign-in pressed (0 without one).</summary>
    public static double SinceSignIn => FindObjectOfType<StartupAutoplay>()?.SecondsSinceSignIn ?? 0d;

    /// <summary>Whether the lobby's picture has been taken: a road that presses over the home page's own popups waits for it.</summary>
    public bool LobbyTaken { get; private set; }

    /// <summary>Whether the start-up driver of this run has taken the lobby's picture.</summary>
    public static bool LobbyPictured => FindObjectOfType<StartupAutoplay>() is { LobbyTaken: true };

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    public static void Start(string folder, Action<string> capture, bool quitInLobby = true)
    {
        var holder = new GameObject(nameof(StartupAutoplay));
        DontDestroyOnLoad(holder);
        var autoplay = holder.AddComponent<StartupAutoplay>();
        autoplay._folder = folder;
        autoplay._capture = capture;
        autoplay._quitInLobby = quitInLobby;
        autoplay._startedAt = Slipstream.Engine.Clock.UtcNowOffset;
        Directory.CreateDirectory(folder);
    }

    protected override void Update()
    {
        if (_quitIn >= 0 && _quitIn-- == 0)
        {
            Application.Quit();
            return;
        }

        // In the lobby the policy popup is the player's own, opened from the options: a road reads it, nobody agrees for it.
        var playersPolicy = StartupPresses.InLobby && StartupPresses.Current().Prompt == StartupPresses.Prompt.Terms;
        if (NoticeStillDrawing())
        {
            return;
        }

        if (!playersPolicy && StartupPresses.PressCurrent() is not StartupPresses.Prompt.None and var pressed)
        {
            if (pressed == StartupPresses.Prompt.Platform && SignedInAt is null)
            {
                SignedInAt = Slipstream.Engine.Clock.UtcNowOffset;
            }

            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"autoplay: press {pressed.ToString().ToLowerInvariant()} at {SecondsSinceSignIn:0.0} s"));
            return;
        }

        if (!_loadingTaken && UIPopupLoadingScene.Open is { WasInitialized: true })
        {
            _loadingTaken = true;
            Shoot(LoadingShot);
        }

        if (StartupPresses.InLobby && _sinceLobby < 0)
        {
            _sinceLobby = 0;
        }

        // The loading popup goes while the lobby's first page change still runs: the stage waits for its models behind
        // the change's cover, which then fades out. The picture waits for the home page to settle, however many frames
        // that takes: a loaded machine spends many cheap frames waiting for the models, and a picture taken after a
        // count of them showed the cover, not the stage. A home page not settled after a while is said, for the log.
        if (_sinceLobby >= 0 && _lobbyFrames < 0)
        {
            if (Settled())
            {
                _lobbyFrames = 10;
            }
            else if (++_sinceLobby == SettleFrames)
            {
                Console.WriteLine($"autoplay: the home page has not settled after {SettleFrames} frames in the lobby; the picture waits for it");
            }
        }

        // A fade begun meanwhile (a popup of the home page's entry checks coming up, a page change's cover) is waited
        // out, and so is the checks' wait sign when a step began to wait on the lobby: the picture is of a settled
        // screen, not of the home page's texts through a half-faded popup or the sign's shade.
        if (_lobbyFrames == 1 && (Fading() || LobbyCovered() || HomeBusy()) && _fadeFrames++ < SettleFrames)
        {
            return;
        }

        if (_lobbyFrames > 0 && --_lobbyFrames == 0)
        {
            Shoot(LobbyShot);
            LobbyTaken = true;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"autoplay: lobby reached {SecondsSinceSignIn:0.0} s after the sign-in"));
            _quitIn = _quitInLobby ? 2 : -1;
        }
    }

    /// <summary>The NFT notice waits for its picture, the first time it shows, until it has drawn for a while at any frame rate.</summary>
    private bool NoticeStillDrawing()
    {
        if (StartupPresses.Current().Prompt != StartupPresses.Prompt.NftDetected || _nftFrames < 0)
        {
            return false;
        }

        _nftSeenAt ??= Time.UnscaledTime;
        if (++_nftFrames < 3 || Time.UnscaledTime - _nftSeenAt < NoticeFrames / 60f)
        {
            return true;
        }

        _nftFrames = -1;
        Shoot(NftShot);
        return true;
    }

    /// <summary>Whether a widget group is between hidden and shown: a page or popup fading in or out.</summary>
    public static bool Fading() =>
        Object.FindObjectsOfType<Slipstream.Engine.Ui.CanvasGroup>().Any(static g => g.IsActiveAndEnabled && g.Alpha is > 0.05f and < 0.95f);

    /// <summary>The lobby on its home page, entered, with no page change under way and the change's cover gone, and the
    /// page's entry checks over or showing a popup of their own: a check waiting on a slow lobby shows its wait sign over
    /// the whole page, whose shade darkens it, and the event panel its answer brings has not come yet.</summary>
    private static bool Settled() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby { IsListening: true, IsPageChanging: false, CurPage.IsEntered: true } hud
        && hud.CurPageType == LobbyPageType.Lobby && !LobbyCovered()
        && (hud.CurPage is not Slipstream.Game.Screens.Lobby.Home.UILobbyPage home || (home.CheckListStarted && (!home.CheckListBlocking || (CheckPopupUp() && !home.CheckListWaitsOnLobby))));

    /// <summary>Whether a step of the home page's entry checks waits on the lobby, its wait sign (whose shade darkens the
    /// whole page) up or due in a moment: a popup up meanwhile (a toast, a message of its own) is not a check's popup
    /// for the road to close, and a step may begin to wait at any frame of the picture's countdown.</summary>
    private static bool HomeBusy() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby { CurPage: Slipstream.Game.Screens.Lobby.Home.UILobbyPage home }
        && (home.CheckListWaitsOnLobby || home.CheckListBusy);

    /// <summary>A popup of an entry check stands over the page for the player (or a road) to close, rather than the check
    /// waiting on the lobby.</summary>
    private static bool CheckPopupUp() =>
        Slipstream.Game.Ui.Popups.UIPopupManager.Instance is { } popups && popups.GetOpenPopup<Slipstream.Game.Ui.Popups.UIPopupTouchBlock>() is null && popups.IsPopupOpenedAny();

    /// <summary>Whether the lobby's page-change cover shows: an image faded over the screen, not a widget group, so
    /// <see cref="Fading"/> does not see it.</summary>
    private static bool LobbyCovered() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby { UIController.FadeImage: { GameObject.ActiveInHierarchy: true } };

    private void Shoot(string name)
    {
        Console.WriteLine($"autoplay: picture {name}");
        _capture(Path.Combine(_folder, name));
    }
}
