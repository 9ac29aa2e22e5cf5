namespace Slipstream.Game.Player;

/// <summary>The duplicate stickers' members the model answers by name; <see cref="Stickers"/> keeps them.</summary>
public sealed partial class UserData
{
    public void AddDuplicateStickers(IEnumerable<Tuple<long, int>> stickers) => Stickers.AddDuplicateStickers(stickers);

    public void RemoveDuplicateSticker(long rowId) => Stickers.RemoveDuplicateSticker(rowId);

    public void RemoveDuplicateStickers(IEnumerable<long>? rowIds) => Stickers.RemoveDuplicateStickers(rowIds);
}
