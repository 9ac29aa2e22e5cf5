namespace Slipstream.Game.Race.Actors;

/// <summary>A kart component told when its actor is destroyed.</summary>
public interface IDestroy
{
    void Destroy();
}
