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

    private static Action? _onChangedScreen;
    private static Action? _onChangedScreenAfter;

    [NonSerialized]
    private float t;

    // The process's: one window, whose size, safe area and letterbox every game in it shares.
    static MobileScreenInfo() => GameProcess.OnRenew(ResetForNewProcess);

    public enum LetterBoxType
    {
        None = 0,
        TB = 1,
        LR = 2,
    }

    public static MobileScreenInfo? Instance { get; private set; }

    public static Vector2 landscapeMinAspectRatio { get; set; } = new(landscapeMinAspectRatioX, landscapeMinAspectRatioY);

    public static Vector2 landscapeMaxAspectRatio { get; set; } = new(landscapeMaxAspectRatioX, landscapeMaxAspectRatioY);

    public static float LandscapeMinAspect => landscapeMinAspectRatio.X / landscapeMinAspectRatio.Y;

    public static float camAspect { get; private set; } = 1f;

    public static LetterBoxType LetterboxType { get; private set; }

    public static Rect resolutionAreaViewport { get; private set; } = new(0, 0, 1, 1);

    public static Vector2 safeLBRatioFromResolutionArea { get; private set; } = Vector2.Zero;

    public static Vector2 safeRTRatioFromResolutionArea { get; private set; } = Vector2.One;

    public static Rect LastSafeArea { get; private set; }

    public static int LastScreenSizeW { get; private set; }

    public static int LastScreenSizeH { get; private set; }

    public static int OrgScreenSizeW { get; private set; }

    public static int OrgScreenSizeH { get; private set; }

    public static ScreenOrientation LastOrientation { get; private set; } = ScreenOrientation.AutoRotation;

    public static int targetScreenWidth { get; private set; }

    public static int targetScreenHeight { get; private set; }

    public static int Quality { get; private set; }

    /// <summary>The render size's share of the native height (at most 1): the scale the cameras draw at.</summary>
    public static float RenderScale => OrgScreenSizeH <= 0 || targetScreenHeight <= 0 ? 1f : Math.Min(1f, (float)targetScreenHeight / OrgScreenSizeH);

    public static bool isInit { get; private set; }

    public static Rect DebugTouchArea { get; private set; }

    public static ScreenOrientation orientation => Screen.Orientation;

    /// <summary>First announcement of a screen change.</summary>
    public static event Action? OnChangedScreen
    {
        add => Change(ref _onChangedScreen, value, true);
        remove => Change(ref _onChangedScreen, value, false);
    }

    /// <summary>Second announcement, one frame after the first.</summary>
    public static event Action? OnChangedScreenAfter
    {
        add => Change(ref _onChangedScreenAfter, value, true);
        remove => Change(ref _onChangedScreenAfter, value, false);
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

    /// <summary>Forgets the shared state, as in a new process.</summary>
    internal static void ResetForNewProcess()
    {
        Instance = null;
        isInit = false;
        Quality = 0;
        (LastScreenSizeW, LastScreenSizeH, OrgScreenSizeW, OrgScreenSizeH) = (0, 0, 0, 0);
        LastSafeArea = default;
        LastOrientation = ScreenOrientation.AutoRotation;
        LetterboxType = LetterBoxType.None;
        camAspect = 1f;
        resolutionAreaViewport = new Rect(0, 0, 1, 1);
        safeLBRatioFromResolutionArea = Vector2.Zero;
        safeRTRatioFromResolutionArea = Vector2.One;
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
        Announce(_onChangedScreen);
        yield return null;
        Announce(_onChangedScreenAfter);
    }

    private static void Announce(Action? listeners)
    {
        try
        {
            listeners?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
    }

    private static void Change(ref Action? field, Action? value, bool add)
    {
        Action? current, updated;
        do
        {
            current = field;
            updated = add ? current + value : current - value;
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, updated, current), current));
    }
}
