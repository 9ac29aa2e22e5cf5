using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// A burst of the race's radial speed blur for the local player's kart: over its first half the blur rises quickly to
/// its cap, over the second it falls away, and when it is gone the burst ends. One burst at a time; nothing in the race
/// starts one today (the player's actor drives the blur itself).
/// </summary>
public sealed class ComponentRaceMotionEffect : ComponentBase, IUpdate
{
    private float _totalTime;
    private float _curTime;
    private uint _referenceCount;
    private readonly float _maxBlurIntensity = 0.8f;

    /// <summary>Whether a burst runs.</summary>
    public bool IsRunning => _referenceCount > 0;

    public override void Init() => _referenceCount = 0;

    /// <summary>Starts a burst of <paramref name="totalTime"/> seconds on the local player's kart; false elsewhere or while one runs.</summary>
    public bool Start(float totalTime)
    {
        if (Kart is not { IsMe: true } || _referenceCount > 0 || !(totalTime > 0f))
        {
            return false;
        }

        _totalTime = totalTime;
        _curTime = 0f;
        _referenceCount = 1;
        return true;
    }

    public void Update()
    {
        if (Kart is not { IsMe: true } || _referenceCount == 0)
        {
            return;
        }

        var manager = RaceContext.Current.Manager;
        var dt = Time.DeltaTime;
        _curTime += dt;
        if (_curTime < _totalTime / 2f)
        {
            manager.RadialBlurIntensity = MathF.Min(manager.RadialBlurIntensity + (2f * dt), MathF.Min(_totalTime, _maxBlurIntensity));
            return;
        }

        manager.RadialBlurIntensity -= dt * _maxBlurIntensity / (_totalTime / 2f);
        if (manager.RadialBlurIntensity < 0f)
        {
            End();
        }
    }

    /// <summary>Ends the burst: the blur is gone at once; an end without a burst changes nothing.</summary>
    public void End()
    {
        RaceContext.Current.Manager.RadialBlurIntensity = 0f;
        _totalTime = _curTime = 0f;
        if (_referenceCount > 0)
        {
            _referenceCount--;
        }
    }
}
