using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// Stops a race's clock for a road's picture and starts it again. The race manager puts the race's own time scale on
/// the clock at every update, so a scale set on the clock alone lasts until that update; the hold sets the race's
/// scale and the clock's both, so that the next frame stands still whichever of the two updates first.
/// </summary>
public sealed class RaceHold
{
    private float? _resumeAt;

    /// <summary>The race's clock is stopped by this hold.</summary>
    public bool IsHolding => _resumeAt is not null;

    /// <summary>Stops the race's clock from the next frame on; nothing while already held.</summary>
    public void Stop() => Slow(0f);

    /// <summary>Runs the race's clock at <paramref name="share"/> of its scale from the next frame on (0 stops it), so
    /// that each frame covers that share of the race it covered; nothing while already held.</summary>
    public void Slow(float share)
    {
        if (_resumeAt is not null)
        {
            return;
        }

        float scale;
        if (RaceManager.GetInstance is { } race && race)
        {
            scale = race.CurTimeScale;
            race.SetTimeScale(scale * share);
        }
        else
        {
            scale = Time.TimeScale;
        }

        _resumeAt = scale;
        Time.TimeScale = scale * share;
    }

    /// <summary>Starts the race's clock again at the scale it ran at before the stop.</summary>
    public void Resume()
    {
        if (_resumeAt is not { } scale)
        {
            return;
        }

        _resumeAt = null;
        if (RaceManager.GetInstance is { } race && race)
        {
            race.SetTimeScale(scale);
        }

        Time.TimeScale = scale;
    }
}
