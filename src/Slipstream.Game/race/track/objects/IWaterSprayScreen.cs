namespace Slipstream.Game.Race.Track.Objects;

/// <summary>The water spray over the race screen (the race HUD's in-game effects carry it): the diving gimmick starts it
/// after a dive, and a camera that leaves the driver's view stops it.</summary>
public interface IWaterSprayScreen
{
    /// <summary>The water spray now (<paramref name="delay"/> 0) or after that many seconds of real time.</summary>
    void ShowWaterSprayEffect(float delay);

    void StopWaterSprayEffect();
}
