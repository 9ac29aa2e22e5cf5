/*
 * Changes the portrait through the chooser on the profile page and checks the result in the
 * lobby's store, in UserData and on the page. ToProfile creates the world and walks to the
 * profile, while the NFT test launches by hand because its player meets a start-up notice first.
 * OpenChooser returns the popup once its cells are filled. Entries then reads the order from the
 * chooser's data, whereas Cells, Cell and Chosen read the cells on screen. Changes counts the
 * portrait requests that reached the lobby, which tells a press that sent nothing from one that
 * was refused.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>
/// The own portrait changed from the profile page: the chooser lists the unlocked portraits before the locked one, the
/// current one chosen; change on the current one sends nothing; a locked one says how it is earned and stays unchosen;
/// an unlocked one is kept by the lobby and shows on the profile, on a second visit and chosen in the chooser again.
/// A refused change keeps the portrait and leaves nothing up.
/// </summary>
public sealed class UIPopupProfileImageChangeScene : IDisposable
{
    /// <summary>
    /// SerialNo of the portrait a new player starts with.
    /// </summary>
    private const int Standard = 1;

    /// <summary>
    /// Not unlocked for a new player, so it is listed after Rookie despite its lower number.
    /// </summary>
    private const int Locked = 2;

    /// <summary>
    /// Unlocked from the start but not chosen, which makes it the portrait to change to.
    /// </summary>
    private const int Rookie = 3;

    // A picture of the first NFT collection that every new player here owns.
    private const byte NftKind = 1;

    /// <summary>
    /// Differs from the three ordinary numbers, so Cell can find a portrait by its serial alone.
    /// </summary>
    private const int NftCode = 42;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_player_picks_an_unlocked_portrait_the_lobby_keeps_it_and_the_profile_shows_it_on_every_visit()
    {
        using var game = ToProfile();
        var chooser = OpenChooser(game, "the portrait", page => page._profileBtn!);
        game.Step("the unlocked portraits come first, by number, then the locked one; the current one is chosen and only it", () =>
        {
            // The expected order is 1, 3, 2: unlocked ones by number, then the locked one.
            Assert.Equal([Standard, Rookie, Locked], Entries(chooser));
            Assert.True(Cell(chooser, Locked)._button!.TryGetCachedObjectGroup(UIProfileImageCell.CachedObjectGroupKey.Locked)!._objects.All(o => o!.GameObject.ActiveSelf));
            Assert.All(Cell(chooser, Rookie)._button!.TryGetCachedObjectGroup(UIProfileImageCell.CachedObjectGroupKey.Locked)!._objects, o => Assert.False(o!.GameObject.ActiveSelf));
            Assert.Equal([Standard], Chosen(chooser));
            Assert.Equal(Standard, chooser.SelectedProfileImageData!.SerialNo);
        });
        // Taken before the press, so the check below compares counts and doesn't assume that none
        // were sent.
        var asked = Changes();
        game.Step("the player presses change on the current portrait", () => game.Click(chooser._changeBtn!));
        // Gives a request or a closing that must not happen the time to show itself.
        game.Seconds("a few frames pass", 0.2f);
        game.Step("nothing was sent and the chooser stays", () =>
        {
            Assert.Equal(asked, Changes());
            Assert.True(game.IsOpen<UIPopupProfileImageChange>());
        });
        game.Step("the player taps the locked portrait", () => game.Click(Cell(chooser, Locked)._button!));
        game.Until("the toast says how it is earned", () => UIPopupWrapper.CurrentToast?.MessageText == "Profile_Unlock_2".L10N());
        game.Step("the choice is still the current portrait", () =>
        {
            // The tap on the locked portrait must change neither the marked cell nor the data that
            // the change button would send.
            Assert.Equal([Standard], Chosen(chooser));
            Assert.Equal(Standard, chooser.SelectedProfileImageData!.SerialNo);
        });
        game.Step("the player taps the unlocked portrait and presses change", () =>
        {
            game.Click(Cell(chooser, Rookie)._button!);
            // The choice moves with the tap itself, before the lobby is asked; only the change
            // button sends it.
            Assert.Equal([Rookie], Chosen(chooser));
            game.Click(chooser._changeBtn!);
        });
        game.Until("the chooser closed with the toast", () => !game.IsOpen<UIPopupProfileImageChange>() && UIPopupWrapper.CurrentToast?.MessageText == "Profile_ImgChange_1".L10N());
        game.Step("the lobby keeps the portrait, and the profile and the account show it", () =>
        {
            // Type 0 goes with an ordinary portrait, which the page shows as NFTType.None; the
            // cast makes the tuple's type match the stored byte.
            Assert.Equal(((byte)0, Rookie), (Stored().ProfileImageType, Stored().ProfileImageNo));
            Assert.Equal(Rookie, UserData.Instance.UserInfo!.ProfileImageNo);
            Assert.Equal((NFTType.None, Rookie), Page<UIProfilePage>()._profileImage!.Shown);
            Assert.Equal(Rookie, Page<UIProfilePage>().TargetUserInfo.ProfileImageNo);
        });
        // Leaving and coming back makes the page show the portrait anew, so the check doesn't rest
        // on what the change itself put there.
        BackHome(game);
        OpenFromHome(game);
        game.Step("the second visit shows the kept portrait", () => Assert.Equal((NFTType.None, Rookie), Page<UIProfilePage>()._profileImage!.Shown));
        // Goes through the change button this time, so both ways into the chooser are used.
        chooser = OpenChooser(game, "the change button", page => page._changeProfileImgBtn!);
        game.Step("the chooser has the kept portrait chosen", () =>
        {
            Assert.Equal([Rookie], Chosen(chooser));
            Assert.Equal(Rookie, chooser.SelectedProfileImageData!.SerialNo);
        });
    }

    [Fact]
    public void An_owned_NFT_picture_comes_first_and_once_chosen_is_the_portrait_the_lobby_keeps_and_the_profile_shows()
    {
        // The owned NFT is set in the world's options before the launch, because the lobby gives
        // it to players as they are created.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, NewPlayerNftCodes = [(NftKind, NftCode)] });
        using var game = new GameLaunch(_world);
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        // Waits for IsCompleted as well as for the popup, so OK is pressed only when the notice
        // has finished.
        game.Until("the start-up notice lists the owned NFT", () => game.Popups.GetOpenPopup<UIPopupNFTDetected>() is { IsCompleted: true });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupNFTDetected>()!.view!._okBtn!));
        // The scene can already be the lobby while the loading popup still covers it, so both are
        // checked.
        game.Until("the lobby is up", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && Game.App.UIPopupLoadingScene.Open is null);
        ReachPage(game, LobbyPageType.Lobby);
        OpenFromHome(game);
        // Four cells: the three ordinary portraits and the NFT picture.
        var chooser = OpenChooser(game, "the portrait", page => page._profileBtn!, portraits: 4);
        game.Step("the owned NFT picture comes before every ordinary portrait, unlocked; the current portrait is still chosen", () =>
        {
            // The order is 42, 1, 3, 2, so the NFT picture leads in spite of its high number.
            Assert.Equal([NftCode, Standard, Rookie, Locked], Entries(chooser));
            Assert.Equal(NftKind, Cell(chooser, NftCode).ProfileImageData!.NFTType);
            Assert.All(Cell(chooser, NftCode)._button!.TryGetCachedObjectGroup(UIProfileImageCell.CachedObjectGroupKey.Locked)!._objects, o => Assert.False(o!.GameObject.ActiveSelf));
            Assert.Equal([Standard], Chosen(chooser));
        });
        game.Step("the player taps the NFT picture and presses change", () =>
        {
            game.Click(Cell(chooser, NftCode)._button!);
            Assert.Equal([NftCode], Chosen(chooser));
            game.Click(chooser._changeBtn!);
        });
        game.Until("the chooser closed with the toast", () => !game.IsOpen<UIPopupProfileImageChange>() && UIPopupWrapper.CurrentToast?.MessageText == "Profile_ImgChange_1".L10N());
        game.Step("the lobby keeps the NFT picture as the portrait, and the account and the profile show it", () =>
        {
            // The type and the number together name the portrait, so both must be kept; the number
            // alone would not tell an NFT picture from an ordinary one.
            Assert.Equal((NftKind, NftCode), (Stored().ProfileImageType, Stored().ProfileImageNo));
            Assert.Equal((NftKind, NftCode), (UserData.Instance.UserInfo!.ProfileImageType, UserData.Instance.UserInfo.ProfileImageNo));
            Assert.Equal(((NFTType)NftKind, NftCode), Page<UIProfilePage>()._profileImage!.Shown);
        });
    }

    [Fact]
    public void A_refused_change_keeps_the_portrait_leaves_the_chooser_open_and_nothing_blocking()
    {
        using var game = ToProfile();
        var chooser = OpenChooser(game, "the portrait", page => page._profileBtn!);
        // Only this request is refused; the rest of the lobby keeps answering.
        game.Step("the lobby refuses portrait changes", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChangeProfileImage, Result.InvalidRequest));
        game.Step("the player picks the unlocked portrait and presses change", () =>
        {
            game.Click(Cell(chooser, Rookie)._button!);
            game.Click(chooser._changeBtn!);
        });
        // Needs no baseline, as this test has sent no change before. A counted request only shows
        // that the lobby was asked, so the wait also covers the touch block being gone.
        game.Until("the refusal arrived and nothing blocks the screen", () => Changes() > 0 && !game.IsOpen<UIPopupTouchBlock>());
        game.Seconds("a few frames pass", 0.2f);
        game.Step("the chooser is still open, and the portrait is the one before on the server, the account and the page", () =>
        {
            Assert.True(game.IsOpen<UIPopupProfileImageChange>());
            Assert.Equal(Standard, Stored().ProfileImageNo);
            Assert.Equal(Standard, UserData.Instance.UserInfo!.ProfileImageNo);
            Assert.Equal((NFTType.None, Standard), Page<UIProfilePage>()._profileImage!.Shown);
        });
        game.Step("the lobby answers again and the player presses change once more", () =>
        {
            _world!.Lobby.Faults.ClearAll();
            // No portrait is tapped again: the choice of Rookie outlived the refusal, and this
            // press sends it once more.
            game.Click(chooser._changeBtn!);
        });
        game.Until("the chooser closed", () => !game.IsOpen<UIPopupProfileImageChange>());
        game.Step("this time the lobby keeps it", () => Assert.Equal(Rookie, Stored().ProfileImageNo));
    }

    /// <summary>
    /// The button is picked from the page inside the step, when the page is up. The popup can be
    /// open before its cells are filled, so the wait is for the exact number of portraits.
    /// </summary>
    private UIPopupProfileImageChange OpenChooser(GameLaunch game, string what, Func<UIProfilePage, Engine.Component> button, int portraits = 3)
    {
        game.Step($"the player presses {what} on the own profile", () => game.Click(button(Page<UIProfilePage>())));
        game.Until("the chooser lists the portraits", () => game.Popups.GetOpenPopup<UIPopupProfileImageChange>() is { } open && Cells(open).Count == portraits);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupProfileImageChange>()!);
    }

    /// <summary>
    /// Leaves out cells that are hidden or carry no data, which would otherwise spoil the count and
    /// fail on ProfileImageData.
    /// </summary>
    private static List<UIProfileImageCell> Cells(UIPopupProfileImageChange chooser) =>
        [.. chooser._scroller!.Container!.GameObject.GetComponentsInChildren<UIProfileImageCell>().Where(c => c.GameObject.ActiveInHierarchy && c.ProfileImageData is not null)];

    /// <summary>
    /// Single throws when the serial is missing or shown twice, so a wrong list fails here.
    /// </summary>
    private static UIProfileImageCell Cell(UIPopupProfileImageChange chooser, int serial) => Cells(chooser).Single(c => c.ProfileImageData!.SerialNo == serial);

    /// <summary>
    /// Flattens the groups in their order: a group of 1 and 3 followed by one of 2 gives 1, 3, 2.
    /// </summary>
    private static int[] Entries(UIPopupProfileImageChange chooser) =>
        [.. chooser.ProfileGroupDatas.SelectMany(g => g.CellDataList).Select(d => d.SerialNo)];

    /// <summary>
    /// Returns all the selected cells, so two portraits marked at once fail the comparison with a
    /// single number.
    /// </summary>
    private static int[] Chosen(UIPopupProfileImageChange chooser) =>
        [.. Cells(chooser).Where(c => c._button!.IsSelected).Select(c => c.ProfileImageData!.SerialNo)];

    /// <summary>
    /// Counts since the world started and includes refused requests, as it looks at what was asked
    /// and not at what was granted.
    /// </summary>
    private int Changes() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChangeProfileImage);

    private Game.Protocol.Records.Shared.UserInfo Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;

    private static void BackHome(GameLaunch game)
    {
        game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>
    /// Shared by the first arrival, where ToProfile passes it to Open, and by later visits. The
    /// home page must take presses before the portrait is clicked.
    /// </summary>
    private static void OpenFromHome(GameLaunch game)
    {
        HomeTakesPresses(game);
        game.Step("the player presses the portrait on the home page", () => game.Click(Page<UILobbyPage>()._playerInfoPanel._profileBtn!));
        ReachPage(game, LobbyPageType.Profile);
    }

    /// <summary>
    /// The caller owns the returned game and disposes it; the world stays with the test class.
    /// </summary>
    private GameLaunch ToProfile()
    {
        _world = World();
        return Open(_world, OpenFromHome);
    }
}
