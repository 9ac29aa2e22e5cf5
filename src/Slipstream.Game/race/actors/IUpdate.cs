namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component run on every frame.</summary>
public interface IUpdate
{
    void Update();
}
