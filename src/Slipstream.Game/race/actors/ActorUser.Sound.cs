namespace Slipstream.Game.Race.Actors;

/// <summary>A racing kart as a sound source: its sounds follow its kart body point, and some play only for the followed kart.</summary>
public partial class ActorUser : ISoundActor
{
    public Transform? KartBodyPoint => FxTransformContainer?.GetTransform(FXTransformContainer.PositionType.KART_BODY, 0);
}
