using Slipstream.Game.App.Wiring;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tests.App;

/// <summary>The lobby's tutorial links: with the tours on, the lobby starts any tutorial that is due; with them off, only
/// the forced chain (which the start-up resumes on an account that has not finished it) starts and hears the lobby.</summary>
public sealed class TutorialLobbyLinksTests
{
    [Theory]
    [InlineData(true, TutorialType.Level2, true)]
    [InlineData(false, TutorialType.Level2, true)]
    [InlineData(true, TutorialType.Tournament, true)]
    [InlineData(false, TutorialType.Tournament, false)]
    [InlineData(false, TutorialType.PurchaseDriver, false)]
    public void The_lobby_starts_a_tour_only_with_the_tours_on_and_the_forced_chain_either_way(bool tours, TutorialType type, bool starts)
    {
        var tutorials = new TutorialManager(new Lobby(), isCondition: _ => true);
        tutorials.Initialize(0b10);
        var links = new TutorialLobbyLinks(tutorials, new Game.Lobby.LobbyLinks(), tours);

        Assert.Equal(starts, links.IsTutorialStartable(type));
        links.StartTutorial(type);

        Assert.Equal(starts, tutorials.IsPlayingTutorial(type));
        Assert.Equal(starts, links.TutorialIsOn);
    }

    /// <summary>Every tutorial has one lobby step waiting for the player to enter the lobby; no clear is answered.</summary>
    private sealed class Lobby : ITutorialLobby
    {
        public long TutorialFlag => 0b10;

        public TutorialData? LoadData(TutorialType type) => new() { CutsceneList = [new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoLobby, StepList = [new TutorialData.TutorialStep()] }] };

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
        }

        public void ShowClearRefused(Result result)
        {
        }
    }
}
