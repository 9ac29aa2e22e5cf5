/*
 * Passes the race's decal queries to the painter DecalManager holds at the moment of each call;
 * with none, nobody counts as working and Abandon does nothing.
 */
using Slipstream.Game.Presentation.Kart;

namespace Slipstream.Game.Race.Flow;

/// <summary>The game's decal painter as the race sees it.</summary>
public sealed class DecalPainterWork : IRaceDecalWork
{
    public static readonly DecalPainterWork Instance = new();

    private DecalPainterWork()
    {
    }

    /// <summary>
    /// The second test applies the painter's own bool conversion, which the null pattern skips.
    /// </summary>
    public bool IsWorking(byte userIndex) => DecalManager.GetInstance is { } painter && painter && painter.IsWorking(userIndex);

    public void Abandon(byte userIndex)
    {
        if (DecalManager.GetInstance is { } painter && painter)
        {
            painter.Abandon(userIndex);
        }
    }
}
