using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;

namespace Slipstream.Desktop;

/// <summary>
/// The desktop program's <c>--seek-boxes</c>: in each race, while the player's first item slot is empty, the arrow keys
/// steer the kart toward the nearest box ahead (<see cref="BoxSteering"/>); with an item in the slot they are let go
/// and the driving assistance drives on. Tests use it so that a headless kart breaks a box on its first lap instead of
/// passing between the boxes of every row.
/// </summary>
public sealed class BoxSeeker : MonoBehaviour
{
    private readonly BoxSteering _steering = new();

    public static BoxSeeker Install()
    {
        var holder = new GameObject(nameof(BoxSeeker));
        DontDestroyOnLoad(holder);
        return holder.AddComponent<BoxSeeker>();
    }

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        if (RaceManager.GetInstance is not { IsIngame: true } || RaceStorage.Me is not { } me || !me)
        {
            if (_steering.Steer != 0 && RaceStorage.Me is { } left && left)
            {
                _steering.Step(left, input, on: false);
            }

            return;
        }

        _steering.Step(me, input, on: me.ItemInventoryController?.GetItemData(0) is null);
    }
}
