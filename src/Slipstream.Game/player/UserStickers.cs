namespace Slipstream.Game.Player;

/// <summary>The duplicate stickers the lobby named and the player has not been shown yet.</summary>
public sealed class UserStickers
{
    private readonly List<Tuple<long, int>> _duplicateStickers = [];

    /// <summary>The duplicates the lobby named and the player has not been shown yet: (acquisition row, sticker serial),
    /// in the order they came.</summary>
    public IReadOnlyList<Tuple<long, int>> DuplicateStickers => _duplicateStickers;

    /// <summary>Appends the lobby's new duplicates; a row already held is not added twice.</summary>
    public void AddDuplicateStickers(IEnumerable<Tuple<long, int>> stickers)
    {
        ArgumentNullException.ThrowIfNull(stickers);
        foreach (var sticker in stickers)
        {
            if (sticker is not null && !_duplicateStickers.Exists(d => d.Item1 == sticker.Item1))
            {
                _duplicateStickers.Add(sticker);
            }
        }
    }

    /// <summary>Drops the duplicate of acquisition row <paramref name="rowId"/>.</summary>
    public void RemoveDuplicateSticker(long rowId) => _duplicateStickers.RemoveAll(d => d.Item1 == rowId);

    /// <summary>Drops the duplicates of the rows the lobby deleted.</summary>
    public void RemoveDuplicateStickers(IEnumerable<long>? rowIds)
    {
        var gone = (rowIds ?? []).ToHashSet();
        _duplicateStickers.RemoveAll(d => gone.Contains(d.Item1));
    }

    public void ClearDuplicateStickers() => _duplicateStickers.Clear();
}
