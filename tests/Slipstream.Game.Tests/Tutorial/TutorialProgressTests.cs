using Slipstream.Game.App;
using Slipstream.Game.Lobby;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>Where a tutorial left by a quit picks up at the next login, and what the device keeps of it for each account.</summary>
public sealed class TutorialProgressTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-tutorial-progress-").FullName });
    private readonly GameContext _game = GameContext.ForTest();

    /// <summary>A lobby cutscene of two steps, one on the mode page, a second lobby cutscene of three, one on the race
    /// select page (the second race's walk, made longer).</summary>
    private static readonly TutorialData Walk = new()
    {
        CutsceneList =
        [
            Cutscene(TutorialEvent.IntoLobby, 2),
            Cutscene(TutorialEvent.IntoMode, 1),
            Cutscene(TutorialEvent.IntoLobby, 3),
            Cutscene(TutorialEvent.IntoRaceSelect, 1),
        ],
    };

    /// <summary>A race's lessons only: nothing in the lobby to come back to.</summary>
    private static readonly TutorialData Race = new() { CutsceneList = [Cutscene(TutorialEvent.RaceCountDown, 1), Cutscene(TutorialEvent.RaceAnteringCorner, 1)] };

    public void Dispose()
    {
        _game.Dispose();
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("walk", 0, 2, 0, 2)] // the lobby step it left
    [InlineData("walk", 0, 1, 0, 1)]
    [InlineData("walk", 2, 0, 2, 1)] // a lobby cutscene that had not shown yet: its first step
    [InlineData("walk", 1, 1, 0, 2)] // on the mode page: the lobby step that sent the player there
    [InlineData("walk", 3, 0, 2, 3)] // waiting for the race select page: the last lobby cutscene's last step
    [InlineData("race", 1, 1, -1, -1)] // a race starts over
    [InlineData("walk", 4, 1, -1, -1)] // a place the data does not have
    [InlineData("walk", 0, 3, -1, -1)]
    public void A_place_resumes_at_its_lobby_step_or_the_lobby_step_that_leads_to_it(string data, int cutscene, int step, int resumedCutscene, int resumedStep)
    {
        var resumed = TutorialProgress.ResumePoint(data == "race" ? Race : Walk, new TutorialProgress.Place(5, cutscene, step));

        Assert.Equal(resumedCutscene < 0 ? null : (resumedCutscene, resumedStep), resumed);
    }

    [Fact]
    public void Each_account_keeps_its_own_place_until_it_is_forgotten()
    {
        TutorialProgress.Save("a", new TutorialProgress.Place(5, 2, 1));
        TutorialProgress.Save("b", new TutorialProgress.Place(6, 0, 2));
        TutorialProgress.Forget("b");

        Assert.Equal(new TutorialProgress.Place(5, 2, 1), TutorialProgress.Load("a"));
        Assert.Null(TutorialProgress.Load("b"));
        Assert.Null(TutorialProgress.Load(""));
    }

    [Theory]
    [InlineData("5,2")]
    [InlineData("5,2,1,0")]
    [InlineData("5,-2,1")]
    [InlineData("five,2,1")]
    [InlineData("5, 2,1")]
    public void A_damaged_place_is_no_place(string kept)
    {
        PlayerPrefs.SetString("Tutorial.Progress.a", kept);

        Assert.Null(TutorialProgress.Load("a"));
    }

    private static TutorialData.TutorialCutscene Cutscene(TutorialEvent condition, int steps) =>
        new() { Condition = condition, StepList = Enumerable.Range(0, steps).Select(_ => new TutorialData.TutorialStep()).ToList() };
}
