using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The driver model's animation by state. Until the driver's clips are built it plays nothing: it keeps the last state
/// it was asked for and whether the model shows.
/// </summary>
public sealed class DriverController : IModelController
{
    public enum eState
    {
        Stop,
        Ready,
        Race,
        Landing,
        Collision,
        Reset,
        AccessEnemy,
        Boost,
        OneShotAnimation = 16,
    }

    public ActorUser? Owner { get; private set; }

    public eState LastState { get; private set; } = eState.Stop;

    public bool IsVisible { get; private set; } = true;

    public void Initialize(ActorUser owner) => Owner = owner;

    public void Execute(eState state, params object?[] args)
    {
        _ = args;
        LastState = state;
    }

    public void ExecuteRaceState(RaceState state) => _ = state;

    public void SetEnableAnim(bool enable) => _ = enable;

    public void SetVisibleModel(bool isVisible) => IsVisible = isVisible;

    public void DoOnDestroy() => Owner = null;
}
