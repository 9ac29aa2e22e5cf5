using System.Collections.Frozen;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tutorial;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's tutorial clears: 4034 → 5036 sets bit <c>TutorialSN</c> of the player's stored tutorial flags, so a
/// relogin skips what was cleared. The flags are 64 bits and bit 0 is never a tutorial: a serial below 1 or at 64 and
/// above is refused with <see cref="Result.InvalidRequest"/> and changes nothing, as is a connection that has not
/// logged in. Clearing a bit already set answers success again (but for a tutorial that gives a product, below). A tutorial the player has not reached
/// (<see cref="IsReached"/>) is refused with <see cref="Result.InvalidRequest"/> as well: a client cannot skip the forced
/// chain by claiming its end. Lobby faults apply by request id.
/// <para>While a purchase tutorial runs the game shows its purchase as free; what it showed is granted here, on the
/// first clear only (a clear already stored grants nothing again), from the stored player and never from the client's
/// word:</para>
/// <list type="bullet">
/// <item>The fuel tutorial (<see cref="PurchaseMowerSN"/>) fills the tank of the kart its clear names (<c>SubParam</c>
/// the kart, <c>SecondParam</c> its NFT code) when the player owns it and its tank is the empty one the
/// tutorial is shown for (<see cref="TutorialGrants.CanFillTank"/>); any other kart is left as it is and the clear still stands.</item>
/// <item>The driver tutorial (<see cref="PurchaseDriverSN"/>) and the kit tutorial (<see cref="PurchaseKitsSN"/>) end on the
/// shop popup's free button: their clear gives, charging nothing, the product of the stored selected driver, or of the
/// kit in the first slot of the stored selected kart (<see cref="TutorialGrants.FreeProduct"/>), boxes left out
/// (<see cref="TutorialGrants.Rewards"/>). Such a clear when its tutorial is not due (already cleared, or not reached)
/// is refused with <see cref="Result.InvalidRequest"/>: it would be a second free product.</item>
/// </list>
/// <para>The chain's kart and driver lessons present a kart and a driver as new: a new player still to walk the chain
/// starts without them (<see cref="TutorialGrants.ChainStartKart"/>, <see cref="TutorialGrants.ChainStartDriver"/>), and
/// the clear before each lesson gives what it presents, once (<see cref="TutorialGrants.GiftAfter"/>): the level-two
/// lesson's clear the kart, the kart lesson's clear the driver.</para>
/// <para>The forced chain's two level-up lessons (<see cref="LevelUpSN"/>, "Level 2!", and <see cref="LastForcedSN"/>,
/// "Level 3!") keep what they told the player: the tutorial races book nothing here, so a new player would be back at
/// level 1 after celebrating level 3, without the rewards the level-up popup showed. Each one's first clear raises the
/// stored player to its level with the stars that level starts at, and books the reward of every level passed
/// (<see cref="TutorialGrants.RaiseToLevel"/>); the game gives its record the same at the chain's end, since the clear's
/// answer carries no record. A player already there keeps the own level and stars and gets nothing.</para>
/// <para>The kit tour asks the player to put a kit in the first slot before it shows the slot's free purchase: a new
/// player who walks the tutorials starts with <see cref="StarterKits"/>, or the tour would wait on a kit the player cannot
/// have, its block up over the kits page for good.</para>
/// </summary>
[LobbyFeature]
public static class TutorialFeature
{
    /// <summary>The highest tutorial serial the 64-bit flags hold.</summary>
    public const int MaxTutorialSN = 63;

    /// <summary>The forced first tutorials are serials 1 to 6, walked in order.</summary>
    public const int LastForcedSN = 6;

    /// <summary>The level-up lesson after the first race's serial.</summary>
    public const int LevelUpSN = (int)TutorialType.Level2 + 1;

    /// <summary>The fuel tutorial's serial.</summary>
    public const int PurchaseMowerSN = (int)TutorialType.PurchaseMower + 1;

    /// <summary>The driver tutorial's serial.</summary>
    public const int PurchaseDriverSN = (int)TutorialType.PurchaseDriver + 1;

    /// <summary>The kit tutorial's serial.</summary>
    public const int PurchaseKitsSN = (int)TutorialType.PurchaseKits + 1;

    /// <summary>The kits a new player who walks the tutorials starts with (kit → count): one engine tune kit, the one the
    /// kit tour's mount step is walked with.</summary>
    public static IReadOnlyDictionary<int, int> StarterKits { get; } = new Dictionary<int, int> { [StarterKit] = 1 }.ToFrozenDictionary();

    /// <summary>The engine tune kit of <see cref="StarterKits"/>.</summary>
    public const int StarterKit = 901;

    /// <summary>A clear that gives a product free: granted once, and refused again.</summary>
    public static bool GivesProduct(int serial) => serial is PurchaseDriverSN or PurchaseKitsSN;

    /// <summary>
    /// Whether a player with <paramref name="flags"/> has reached tutorial <paramref name="serial"/>: a forced tutorial
    /// once every forced one before it is cleared, any other once the whole forced chain is.
    /// </summary>
    public static bool IsReached(long flags, int serial)
    {
        var before = serial <= LastForcedSN ? serial - 1 : LastForcedSN;
        var needed = ((1L << (before + 1)) - 1) & ~1L;
        return (flags & needed) == needed;
    }

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestClearTutorial>((connection, request) =>
            lobby.Answer(connection, request, () => Clear(lobby, connection, request),
                r => new ResponseClearTutorial { Result = r, TutorialSN = request.TutorialSN }));
    }

    private static void GrantShown(UserInfo info, RequestClearTutorial request, DateTime now)
    {
        if (TutorialGrants.GiftAfter((TutorialType)(request.TutorialSN - 1), info) is { } gift)
        {
            AccountGrants.Apply(info, [gift]);
        }

        if (TutorialGrants.LevelOf((TutorialType)(request.TutorialSN - 1)) is var level and > 0)
        {
            AccountGrants.Apply(info, TutorialGrants.RaiseToLevel(info, level));
            return;
        }

        if (GivesProduct(request.TutorialSN))
        {
            if (TutorialGrants.FreeProduct((TutorialType)(request.TutorialSN - 1), info) is { } product && TutorialGrants.Rewards(product) is { } rewards)
            {
                AccountGrants.Apply(info, [rewards]);
            }

            return;
        }

        if (request.TutorialSN != PurchaseMowerSN
            || info.KartInfoList?.GetValueOrDefault((request.SubParam, request.SecondParam)) is not { } kart
            || Tables.Row<KartDataTable>(request.SubParam) is not { } row)
        {
            return;
        }

        // A waiting-time refuel whose time has passed is a full tank already.
        if (kart.FuelCharge && kart.FuelDate <= now)
        {
            (kart.Fuel, kart.FuelCharge, kart.FuelDate) = (row.FuelAmount, false, DateTime.MinValue);
        }

        if (TutorialGrants.CanFillTank(kart, row.FuelAmount))
        {
            kart.Fuel = row.FuelAmount;
        }
    }

    private static ResponseClearTutorial Clear(LobbyServices lobby, GameServerConnection connection, RequestClearTutorial request)
    {
        var refused = new ResponseClearTutorial { Result = Result.InvalidRequest, TutorialSN = request.TutorialSN };
        if (lobby.AccountOf(connection) is not { } account || request.TutorialSN is < 1 or > MaxTutorialSN)
        {
            return refused;
        }

        var reached = false;
        var found = lobby.Store.UpdateUser(account, user =>
        {
            var cleared = (user.Info.TutorialFlag & (1L << request.TutorialSN)) != 0;
            reached = IsReached(user.Info.TutorialFlag, request.TutorialSN) && !(cleared && GivesProduct(request.TutorialSN));
            if (reached && !cleared)
            {
                user.Info.TutorialFlag |= 1L << request.TutorialSN;
                GrantShown(user.Info, request, lobby.ServerNow);
            }
        });
        return found && reached ? new ResponseClearTutorial { Result = Result.Success, TutorialSN = request.TutorialSN } : refused;
    }
}
