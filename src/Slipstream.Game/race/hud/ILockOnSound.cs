namespace Slipstream.Game.Race.Hud;

/// <summary>The lock-on beep of a marker: played every frame the marker is engaged, repeating once per clip length.</summary>
public interface ILockOnSound
{
    void PlayLockOnSound();

    void StopLockOnSound();
}
