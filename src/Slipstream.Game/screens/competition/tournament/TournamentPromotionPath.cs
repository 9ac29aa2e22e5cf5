namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The growing lit line of a bracket promotion: the promotion lines laid end to end, their head moving over the whole
/// path in <see cref="Duration"/> seconds; each frame's time counts once, however many lines the head passes in it.
/// </summary>
public sealed class TournamentPromotionPath
{
    private readonly float[] _begins;

    private readonly float[] _lengths;

    private float _elapsed;

    public TournamentPromotionPath(IReadOnlyList<float> lengths, float duration = DefaultDuration)
    {
        ArgumentNullException.ThrowIfNull(lengths);
        _lengths = [.. lengths.Select(l => Math.Max(0f, l))];
        _begins = new float[_lengths.Length];
        for (var i = 1; i < _lengths.Length; i++)
        {
            _begins[i] = _begins[i - 1] + _lengths[i - 1];
        }

        Length = _lengths.Length == 0 ? 0 : _begins[^1] + _lengths[^1];
        Duration = duration > 0 ? duration : DefaultDuration;
        Fills = new float[_lengths.Length];
    }

    public const float DefaultDuration = 2f;

    public float Duration { get; }

    /// <summary>The whole path's length.</summary>
    public float Length { get; }

    /// <summary>How much of each line is lit, from 0 to 1.</summary>
    public float[] Fills { get; }

    public bool IsDone => _elapsed >= Duration;

    /// <summary>Moves the head by one frame of <paramref name="deltaTime"/> seconds and lights the lines behind it.</summary>
    public void Advance(float deltaTime)
    {
        _elapsed = Math.Min(Duration, _elapsed + Math.Max(0f, deltaTime));
        var head = Length * _elapsed / Duration;
        for (var i = 0; i < _lengths.Length; i++)
        {
            Fills[i] = IsDone ? 1f : _lengths[i] <= 0f ? (head >= _begins[i] ? 1f : 0f) : Math.Clamp((head - _begins[i]) / _lengths[i], 0f, 1f);
        }
    }
}
