using System.Text.Json;
using Slipstream.Content;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Ui;

/// <summary>
/// A headless 1280 × 720 scene with the popup framework ready: the game's templates registered, the sound table
/// loaded, the popup manager started with its cameras, an event system for clicks. With <c>serveContent</c> the sample
/// content is served by the loopback content network and the catalog is open, as after the start-up's installation.
/// </summary>
public abstract class PopupSceneTest : SceneTest
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "popup-cache-" + Guid.NewGuid().ToString("N"));
    private readonly Func<bool> _gate = EngineResourceSources.CatalogGate;
    private readonly IResourceSources _sources = AppResourceManager.Sources;
    private readonly SoundSettings _soundSettings = SoundManager.Settings;

    /// <param name="serveContent">Serve the sample content and open the catalog.</param>
    /// <param name="beforeStart">Runs on the content network before the popup manager starts (to script its faults).</param>
    protected PopupSceneTest(bool serveContent = true, Action<ContentNetworkServer>? beforeStart = null)
        : base(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 })
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        ResetStatics();
        Game = (StandInUiGameState)UiBindings.Game;
        LoadSoundTable();
        if (serveContent)
        {
            Content = new ContentNetworkServer(SampleContentOnce.Root);
            Addressables.Settings.CatalogPath = $"{Content.BaseAddress}/{SampleContent.DefaultFolder}/catalog.json";
            Addressables.Settings.CacheFolder = _cache;
            var init = Addressables.InitializeAsync();
            Host.StepUntil("the catalog is read", () => init.IsDone, TimeSpan.FromSeconds(10));
            Assert.Equal(AssetStatus.Succeeded, init.Status);
            EngineResourceSources.CatalogGate = static () => true;
            beforeStart?.Invoke(Content);
        }

        Events = DefaultControls.CreateEventSystem();
        Resources = AppResourceManager.Instance;
        Manager = UIPopupManager.Instance;
        Manager.InitializeOnAppStart();
        Host.Step();
        if (serveContent)
        {
            // The shared background loads over frames: let it settle so that no test sees it arrive halfway.
            Host.StepUntil("the shared background was loaded", () => Manager.BlurBackgroundTried, TimeSpan.FromSeconds(10));
        }
    }

    protected StandInUiGameState Game { get; }

    protected ContentNetworkServer? Content { get; }

    protected EventSystem Events { get; }

    protected AppResourceManager Resources { get; }

    protected UIPopupManager Manager { get; }

    /// <summary>The centre of a widget in screen pixels.</summary>
    protected static System.Numerics.Vector2 ScreenCentre(Component widget)
    {
        var rect = (RectTransform)widget.Transform;
        var corners = rect.WorldCorners();
        var canvas = Canvas.FindFor(rect)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        return (a + b) / 2f;
    }

    /// <summary>Moves the mouse over a widget, then presses and releases the left button there.</summary>
    protected void Click(Component widget)
    {
        // A canvas shown this frame is laid out in the next one: only then is the widget where it will be clicked.
        Host.Step();
        ClickAt(ScreenCentre(widget));
    }

    /// <summary>Moves the mouse to a screen point (pixels from the bottom left), then presses and releases the left button.</summary>
    protected void ClickAt(System.Numerics.Vector2 at)
    {
        Host.Input.QueueMouseMove(at);
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Input.QueueMouseButton(0, true);
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Input.QueueMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    protected void Press(KeyCode key)
    {
        Host.Input.QueueKey(key, true);
        Host.Step();
        Host.Input.QueueKey(key, false);
        Host.Step();
    }

    protected override void OnDispose()
    {
        EngineResourceSources.CatalogGate = _gate;
        AppResourceManager.Sources = _sources;
        SoundManager.Settings = _soundSettings;
        Content?.Dispose();
        ResetStatics();
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, true);
        }
    }

    private static void ResetStatics()
    {
        UiBindings.Reset();
        UIPopupWrapper.ResetForNewProcess();
        UIPopupRollingMessage.ResetForNewProcess();
        MobileScreenInfo.ResetForNewProcess();
        UIKeyEvent.GlobalBlocked = false;
        NormalSingleton<DataTableManager>.Destroy();
        NormalSingleton<LocalizationManager>.Destroy();
    }

    /// <summary>The sample "SoundOption" rows, as the base tables would load them.</summary>
    private static void LoadSoundTable()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "SampleTables", "SoundOption.json");
        var rows = JsonSerializer.Deserialize<List<SoundOptionDataTable>>(File.ReadAllText(path), ServiceJson.Settings)!;
        var table = new SoundOptionDataTable_List();
        foreach (var row in rows)
        {
            table.DataList.Add(row.SerialNo, row);
        }

        DataTableManager.Instance.AddDataTable(SoundOptionDataTable_List.NAME, table);
    }
}
