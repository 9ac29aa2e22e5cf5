/*
 * Times a visual effect by a length read once from its graph: Initialize caches the component and
 * length, Play restarts the clock, and Update counts frame time towards Hide, so Initialize must
 * come before Play.
 */
using Slipstream.Game.Core;
namespace Slipstream.Game.Presentation.Effects;

/// <summary>An effect graph: it hides once its "Duration" has passed, or loops until hidden when it has none.</summary>
public sealed class EffectVFX : EffectBase
{
    public const string PROTERTI_DURATION = "Duration";

    private VisualEffect? _vfx;
    private float _totalDuration;
    private float _accDuration;

    /// <summary>
    /// Zero also covers a graph without the property, since Initialize then leaves the field at its
    /// default.
    /// </summary>
    public override bool IsLoop => _totalDuration == 0f;

    public override void Initialize(string name)
    {
        base.Initialize(name);
        _vfx = GetComponent<VisualEffect>();
        if (_vfx is not null && _vfx.HasFloat(PROTERTI_DURATION))
        {
            _totalDuration = _vfx.GetFloat(PROTERTI_DURATION);
        }
        else
        {
            Debug.LogError("[EffectVFX] Not found Duation property : " + GameObject.Name);
        }

        _accDuration = 0f;
    }

    public override void Play(bool isMe, Action? hideCallback)
    {
        base.Play(isMe, hideCallback);
        GameObject.SetActive(true);
        // Otherwise a replay would inherit the previous run's time and hide early.
        _accDuration = 0f;
        _vfx?.Play();
    }

    protected override void Update()
    {
        if (IsLoop)
        {
            return;
        }

        _accDuration += Time.DeltaTime;
        // Strictly greater: with a duration of 1 and frames of 0.25, the fourth update reaches 1
        // and stays, the fifth hides.
        if (_accDuration > _totalDuration)
        {
            Hide();
        }
    }
}
