namespace Slipstream.Game.Race.Flow;

/// <summary>The decal painting of a race with no painter linked: nothing is ever being painted.</summary>
public sealed class NoDecalWork : IRaceDecalWork
{
    public static readonly NoDecalWork Instance = new();

    private NoDecalWork()
    {
    }

    public bool IsWorking(byte userIndex) => false;

    public void Abandon(byte userIndex)
    {
    }
}
