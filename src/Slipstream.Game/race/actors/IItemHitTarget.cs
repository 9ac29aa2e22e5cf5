namespace Slipstream.Game.Race.Actors;

/// <summary>An item part above an animated model, whose animation's blow event lands the part's hit.</summary>
public interface IItemHitTarget
{
    void HitTarget();
}
