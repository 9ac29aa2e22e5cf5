using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// The table queries' links, each starting as a stand-in: nothing of a balance is held, the store has no
/// prices, no icon loads and there is no lobby to reload.
/// </summary>
public sealed class TableLinks : ITableLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<TableLinks> StandIns = new(static () => new TableLinks());

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static ITableLinks Current => ContextSlot<ITableLinks>.Value ?? StandIns.Value;

    public Func<MoneyType, long, bool> IsEnoughMoney { get; set; } = NothingHeld;

    public Func<InAppProductDataTable, string> GetProductDisplayPrice { get; set; } = NoStore;

    public Func<int, string, Sprite?> GetIcon { get; set; } = NoIcon;

    public Func<int, string, Sprite?> LoadSpriteFromAtlas { get; set; } = NoIcon;

    public Action ReloadLobby { get; set; } = NoLobby;

    /// <summary>An empty wallet: currencies that are balances are never enough, the others (store purchases among them) always are.</summary>
    private static bool NothingHeld(MoneyType type, long amount) => type is not (MoneyType.Silver or MoneyType.Gold or MoneyType.Matic
        or MoneyType.RaceTicket or MoneyType.PremiumPoint or MoneyType.GoldenPassTicket or MoneyType.PlatinumPassTicket);

    private static string NoStore(InAppProductDataTable product) => throw new InvalidOperationException("No store back end is running");

    private static Sprite? NoIcon(int atlasType, string name) => null;

    private static void NoLobby()
    {
    }
}
