using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The kart model's animation by state. Until the kart's clips are built it plays nothing: it keeps the last state it
/// was asked for and whether the model shows, and knows no clip lengths.
/// </summary>
public sealed class LawnMowerController : IModelController
{
    public enum eState
    {
        Stop,
        Ready,
        Race,
        StartButton,
        Boost,
        Collision,
        Landing,
        Reset,
    }

    public ActorUser? Owner { get; private set; }

    public eState LastState { get; private set; } = eState.Stop;

    public bool IsVisible { get; private set; } = true;

    /// <summary>The driver's seat.</summary>
    public Transform? SheetPoint { get; private set; }

    public void Initialize(ActorUser owner)
    {
        Owner = owner;
        SheetPoint = owner.DriverRoot?.Parent;
    }

    public void Execute(eState state, params object?[] args)
    {
        _ = args;
        LastState = state;
    }

    /// <summary>A kart clip's length in seconds; 0 for a clip the model lacks.</summary>
    public float GetAnimationLength(string clipName) => 0f;

    public void ExecuteRaceState(RaceState state) => _ = state;

    public void SetEnableAnim(bool enable) => _ = enable;

    public void SetVisibleModel(bool isVisible) => IsVisible = isVisible;
}
