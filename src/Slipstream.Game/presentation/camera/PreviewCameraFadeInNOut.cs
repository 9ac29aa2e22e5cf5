namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The colour fade over the preview's end: its alpha follows the curve over the fade time, by time (a frame drawn
/// twice, or a faster screen, does not speed it up). It runs once per preview.
/// </summary>
public sealed class PreviewCameraFadeInNOut
{
    public AnimationCurve _fadeOutCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float _fadeoutTime = 2f;
    public Color _fadeOutColor = new(1f, 1f, 1f, 1f);

    private float _fadeoutSpeed = 0.5f;
    private float _fadeAccTime;
    private Action? _endCallback;

    public bool IsStarted { get; private set; }

    public bool FadeDone { get; private set; }

    /// <summary>The alpha drawn this frame (1 on the first frame, whatever the curve says at 0).</summary>
    public float FadeAlpha { get; private set; } = 1f;

    public float Progress => _fadeAccTime;

    /// <summary>The colour painted over the screen this frame.</summary>
    public Color Colour => new(_fadeOutColor.R, _fadeOutColor.G, _fadeOutColor.B, FadeAlpha);

    public void Initialize()
    {
        _fadeoutSpeed = 1f / Math.Max(1e-3f, _fadeoutTime);
        IsStarted = false;
        FadeDone = false;
        FadeAlpha = 1f;
        _fadeAccTime = 0f;
        _endCallback = null;
    }

    /// <summary>Starts the fade once: a fade that has started is not started again.</summary>
    public void StartFade(Action? endCallback)
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        FadeDone = false;
        FadeAlpha = 1f;
        _fadeAccTime = 0f;
        _endCallback = endCallback;
    }

    /// <summary>One frame of the fade: the colour of this frame, then the alpha for the next.</summary>
    public Color Step(float frameTime)
    {
        var colour = Colour;
        if (!IsStarted || FadeDone)
        {
            return colour;
        }

        _fadeAccTime += frameTime * _fadeoutSpeed;
        FadeAlpha = _fadeOutCurve.Evaluate(Math.Min(_fadeAccTime, 1f));
        if (_fadeAccTime > 1f)
        {
            FadeDone = true;
            var callback = _endCallback;
            _endCallback = null;
            callback?.Invoke();
        }

        return colour;
    }
}
