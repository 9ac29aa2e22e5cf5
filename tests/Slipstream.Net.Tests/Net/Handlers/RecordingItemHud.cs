using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The race's item HUD as the item handlers reach it: it records only the marks on the local player.</summary>
internal sealed class RecordingItemHud : IRaceItemHud
{
    public List<string> Calls { get; } = [];

    public IRaceItemButton? ItemButton => null;

    public void AddTarvelCoin(int count)
    {
    }

    public void ResetTarvelCoin()
    {
    }

    public void SetActiveLockOnTarget(bool active)
    {
    }

    public void UpdateLockOnTarget(ActorUser? target)
    {
    }

    public void DisableItemLockOn()
    {
    }

    public void SetActiveWarningMark(ActorUser target, int itemSN)
    {
    }

    public void SetActiveLockOnMySelf(bool isActive, byte userIndex) => Calls.Add($"aimed at me {isActive} by {userIndex}");

    public void StopItemGetFX()
    {
    }
}
