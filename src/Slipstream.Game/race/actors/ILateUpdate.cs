namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component run after every frame's updates.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
