using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The shared background under the topmost popup that asks for one: at a level whose pipeline blurs popups' backdrops
/// the screen behind is shown blurred under the darkening, below it the darkening alone. It fades its material's
/// "_Alpha" in and out over a quarter of a second (at the default speed); a fade-out that runs to its end switches the
/// object off, one cut short by a new fade-in leaves it on.
/// </summary>
public sealed partial class UIPopupBlurBG : MonoBehaviour
{
    /// <summary>The pipeline feature that blurs what is behind a backdrop canvas, by name.</summary>
    public const string BLUR_FEATURE = "UIBlurFeature";

    /// <summary>The global texture that feature publishes.</summary>
    public const string BLUR_TEXTURE = "_blurTexture";

    public float _speed = 4f;
    public Image? _blurImage;

    /// <summary>The blurred screen behind, drawn under the darkening while the level blurs.</summary>
    public RawImage? _blurBackdrop;
    public GameObject? _halfTrans;

    [NonSerialized]
    private Canvas? _canvas;

    [NonSerialized]
    private Material? _material;

    [NonSerialized]
    private CancellationTokenSource? _showCancel;

    [NonSerialized]
    private CancellationTokenSource? _hideCancel;

    public bool IsShowing => _showCancel is not null;

    /// <summary>True while the screen behind is shown blurred (the level's pipeline has the backdrop blur on).</summary>
    public bool IsBlurring { get; private set; }

    public bool IsClearing => _hideCancel is not null;

    /// <summary>The material's current "_Alpha" (0 before any fade).</summary>
    public float Alpha => _material?.GetFloat(Material.AlphaProperty) ?? 0f;

    public Camera? Camera
    {
        get => CanvasOf()?.RenderCamera;
        set
        {
            if (CanvasOf() is { } canvas && !ReferenceEquals(canvas.RenderCamera, value))
            {
                canvas.RenderCamera = value;
                Regrab();
            }
        }
    }

    public void SetSortOrder(int order)
    {
        if (CanvasOf() is { } canvas && canvas.SortingOrder != order)
        {
            // Moved under another popup: what it blurs is not what it grabbed.
            canvas.SortingOrder = order;
            Regrab();
        }
    }

    /// <summary>Starts a fade-in, cancelling any fade running.</summary>
    public void Show()
    {
        Cancel();
        if (_blurImage != null)
        {
            _blurImage.Enabled = true;
        }

        EngineUtility.SetActive(false, _halfTrans);
        Regrab();
        _showCancel = new CancellationTokenSource();
        FadeIn(_showCancel).Forget();
    }

    /// <summary>Fades out (then runs <paramref name="callback"/>), or runs it at once when the image is off.</summary>
    public void Hide(Action? callback = null)
    {
        Cancel();
        if (_blurImage != null && _blurImage.Enabled)
        {
            _hideCancel = new CancellationTokenSource();
            FadeOutThen(_hideCancel, callback).Forget();
        }
        else
        {
            callback?.Invoke();
        }
    }

    protected override void Awake()
    {
        _canvas = GameObject.GetComponent<Canvas>();
        if (_blurImage != null)
        {
            // Each background fades its own copy, not the material the template shares.
            _material = new Material(_blurImage.Material);
            _material.SetFloat(Material.AlphaProperty, 0f);
            _blurImage.Material = _material;
            if (_blurBackdrop != null)
            {
                _blurBackdrop.Material = _material;
            }
        }

        RefreshBlur();
    }

    // The level can change while the background shows (the options popup sits on it).
    protected override void LateUpdate()
    {
        RefreshBlur();
        if (_regrabFrames > 0)
        {
            _regrabFrames--;
            CanvasOf()?.RegrabScreen();
        }
    }

    /// <summary>Frames the screen behind is grabbed anew after an opening or a move: it is still taking its place
    /// (pages and popups settle over a few frames), then the last grab is kept.</summary>
    public const int RegrabFrames = 20;

    [NonSerialized]
    private int _regrabFrames;

    private void Regrab()
    {
        _regrabFrames = RegrabFrames;
        CanvasOf()?.RegrabScreen();
    }

    private void RefreshBlur()
    {
        var blurring = _blurBackdrop != null && QualitySettings.RenderPipeline?.Find(BLUR_FEATURE) is { IsActive: true };
        if (blurring == IsBlurring && (_blurBackdrop == null || _blurBackdrop.Enabled == blurring))
        {
            return;
        }

        IsBlurring = blurring;
        if (_blurBackdrop != null)
        {
            _blurBackdrop.Enabled = blurring;
        }

        if (CanvasOf() is { } canvas)
        {
            // PERF: the screen behind stands still while a popup is up; its blur is made once per opening or window size.
            canvas.GrabsScreen = blurring;
            canvas.KeepsGrab = true;
            Regrab();
        }
    }

    protected override void OnDestroy() => Cancel();

    private Canvas? CanvasOf() => _canvas ??= GameObject.GetComponent<Canvas>();

    private void Cancel()
    {
        _showCancel?.Cancel();
        _showCancel = null;
        _hideCancel?.Cancel();
        _hideCancel = null;
    }

    private async Task FadeIn(CancellationTokenSource source)
    {
        try
        {
            // Shown outside a frame (a test's or a tool's thread), the fade's awaits would resume off the main thread.
            await MainThread.SwitchTo();
            if (source.IsCancellationRequested)
            {
                return;
            }

            var r = 0f;
            while (r < 1f)
            {
                r += Time.DeltaTime * _speed;
                SetAlpha(Mathf.Clamp01(r));
                if (!await FrameTaskExtension.SafeYield(source))
                {
                    return;
                }
            }

            SetAlpha(1f);
        }
        finally
        {
            if (ReferenceEquals(_showCancel, source))
            {
                _showCancel = null;
            }
        }
    }

    private async Task FadeOutThen(CancellationTokenSource source, Action? callback)
    {
        var completed = false;
        try
        {
            await MainThread.SwitchTo();
            var r = 0f;
            while (r < 1f && !source.IsCancellationRequested)
            {
                r += Time.DeltaTime * _speed;
                SetAlpha(1f - Mathf.Clamp01(r));
                if (!await FrameTaskExtension.SafeYield(source))
                {
                    break;
                }
            }

            completed = !source.IsCancellationRequested;
        }
        finally
        {
            if (ReferenceEquals(_hideCancel, source))
            {
                _hideCancel = null;
            }
        }

        // A fade-out cut short by a new fade-in leaves the background on: a popup asked for it again.
        if (completed && this != null)
        {
            GameObject.SetActive(false);
            callback?.Invoke();
        }
    }

    private void SetAlpha(float alpha) => _material?.SetFloat(Material.AlphaProperty, alpha);
}
