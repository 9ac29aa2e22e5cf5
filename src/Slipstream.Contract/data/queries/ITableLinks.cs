using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>What the table queries and texts need from the player model, the store, the sprite atlases and the lobby.</summary>
public interface ITableLinks
{
    /// <summary>Whether the signed-in player holds at least the amount of a currency.</summary>
    Func<MoneyType, long, bool> IsEnoughMoney { get; }

    /// <summary>The store's display price of a product; anything it throws is shown as a missing price.</summary>
    Func<InAppProductDataTable, string> GetProductDisplayPrice { get; }

    /// <summary>An icon by atlas type and sprite name, or null.</summary>
    Func<int, string, Sprite?> GetIcon { get; }

    /// <summary>A sprite by atlas type and sprite name (the localised image widgets load through it), or null.</summary>
    Func<int, string, Sprite?> LoadSpriteFromAtlas { get; }

    /// <summary>Rebuilds the lobby's texts after a change of language; nothing when no lobby is shown.</summary>
    Action ReloadLobby { get; }
}
