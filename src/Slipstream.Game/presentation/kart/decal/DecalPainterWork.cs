using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>The game's decal painter as the race sees it; the game context links it for the races it runs.</summary>
public sealed class DecalPainterWork : IRaceDecalWork
{
    public static readonly DecalPainterWork Instance = new();

    private DecalPainterWork()
    {
    }

    public bool IsWorking(byte userIndex) => DecalManager.GetInstance is { } painter && painter && painter.IsWorking(userIndex);

    public void Abandon(byte userIndex)
    {
        if (DecalManager.GetInstance is { } painter && painter)
        {
            painter.Abandon(userIndex);
        }
    }
}
