using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The screen as the interface sees it: the render size for the graphics level, the letterbox kind of the aspect,
/// the rendered area and the safe area as ratios of it. Every change of size, safe area or orientation is announced
/// in two steps, one frame apart. One component on the application root; its state is shared.
/// On the desktop the safe area is the window and the window's own size is never changed from here: the render
/// size is only computed, for the graphics settings to apply as a scale.
/// </summary>
public sealed class MobileScreenInfo : MonoBehaviour
{
    public const float landscapeMinAspectRatioX = 16f;
    public const float landscapeMinAspectRatioY = 9f;
    public const float landscapeMaxAspectRatioX = 19.5f;
    public const float landscapeMaxAspectRatioY = 9f;

    // Each game's own: a game's window (or, in a test, its stand-in screen), whose listeners run on that game's frames.
    private static readonly GameLocal<ScreenState> State = new(static () => new ScreenState());

    [NonSerialized]
    private float t;

    public enum LetterBoxType
    {
        None = 0,
        TB = 1,
        LR = 2,
    }

    public static MobileScreenInfo? Instance { get => S.Instance; private set => S.Instance = value; }

    public static Vector2 landscapeMinAspectRatio { get => S.landscapeMinAspectRatio; set => S.landscapeMinAspectRatio = value; }

    public static Vector2 landscapeMaxAspectRatio { get => S.landscapeMaxAspectRatio; set => S.landscapeMaxAspectRatio = value; }

    public static float LandscapeMinAspect => landscapeMinAspectRatio.X / landscapeMinAspectRatio.Y;

    public static float camAspect { get => S.camAspect; private set => S.camAspect = value; }

    public static LetterBoxType LetterboxType { get => S.LetterboxType; private set => S.LetterboxType = value; }

    public static Rect resolutionAreaViewport { get => S.resolutionAreaViewport; private set => S.resolutionAreaViewport = value; }

    public static Vector2 safeLBRatioFromResolutionArea { get => S.safeLBRatioFromResolutionArea; private set => S.safeLBRatioFromResolutionArea = value; }

    public static Vector2 safeRTRatioFromResolutionArea { get => S.safeRTRatioFromResolutionArea; private set => S.safeRTRatioFromResolutionArea = value; }

    public static Rect LastSafeArea { get => S.LastSafeArea; private set => S.LastSafeArea = value; }

    public static int LastScreenSizeW { get => S.LastScreenSizeW; private set => S.LastScreenSizeW = value; }

    public static int LastScreenSizeH { get => S.LastScreenSizeH; private set => S.LastScreenSizeH = value; }

    public static int OrgScreenSizeW { get => S.OrgScreenSizeW; private set => S.OrgScreenSizeW = value; }

    public static int OrgScreenSizeH { get => S.OrgScreenSizeH; private set => S.OrgScreenSizeH = value; }

    public static ScreenOrientation LastOrientation { get => S.LastOrientation; private set => S.LastOrientation = value; }

    public static int targetScreenWidth { get => S.targetScreenWidth; private set => S.targetScreenWidth = value; }

    public static int targetScreenHeight { get => S.targetScreenHeight; private set => S.targetScreenHeight = value; }

    public static int Quality { get => S.Quality; private set => S.Quality = value; }

    /// <summary>The render size's share of the native height (at most 1): the scale the cameras draw at.</summary>
    public static float RenderScale => OrgScreenSizeH <= 0 || targetScreenHeight <= 0 ? 1f : Math.Min(1f, (float)targetScreenHeight / OrgScreenSizeH);

    public static bool isInit { get => S.isInit; private set => S.isInit = value; }

    public static Rect DebugTouchArea { get => S.DebugTouchArea; private set => S.DebugTouchArea = value; }

    public static ScreenOrientation orientation => Screen.Orientation;

    /// <summary>First announcement of a screen change.</summary>
    public static event Action? OnChangedScreen
    {
        add => S.OnChangedScreen.Add(value);
        remove => S.OnChangedScreen.Remove(value);
    }

    /// <summary>Second announcement, one frame after the first.</summary>
    public static event Action? OnChangedScreenAfter
    {
        add => S.OnChangedScreenAfter.Add(value);
        remove => S.OnChangedScreenAfter.Remove(value);
    }

    /// <summary>The component of the root object (added when there is none), kept as the instance.</summary>
    public static MobileScreenInfo OnAppInit(GameObject root) =>
        Instance = root.GetComponent<MobileScreenInfo>() ?? root.AddComponent<MobileScreenInfo>();

    /// <summary>The camera aspect and letterbox kind of a screen aspect (width / height).</summary>
    public static (float CamAspect, LetterBoxType Type) ComputeCameraAspect(float aspect)
    {
        var min = LandscapeMinAspect;
        if (aspect <= 1f)
        {
            return (min, LetterBoxType.None);
        }

        if (aspect < min)
        {
            return (min, LetterBoxType.TB);
        }

        var max = landscapeMaxAspectRatio.X / landscapeMaxAspectRatio.Y;
        return aspect > max ? (max, LetterBoxType.LR) : (aspect, LetterBoxType.None);
    }

    /// <summary>The render size of a graphics level for a native screen size and density.</summary>
    public static (int Width, int Height) TargetSize(int quality, int nativeW, int nativeH, float dpi)
    {
        var letterbox = ComputeCameraAspect(nativeH == 0 ? 0f : (float)nativeW / nativeH).Type;
        var tb = letterbox == LetterBoxType.TB;
        var limit = quality switch
        {
            0 => tb ? 840 : 600,
            1 => tb ? 880 : 640,
            2 => tb ? 1320 : 960,
            _ => dpi <= 280f ? nativeH : tb ? 1440 : 1080,
        };

        if (quality == 0)
        {
            var (halfW, halfH) = (nativeW / 2, nativeH / 2);
            return halfH <= limit ? (halfW, halfH) : ((int)((float)limit * nativeW / nativeH), limit);
        }

        return nativeH <= limit ? (nativeW, nativeH) : ((int)((float)limit * nativeW / nativeH), limit);
    }

    /// <summary>Caches the native size once (unless already done) and announces the screen as it is.</summary>
    public void InitScreen()
    {
        if (!isInit)
        {
            CacheNativeSize();
        }

        isInit = true;
        StartCoroutine(InvokeChangeScreen());
    }

    /// <summary>Stores the graphics level and recomputes the render size.</summary>
    public void SetResolution(int quality)
    {
        Quality = quality;
        RefreshScreenSize();
    }

    /// <summary>Compares the screen with the last refresh and, when it changed, recomputes and announces it.</summary>
    public void Refresh()
    {
        var safe = Screen.SafeArea;
        if (safe == LastSafeArea && Screen.Width == LastScreenSizeW && Screen.Height == LastScreenSizeH && Screen.Orientation == LastOrientation)
        {
            return;
        }

        // The window is the native screen here and the window is only ever sized by the player: a new size is the
        // size every rule reads (the render size, the letterbox kind, the canvas match), as it would be at start.
        CacheNativeSize();
        RefreshScreenSize();
        LastScreenSizeW = Screen.Width;
        LastScreenSizeH = Screen.Height;
        LastOrientation = Screen.Orientation;
        LastSafeArea = safe;
        OnAspectChanged(safe);
        StartCoroutine(InvokeChangeScreen());
        var s = Screen.Height / 20f;
        DebugTouchArea = new Rect(0, (Screen.Height * 0.5f) - s, Math.Max(4 * s, 100f), 2 * s);
    }

    protected override void Awake()
    {
        Instance = this;
        if (!isInit)
        {
            CacheNativeSize();
        }

        Screen.Resized += Refresh;
        Refresh();
    }

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        if (t > 1f)
        {
            t = 0f;
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        Screen.Resized -= Refresh;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void CacheNativeSize()
    {
        OrgScreenSizeW = Screen.Width;
        OrgScreenSizeH = Screen.Height;
    }

    private static void RefreshScreenSize()
    {
        (targetScreenWidth, targetScreenHeight) = TargetSize(Quality, OrgScreenSizeW, OrgScreenSizeH, Screen.Dpi);
    }

    private static void OnAspectChanged(Rect safe)
    {
        var aspect = targetScreenHeight == 0 ? 0f : (float)targetScreenWidth / targetScreenHeight;
        (camAspect, LetterboxType) = ComputeCameraAspect(aspect);
        float h = 1f, v = 0f;
        if (LetterboxType == LetterBoxType.TB)
        {
            h = aspect / camAspect;
            v = (1f - h) * 0.5f;
        }

        resolutionAreaViewport = new Rect(0, v, 1, h);
        var lb = Vector2.Zero;
        var rt = Vector2.One;
        float ws = LastScreenSizeW, hs = LastScreenSizeH;
        var left = safe.X / ws;
        if (left > 0f)
        {
            lb.X = left;
        }

        var right = (safe.X + safe.Width) / ws;
        if (right < 1f)
        {
            rt.X = 1f - Mathf.Clamp01(1f - right);
        }

        var bottom = safe.Y / hs;
        if (bottom > v)
        {
            lb.Y = (bottom - v) / h;
        }

        var top = (safe.Y + safe.Height) / hs;
        if (top < v + h)
        {
            rt.Y = 1f - Mathf.Clamp01((v + h - top) / h);
        }

        safeLBRatioFromResolutionArea = lb;
        safeRTRatioFromResolutionArea = rt;
    }

    private static System.Collections.IEnumerator InvokeChangeScreen()
    {
        yield return null;
        Announce(S.OnChangedScreen);
        yield return null;
        Announce(S.OnChangedScreenAfter);
    }

    private static void Announce(HandlerList<Action> listeners)
    {
        try
        {
            foreach (var listener in listeners.Current)
            {
                listener();
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
    }

    private static ScreenState S => State.Value;

    /// <summary>A game's screen as the interface last saw it, and who listens to its changes.</summary>
    private sealed class ScreenState
    {
        // Every safe area of the screen listens at once: see HandlerList.
        public readonly HandlerList<Action> OnChangedScreen = new();
        public readonly HandlerList<Action> OnChangedScreenAfter = new();
        public MobileScreenInfo? Instance;
        public Vector2 landscapeMinAspectRatio = new(landscapeMinAspectRatioX, landscapeMinAspectRatioY);
        public Vector2 landscapeMaxAspectRatio = new(landscapeMaxAspectRatioX, landscapeMaxAspectRatioY);
        public float camAspect = 1f;
        public LetterBoxType LetterboxType;
        public Rect resolutionAreaViewport = new(0, 0, 1, 1);
        public Vector2 safeLBRatioFromResolutionArea = Vector2.Zero;
        public Vector2 safeRTRatioFromResolutionArea = Vector2.One;
        public Rect LastSafeArea;
        public int LastScreenSizeW;
        public int LastScreenSizeH;
        public int OrgScreenSizeW;
        public int OrgScreenSizeH;
        public ScreenOrientation LastOrientation = ScreenOrientation.AutoRotation;
        public int targetScreenWidth;
        public int targetScreenHeight;
        public int Quality;
        public bool isInit;
        public Rect DebugTouchArea;
    }
}
