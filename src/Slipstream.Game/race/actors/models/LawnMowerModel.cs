namespace Slipstream.Game.Race.Actors;

/// <summary>The kart model's own parts (body and wheel animation); until the kart's clips are built there is nothing to set up.</summary>
public sealed class LawnMowerModel : MonoBehaviour
{
    public BattleLawnMowerInfo? Info { get; private set; }

    public Task InitializeKartParts(BattleLawnMowerInfo info)
    {
        Info = info;
        return Task.CompletedTask;
    }
}
