using System.Text.Json;
using Slipstream.Content;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;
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

    /// <param name="serveContent">Serve the sample content and open the catalog.</param>
    /// <param name="beforeStart">Runs on the content network before the popup manager starts (to script its faults).</param>
    /// <param name="time">The wall clock of the game context (timers on real time read it); the system's when null.</param>
    protected PopupSceneTest(bool serveContent = true, Action<ContentNetworkServer>? beforeStart = null, TimeProvider? time = null)
        : base(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 })
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        Context = GameContext.ForTest(time);
        Game = new UiLinks { Sound = static name => SoundManager.Instance.PlaySound(name, ResourceConfig.OGG_EXTENSION) };
        Context.Link<IUiLinks>(Game);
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

    /// <summary>The game context of the test (disposed with it, which renews the process state).</summary>
    protected GameContext Context { get; }

    /// <summary>The popup framework's links: set money, scene or race state on it.</summary>
    protected UiLinks Game { get; }

    protected ContentNetworkServer? Content { get; }

    protected EventSystem Events { get; }

    protected AppResourceManager Resources { get; }

    protected UIPopupManager Manager { get; }

    /// <summary>The centre of a widget in screen pixels.</summary>
    protected internal static System.Numerics.Vector2 ScreenCentre(Component widget)
    {
        var rect = (RectTransform)widget.Transform;
        var corners = rect.WorldCorners();
        var canvas = Canvas.FindFor(rect)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        return (a + b) / 2f;
    }

    /// <summary>The screen pixels between the right edge of one widget and the left edge of the one beside it: a
    /// right-aligned place and the left-aligned suffix after it ("3" and "rd") read as one word only when this is about 0.</summary>
    protected internal static float GapBetween(Component left, Component right)
    {
        var canvas = Canvas.FindFor((RectTransform)left.Transform)!;
        var end = canvas.WorldToScreen(((RectTransform)left.Transform).WorldCorners()[2]).X;
        return canvas.WorldToScreen(((RectTransform)right.Transform).WorldCorners()[0]).X - end;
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
        Content?.Dispose();
        Context.Dispose();
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, true);
        }
    }

    /// <summary>Registers these (key, English text) pairs as the "Localization" table and builds the texts from it.</summary>
    protected static void Texts(params (string Key, string En)[] texts)
    {
        var table = new LocalizationDataTable_List();
        for (var i = 0; i < texts.Length; i++)
        {
            table.DataList.Add(i + 1, new LocalizationDataTable { SerialNo = i + 1, Key = texts[i].Key, EN = texts[i].En, KO = texts[i].En });
        }

        DataTableManager.Instance.AddDataTable(LocalizationDataTable_List.NAME, table);
        LocalizationManager.Instance.Initialize();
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
