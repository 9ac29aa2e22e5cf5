using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// The "popups" development scene: a mock lobby drawn through a scene camera and over it the rolling announcement,
/// then the message dialog (packaged with the application) and a toast (the ticker and the toast come from the
/// content network's popup bundle). With a screenshot asked for, it saves the frame once all three have settled and quits.
/// </summary>
public sealed class PopupsDemo : DevelopmentScene
{
    public const string SceneName = "popups";

    public override string Name => SceneName;

    public override string Summary => "a dialog, a toast and the rolling message over a mock lobby (with --screenshot it saves them once they have settled and quits)";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.ScreenshotPath, setup.Capture);
    public const string DialogTitle = "Popups";
    public const string DialogMessage = "A dialog, a toast and the rolling message, over a scene.";
    public const string ToastMessage = "A toast over the lobby";
    public const string Announcement = "The rolling message: announcements pass along the top of the screen";

    /// <summary>Registers the scene; it reads the catalog at <paramref name="catalogAddress"/> when it loads.</summary>
    public static void Register(string catalogAddress, string? screenshotPath, Action<string> capture) =>
        SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, screenshotPath, capture));

    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string? screenshotPath, Action<string> capture)
    {
        _ = scene;
        BuildBackdrop();
        Addressables.Settings.CatalogPath = catalogAddress;
        var init = Addressables.InitializeAsync();
        foreach (var progress in init.WaitInSteps())
        {
            yield return 0.3f * progress;
        }

        if (init.Status != AssetStatus.Succeeded)
        {
            Fail($"the catalog {catalogAddress} could not be read: {init.OperationException?.Message}");
            yield break;
        }

        // The demo has the whole catalog at hand: no installation step stands before the resource manager.
        EngineResourceSources.CatalogGate = static () => true;
        var tables = ResourceAddressables.InitBaseDataTableAsync();
        while (!tables.IsCompleted)
        {
            yield return 0.4f;
        }

        if (UiLinks.Current is UiLinks links)
        {
            links.InLobbyOrRace = true;
        }

        UIPopupManager.Instance.InitializeOnAppStart();
        var driver = new GameObject("PopupsDemo").AddComponent<Driver>();
        driver.ScreenshotPath = screenshotPath;
        driver.Capture = capture;
        yield return 1f;
    }

    /// <summary>A lobby-like backdrop on a canvas of the scene camera, under the popup cameras.</summary>
    private static void BuildBackdrop()
    {
        var cameraObject = new GameObject("SceneCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.2f, 0.3f, 1f);
        camera.Depth = 0;
        var canvas = DefaultControls.CreateCanvas("LobbyCanvas", new Vector2(1280, 720));
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = camera;
        var root = canvas.RectTransform!;
        var sky = DefaultControls.CreateImage(root, "Sky", new Color(0.28f, 0.52f, 0.82f));
        DefaultControls.Place(sky.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(1280, 360));
        var grass = DefaultControls.CreateImage(root, "Grass", new Color(0.2f, 0.55f, 0.25f));
        DefaultControls.Place(grass.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(1280, 360));
        var road = DefaultControls.CreateImage(root, "Road", new Color(0.3f, 0.3f, 0.32f));
        DefaultControls.Place(road.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1280, 140));
        for (var i = 0; i < 3; i++)
        {
            var kart = DefaultControls.CreateImage(root, "Kart" + i, i == 1 ? new Color(0.85f, 0.15f, 0.15f) : new Color(0.95f, 0.8f, 0.2f));
            DefaultControls.Place(kart.RectTransform!, new Vector2(0.5f, 0f), new Vector2(-360 + (i * 360), 130), new Vector2(120, 56));
        }

        var title = DefaultControls.CreateText(root, "Title", "LOBBY", 56, TextAnchor.MiddleLeft);
        DefaultControls.Place(title.RectTransform!, new Vector2(0f, 0f), new Vector2(240, 60), new Vector2(400, 80));
    }

    private static void Fail(string why)
    {
        Console.Error.WriteLine($"{SceneName}: {why}");
        Application.Quit();
    }

    /// <summary>Opens the rolling message, then the dialog and the toast; saves the picture once they settled.</summary>
    private sealed class Driver : MonoBehaviour
    {
        /// <summary>Real seconds after the dialog and the toast opened when everything has faded in (toast 0.2 s, background 0.25 s).</summary>
        private const float SettleSeconds = 0.6f;

        /// <summary>How often the toast comes again while the demo runs in a window.</summary>
        private const float ToastEverySeconds = 4f;

        private float _openedAt = -1;
        private float _lastToast;
        private bool _taken;
        private int _quitIn = -1;

        public string? ScreenshotPath { get; set; }

        public Action<string> Capture { get; set; } = static _ => { };

        protected override void Start()
        {
            UIPopupRollingMessage.ServerDataList.Add(UIPopupRollingMessage.RollingServerData.Create(new NotifyRollingMessage
            {
                Message = Announcement,
                Interval = 1,
                EndDate = Clock.UtcNow + TimeSpan.FromHours(1),
            }));
            UIPopupWrapper.ShowRollingMessage();
        }

        protected override void Update()
        {
            if (_quitIn >= 0 && _quitIn-- == 0)
            {
                Application.Quit();
                return;
            }

            var now = Time.RealtimeSinceStartup;
            if (_openedAt < 0)
            {
                if (TickerTextShows())
                {
                    OpenDialogAndToast(now);
                }

                return;
            }

            if (!_taken && now - _openedAt >= SettleSeconds && ToastIsUp())
            {
                _taken = true;
                Console.WriteLine("popups: dialog, toast and rolling message shown");
                if (ScreenshotPath is not null)
                {
                    Capture(ScreenshotPath);
                    _quitIn = 2;
                }
            }

            if (now - _lastToast >= ToastEverySeconds)
            {
                _lastToast = now;
                UIPopupWrapper.ShowToastPopup(ToastMessage, isImmediately: true);
            }
        }

        /// <summary>Whether the toast has come in (its strip is opaque once its appearing has played, until it fades out).</summary>
        private static bool ToastIsUp() =>
            UIPopupWrapper.CurrentToast is { } toast && toast.IsActiveAndEnabled && toast.GetComponentInChildren<CanvasGroup>() is { Alpha: >= 0.999f };

        /// <summary>Whether the announcement has come well into the strip (it enters from beyond its right edge).</summary>
        private static bool TickerTextShows() =>
            UIPopupRollingMessage.Popup is { CurrentState: UIPopupRollingMessage.eStateType.Update, _textRoot: { } text, _bg: { } strip, CurrentInfo: { } info }
            && text.LocalPosition.X - info.Size < (strip.Rect.Width / 2) - 400;

        private void OpenDialogAndToast(float now)
        {
            _openedAt = _lastToast = now;
            if (UIPopupWrapper.ShowMessagePopup(DialogMessage, title: DialogTitle) is null)
            {
                Fail("the dialog could not be opened");
                return;
            }

            UIPopupWrapper.ShowToastPopup(ToastMessage, isImmediately: true);
        }
    }
}
