using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Notifications;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Services.Reports;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services;

/// <summary>
/// A headless host with the service layer as in a fresh process (a test game context): packaged settings,
/// recording fakes for the dialogs, the application root and the game-server link, and a fixed clock.
/// A test gives the services other links through <see cref="Game"/>.
/// </summary>
public class ServiceFixture : IDisposable
{
    /// <param name="dataPath">The user's data folder; a fresh temporary one when null.</param>
    /// <param name="waitsForOwnWork">Whether the frames of <see cref="StepUntil"/> wait while a web request or a load is in
    /// flight (<see cref="HeadlessHost.WaitsForOwnWork"/>); a test that holds answers at a gate while it counts frames
    /// turns it off.</param>
    public ServiceFixture(string? dataPath = null, bool waitsForOwnWork = true)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataPath });
        if (waitsForOwnWork)
        {
            Host.WaitsForOwnWork();
        }

        Time = new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Game = GameContext.ForTest(Time, TimeZoneInfo.Utc, System.Globalization.CultureInfo.InvariantCulture);
        Popups = new RecordingPopups();
        AppRoot = new RecordingAppRoot();
        GameServers = new PendingGameServerLink();
        Game.Services.Popups = Popups;
        Game.Services.AppRoot = AppRoot;
        Game.Services.GameServers = GameServers;
        Log = CaptureLogSink.Attach();
        AES.SaltText = Config.WebApi.Salt;
    }

    public HeadlessHost Host { get; }

    /// <summary>The test's game context: its links are the services' stand-ins and the fakes above.</summary>
    public GameContext Game { get; }

    public RecordingPopups Popups { get; }

    public RecordingAppRoot AppRoot { get; }

    public PendingGameServerLink GameServers { get; }

    public FakeTimeProvider Time { get; }

    public CaptureLogSink Log { get; }

    public ServiceConfigLive Config => ServiceConfigLive.Instance!;

    public PlmSettings Plm => Config.PlmSettings;

    /// <summary>Steps frames until the condition holds, waiting between them while a web request or a load is in flight;
    /// fails once <paramref name="seconds"/> of the frames' time and of real time have both passed.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 10) => Host.StepUntil(condition, TimeSpan.FromSeconds(seconds));

    /// <summary>Steps frames for a stretch of real time, for work that ends without a sign the test can wait on.</summary>
    public void StepRealTime(double seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Host.StepUntil(() => watch.Elapsed.TotalSeconds >= seconds, TimeSpan.FromSeconds(seconds + 10));
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Walks the start-up road through <paramref name="through"/> and returns where it ended.</summary>
    public StartupOutcome RunStartup(StartupStep through = StartupStep.Chat, Func<IGameSocial>? choosePlatform = null)
    {
        var chain = new StartupChain(choosePlatform);
        chain.Run(through: through);
        StepUntil(() => chain.Outcome is not null, 40);
        return chain.Outcome!;
    }

    /// <summary>Stores a valid open status answer whose extra block is the given JSON.</summary>
    public static void HoldStatus(string blockJson)
    {
        var block = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(blockJson));
        ServiceManager.SetVexaResult(GET_VexaStatusResult.ParseJson($"{{\"Code\":\"0\",\"ext\":\"{block}\"}}"), _ => { });
    }
}

/// <summary>The dialogs, recorded; a message's OK can be pressed by the test.</summary>
public sealed class RecordingPopups : IServicePopups
{
    public List<(string Message, int Code, Action? OnOk)> Messages { get; } = [];

    public List<string> Calls { get; } = [];

    public Func<string, string, Action<string>, Action, IWebViewSession?>? WebView { get; set; }

    public string? LastMessage => Messages.Count == 0 ? null : Messages[^1].Message;

    public void PressOk() => Messages[^1].OnOk?.Invoke();

    public void ShowServerExceptionMessagePopup(string message, int resultCode, Action? onOk) => Messages.Add((message, resultCode, onOk));

    public void ShowTouchBlock() => Calls.Add("touch-block");

    public void HideTouchBlock() => Calls.Add("touch-block-hidden");

    public void ShowServerRequest() => Calls.Add("server-request");

    public void HideServerRequest() => Calls.Add("server-request-hidden");

    public void ShowLoginRestricted(DateTime limitDate, Action? onEnd) => Calls.Add($"restricted {limitDate:O}");

    public void ShowAccountRecovery(int exceptionCode, Action? onEnd, Action? onRestore) => Calls.Add($"recovery {exceptionCode}");

    public IWebViewSession? ShowWebView(string title, string address, Action<string> onPageMessage, Action onHidden)
    {
        Calls.Add($"web-view {title} {address}");
        return WebView?.Invoke(title, address, onPageMessage, onHidden);
    }
}

public sealed class RecordingAppRoot : IServiceAppRoot
{
    private readonly DefaultServiceAppRoot _inner = new();

    public ServiceSceneType CurrentScene { get; set; } = ServiceSceneType.Login;

    public GameObject RootObject => _inner.RootObject;

    public int LoginReturns { get; private set; }

    public int Quits { get; private set; }

    public void GotoLoginScene() => LoginReturns++;

    public void Quit() => Quits++;

    public event Action<int, string>? OnGoogleSignInHandler
    {
        add => _inner.OnGoogleSignInHandler += value;
        remove => _inner.OnGoogleSignInHandler -= value;
    }

    /// <summary>The native layer's sign-in message to the root.</summary>
    public void OnGoogleSignIn(string json) => _inner.OnGoogleSignIn(json);
}

/// <summary>A web page that stays open until the test posts its message or closes it.</summary>
public sealed class FakeWebPage(Action<string> onMessage, Action onHidden) : IWebViewSession
{
    public bool Closed { get; private set; }

    public void Post(string message) => onMessage(message);

    public void CloseByPlayer() => onHidden();

    public void Close() => Closed = true;
}
