using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

/// <summary>A full-screen cover that fades in or out over a given time; the fades can be awaited.</summary>
public sealed partial class UIPopupSimpleFade : UIPopupBase
{
    public const float DefaultDuration = 1.5f;

    /// <summary>The cover's alpha: 0 transparent, 1 fully covering.</summary>
    public CanvasGroup? _canvasGroup;

    /// <summary>Covers the screen over the duration; gives the fade popup (or none when it could not open).</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<UIPopupSimpleFade?> FadeOut(float duration_ = DefaultDuration)
    {
        // The fade's waits count frames: they must resume on the main thread, whoever asked for the fade.
        await MainThread.SwitchTo();
        var popup = UIPopupManager.Instance.Show<UIPopupSimpleFade>();
        if (popup == null || popup._canvasGroup == null)
        {
            return popup;
        }

        popup._canvasGroup.Alpha = 0f;
        await popup.DoFadeOut(duration_);
        return popup;
    }

    /// <summary>Uncovers the screen over the duration, closing the popup afterwards when asked.</summary>
    public static async Task<UIPopupSimpleFade?> FadeIn(float duration_ = DefaultDuration, bool withAutoHide_ = false)
    {
        await MainThread.SwitchTo();
        var popup = UIPopupManager.Instance.Show<UIPopupSimpleFade>();
        if (popup == null || popup._canvasGroup == null)
        {
            return popup;
        }

        popup._canvasGroup.Alpha = 1f;
        await popup.DoFadeIn(duration_, withAutoHide_);
        return popup;
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))]
    public async Task DoFadeOut(float duration_)
    {
        await MainThread.SwitchTo();
        var group = _canvasGroup!;
        group.TweenFade(1f, duration_);
        await MainThread.DelaySeconds(duration_, DelayType.DeltaTime);
        group.Alpha = 1f;
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))]
    public async Task DoFadeIn(float duration_, bool withAutoHide_)
    {
        await MainThread.SwitchTo();
        var group = _canvasGroup!;
        group.TweenFade(0f, duration_);
        await MainThread.DelaySeconds(duration_, DelayType.DeltaTime);
        group.Alpha = 0f;
        if (withAutoHide_)
        {
            UIPopupManager.Instance.Hide<UIPopupSimpleFade>();
        }
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = new System.Numerics.Vector2(Screen.Width, Screen.Height);
        }
    }
}
