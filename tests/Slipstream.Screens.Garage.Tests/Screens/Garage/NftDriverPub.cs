using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// A player on the pub whose wallet has just brought the ape driver (driver 107 of the ape collection, NFT 42) without
/// stats (the new driver's showcase shown and passed), and the presses and readings the first draw's scenes share.
/// </summary>
internal static class NftDriverPub
{
    public const int Ape = 107;

    public const int Code = 42;

    /// <summary>Logs in, opens the pub from the home page and lets the wallet deliver the ape: the lobby holds the NFT and
    /// lists the driver, the game lists the driver with its stats not drawn yet.</summary>
    public static GameLaunch Open(LoopbackWorld world)
    {
        var game = LobbyPageScene.Open(world);
        try
        {
            AwaitHomeChecks(game);
            game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
            ReachPage(game, LobbyPageType.Pub);
            game.Step("the wallet brings the ape driver, its stats not drawn", () =>
            {
                world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u =>
                {
                    u.Info.NftCodes = [(1, Code)];
                    u.Info.DriverInfoList![Ape] = new DriverInfo { Count = 1 };
                });
                UserData.Instance.UserInfo.NftCodes = [(1, Code)];
                UserData.Instance.Drivers.AddDriver(Ape, 1);
                UserData.Instance.Drivers.DriverClientDataList[Ape].NFTDriverInfo = new NFTDriverInfo { NFTType = NFTType.BAYC, Code = Code, Stats = new byte[6] };
                Page<UIPubPage>().Refresh();
            });
            game.Until("the new driver's showcase plays out to its next button", () =>
                game.Popups.GetOpenPopup<NewItemEffectPanel>() is { CurState: NewItemEffectPanel.NewItemEffectStateType.End });
            game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<NewItemEffectPanel>()!.view!._nextBtn!));
            game.Until("the showcase closed and the ape's cell is listed", () => !game.IsOpen<NewItemEffectPanel>() && CellOf(Ape) is not null);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Clicks a driver's cell once the lobby takes input.</summary>
    public static void Pick(GameLaunch game, string what, int driver)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step(what, () => game.Click(CellOf(driver)!.CurrentRoot!.Root!));
    }

    /// <summary>Picks the ape and waits for its first draw over the pub and for the toast of the driver change, which
    /// takes the pointer while it shows, to come and go.</summary>
    public static void PickApe(GameLaunch game)
    {
        Pick(game, "the player picks the ape", Ape);
        var toasted = false;
        game.Until("the first draw is over the pub and the driver change's toast came and went", () =>
        {
            toasted |= game.IsOpen<UIPopupToastMessage>();
            return FirstTime(game) is not null && toasted && !game.IsOpen<UIPopupToastMessage>();
        });
    }

    public static UIPopupNFTRedrawFirstTime? FirstTime(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupNFTRedrawFirstTime>();

    public static UIPopupNFTRedrawEffect? Effect(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupNFTRedrawEffect>();

    /// <summary>The stats the lobby drew for the ape, or null before its draw.</summary>
    public static byte[]? Drawn(LoopbackWorld world) =>
        NftDriverStatFeature.DrawnStats(world.Lobby.Store, UserData.Instance.UserInfo!.ID!, Ape, Code);

    /// <summary>The ape's six stats as the game has them.</summary>
    public static int[] GameStats() =>
        [.. Enumerable.Range(0, (int)DriverStatType.Max).Select(i => UserData.Instance.Drivers.DriverClientDataList[Ape].GetStat((DriverStatType)i))];

    /// <summary>The six stat values the reveal shows.</summary>
    public static string[] ShownStats(UIPopupNFTRedrawEffect effect) => [.. effect._statRows.Select(r => r._value!.Value)];

    public static int Asked(LoopbackWorld world) => world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestDriverInstantStat);

    private static UIDriverCell? CellOf(int driver) =>
        Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver);
}
