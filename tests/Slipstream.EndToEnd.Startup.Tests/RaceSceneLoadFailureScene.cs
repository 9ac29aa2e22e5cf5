/*
 * Runs the same failure with the battle server in process and outside it. The game reaches the
 * lobby with a good bundle, both copies of the track are then damaged, and two quick races in a
 * row must each end in a message and a return to the lobby. The world and the game share one fake
 * clock. The closing counts cover both attempts together.
 */
using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A quick race whose track cannot load: the oval's installed bundle is damaged after the start-up checked it, and the
/// content network serves a damaged copy too. The player is told, and the OK leads back to the lobby.
/// </summary>
public sealed class RaceSceneLoadFailureScene : IDisposable
{
    private const string TrackScene = "scene/Track_Oval";
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_track_that_cannot_load_tells_the_player_and_leads_back_to_the_lobby_twice_over(bool inProcess)
    {
        // The field serves Dispose, while the local gives the closures below a reference that is
        // not null. A zero match time leaves no search to wait for.
        var world = _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = inProcess });
        using var game = GameLaunch.ToLobby(world, _clock, inProcess);
        var bundle = SampleContentOnce.BundleOf(TrackScene);
        // Both copies must be bad, or a fresh download would repair the device and the race would
        // load. Reversing the bytes keeps the file's length, so its size alone does not give the
        // damage away.
        game.Step("the oval's bundle goes bad on the device and on the content network", () =>
        {
            var installed = Path.Combine(ResourceConfig.GetAssetBundlePath(), bundle);
            var bytes = File.ReadAllBytes(installed);
            Array.Reverse(bytes);
            File.WriteAllBytes(installed, bytes);
            world.Servers.Content!.Corrupt("/" + Content.SampleContent.DefaultFolder + "/" + bundle, ContentCorruption.WrongBytes);
        });
        var me = UserData.Instance.UserInfo!.No;

        // The second round shows that the first failure left nothing behind that stops a new
        // request, a new room or the way back.
        foreach (var attempt in new[] { "first", "second" })
        {
            game.Step($"the {attempt} quick race is asked for", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = 1 })));
            game.Until("the room error shows over no loading popup", () => game.IsOpen<UIPopupMessage>() && UIPopupLoadingScene.Open is null, seconds: 60);
            game.Step("it says the room cannot be entered, and no race began", () =>
            {
                Assert.Equal(LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_4), game.MessageText());
                Assert.Null(RaceManager.GetInstance);
                Assert.True(game.Log.Contains(LogType.Error, "the race scene 'Track_Oval' could not be loaded"));
            });
            game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
            game.Until("the lobby is up again with its link", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null && NetworkManager.Instance.IsConnected(ServerType.Lobby), seconds: 60);
            // With no room yet the pattern fails and the wait goes on. Outside the process the
            // last room in the list is taken, which is the current attempt's. An emptied room also
            // passes, because All holds for an empty list.
            game.Until("the battle server let the player go", () => !NetworkManager.Instance.IsConnected(ServerType.Battle)
                && (inProcess ? world.Servers.InProcessBattle!.Room : world.Servers.BattleRooms!.Rooms.LastOrDefault()?.Room) is { } room
                && room.Racers.All(r => r.Info.No != me), seconds: 60);
            game.Step("the race store is clear", () => Assert.Empty(RaceStorage.BattleUserList));
        }

        game.Step("the track's bundle was fetched again once per try and nothing damaged stays installed", () =>
        {
            // One fetch came before the damage and each of the two tries adds one: 1 + 2 = 3.
            Assert.Equal(3, world.Servers.Content!.RequestCount("/" + Content.SampleContent.DefaultFolder + "/" + bundle));
            Assert.False(File.Exists(Path.Combine(ResourceConfig.GetAssetBundlePath(), bundle)));
        });
    }
}
