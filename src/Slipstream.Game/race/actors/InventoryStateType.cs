namespace Slipstream.Game.Race.Actors;

/// <summary>The states of a kart's two-slot item inventory.</summary>
public enum InventoryStateType
{
    None = 0,
    Ready = 1,
    UseRequesting = 2,
    Use = 3,
    UseWaiting = 4,
    Explosion = 5,
    SendRequestSwap = 6,
    Swap = 7,
    SwapEmpty = 8,
    Stolen = 9,
    GoalIn = 10,
    MAX = 11,
}
