namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The colour fade over the preview's end: its alpha follows the curve over the fade time, by time (a frame drawn
/// twice, or a faster screen, does not speed it up). It runs once per preview: a fade that has run stays its
/// preview's current fade.
/// </summary>
public sealed class PreviewCameraFadeInNOut
{
    public AnimationCurve _fadeOutCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float _fadeoutTime = 2f;
    public Color _fadeOutColor = new(1f, 1f, 1f, 1f);

    private PreviewCamera? _parent;
    private float _fadeoutSpeed = 0.5f;
    private float _fadeAccTime;
    private float _fadeAlpha = 1f;
    private bool _fadeDone;
    private Action? _endCallback;

    public bool IsStarted => _parent is { } parent && ReferenceEquals(parent._currentFade, this);

    public bool FadeDone => _fadeDone;

    /// <summary>The alpha drawn this pass (1 on the first, whatever the curve says at 0).</summary>
    public float FadeAlpha => _fadeAlpha;

    public float Progress => _fadeAccTime;

    /// <summary>The colour painted over the screen this pass.</summary>
    public Color Colour => new(_fadeOutColor.R, _fadeOutColor.G, _fadeOutColor.B, _fadeAlpha);

    public void Initialize(PreviewCamera parent)
    {
        _parent = parent;
        _fadeoutSpeed = 1f / Math.Max(1e-3f, _fadeoutTime);
        _fadeDone = false;
        _fadeAlpha = 1f;
        _fadeAccTime = 0f;
        _endCallback = null;
    }

    /// <summary>Starts the fade once: a fade that is already its preview's current one is not started again.</summary>
    public void StartFade(Action? endCallback)
    {
        if (_parent is not { } parent || ReferenceEquals(parent._currentFade, this))
        {
            return;
        }

        _endCallback = endCallback;
        parent._currentFade = this;
        _fadeDone = false;
        _fadeAlpha = 1f;
        _fadeAccTime = 0f;
    }

    /// <summary>One pass of the fade: the colour of this pass, then the alpha for the next.</summary>
    public Color Step(float frameTime)
    {
        var colour = Colour;
        if (!IsStarted || _fadeDone)
        {
            return colour;
        }

        _fadeAccTime += frameTime * _fadeoutSpeed;
        _fadeAlpha = _fadeOutCurve.Evaluate(Math.Min(_fadeAccTime, 1f));
        if (_fadeAccTime > 1f)
        {
            _fadeDone = true;
            var callback = _endCallback;
            _endCallback = null;
            callback?.Invoke();
        }

        return colour;
    }
}
