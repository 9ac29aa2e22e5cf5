namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component run on every physics step.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
