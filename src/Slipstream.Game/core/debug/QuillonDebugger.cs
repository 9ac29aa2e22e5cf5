using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Core;

/// <summary>
/// A small developer overlay: a contents panel with a close button and a hide/show toggle. There is one per run, made
/// only from its template "QuillonDebugger" (never found or made on demand), and it lives across scene loads.
/// </summary>
public sealed class QuillonDebugger : MonoBehaviour
{
    public const string TemplateName = "QuillonDebugger";

    // Each game's panel and the run of it that is quitting (a later run, a new host, starts afresh): a game beside
    // it has a panel of its own.
    private static readonly GameLocal<QuillonDebugger> Panel = new();
    private static readonly GameLocal<EngineContext> QuittingRun = new();

    private static QuillonDebugger? inst
    {
        get => Panel.Stored;
        set => Panel.Stored = value;
    }

    private static EngineContext? quittingRun
    {
        get => QuittingRun.Stored;
        set => QuittingRun.Stored = value;
    }

    public GameObject? pnlContents;
    public Button? btnClose;
    public Button? btnHideShow;
    public Text? txtHideShow;

    /// <summary>True once the application started quitting; the panel is never made again after that.</summary>
    public static bool applicationIsQuitting => quittingRun is { } run && ReferenceEquals(run, EngineContext.CurrentOrNull);

    /// <summary>The panel, when one was made from its template; nothing during quitting or before one exists (both logged).</summary>
    public static QuillonDebugger? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance 'QuillonDebugger' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            if (inst.IsAlive())
            {
                return inst;
            }

            Debug.LogError("[Singleton] Instance 'QuillonDebugger' is only Prefab Singleton");
            return null;
        }
    }

    public static bool ExistInstance => inst.IsAlive();

    /// <summary>Destroys the panel's object and forgets it.</summary>
    public static void ReleaseInstance()
    {
        if (inst.IsAlive())
        {
            Destroy(inst.GameObject);
        }

        inst = null;
    }

    /// <summary>Makes the panel from its template when there is none; otherwise shows it and its contents.</summary>
    public static void Show()
    {
        if (inst.IsAlive())
        {
            EngineUtility.SetActive(true, inst.GameObject);
            EngineUtility.SetActive(true, inst.pnlContents);
            return;
        }

        if (applicationIsQuitting)
        {
            return;
        }

        if (!Templates.IsRegistered(TemplateName))
        {
            Templates.Register(TemplateName, BuildTemplate);
        }

        if (Resources.Load<GameObject>(TemplateName) is not { } template)
        {
            Debug.LogError("QuillonDebugger: the template '" + TemplateName + "' could not be built");
            return;
        }

        Instantiate(template);
    }

    /// <summary>Hides the panel, when there is one.</summary>
    public static void Close()
    {
        if (inst.IsAlive())
        {
            EngineUtility.SetActive(false, inst.GameObject);
        }
    }

    /// <summary>The built-in form of the template: a panel in the top right corner with its two buttons.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var canvas = DefaultControls.CreateCanvas("Canvas");
        canvas.SortingOrder = DebugConsolePanel.SortingOrder - 1;
        canvas.Transform.SetParent(root.Transform);
        var bar = DefaultControls.CreateImage(canvas.Transform, "Bar", DefaultControls.PanelColor);
        DefaultControls.Place(bar.RectTransform!, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(340, 72));
        var hideShow = DefaultControls.CreateButton(bar.Transform, "Hide", new Vector2(150, 56));
        DefaultControls.Place(hideShow.RectTransform!, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(150, 56));
        var close = DefaultControls.CreateButton(bar.Transform, "Close", new Vector2(150, 56));
        DefaultControls.Place(close.RectTransform!, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(150, 56));
        var contents = DefaultControls.CreateImage(canvas.Transform, "Contents", new Color(0.07f, 0.08f, 0.11f, 0.9f));
        DefaultControls.Place(contents.RectTransform!, new Vector2(1, 1), new Vector2(-16, -96), new Vector2(340, 400));

        var debugger = root.AddComponent<QuillonDebugger>();
        debugger.pnlContents = contents.GameObject;
        debugger.btnClose = close;
        debugger.btnHideShow = hideShow;
        debugger.txtHideShow = hideShow.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void Awake()
    {
        if (inst.IsAlive() && !ReferenceEquals(inst, this))
        {
            Destroy(GameObject);
            Debug.LogError("[Singleton] Instance 'QuillonDebugger' already exist");
            return;
        }

        inst = this;
        DontDestroyOnLoad(GameObject);
        if (btnClose.IsAlive())
        {
            btnClose.OnClick.AddListener(Close);
        }

        if (btnHideShow.IsAlive())
        {
            btnHideShow.OnClick.AddListener(ToggleContents);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }

        quittingRun = EngineContext.CurrentOrNull;
    }

    private void ToggleContents()
    {
        var shown = pnlContents.IsAlive() && pnlContents.ActiveSelf;
        if (txtHideShow.IsAlive())
        {
            txtHideShow.Value = shown ? "Show" : "Hide";
        }

        EngineUtility.SetActive(!shown, pnlContents);
    }
}
