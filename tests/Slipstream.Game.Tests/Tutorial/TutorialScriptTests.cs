using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// A script walking its data on its own: one cutscene of a step that moves on 1.5 s after it is passed and a last
/// step, then a second cutscene of one step.
/// </summary>
public sealed class TutorialScriptTests
{
    private readonly TutorialScript _script = new(TutorialType.Roulette, new TutorialData
    {
        CutsceneList =
        [
            new TutorialData.TutorialCutscene
            {
                Condition = TutorialEvent.IntoLobby,
                StepList = [new() { Message1 = "first", NextStepDelay = 1.5f }, new() { Message1 = "second" }],
            },
            new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoShop, StepList = [new() { Message1 = "third" }] },
        ],
    });

    /// <summary>The delay counts whole milliseconds of the frames' real time, and a pass during it starts no second one.</summary>
    [Theory]
    [InlineData(new[] { 1.499f }, "first")]
    [InlineData(new[] { 1.5f }, "second")]
    [InlineData(new[] { 0.75f, 0.75f }, "second")]
    [InlineData(new[] { 1.0f, 0.4f }, "first")]
    public void A_delayed_step_moves_on_once_its_real_time_has_passed_however_often_it_is_passed(float[] frames, string shown)
    {
        _script.SetEvent(TutorialEvent.IntoLobby);
        _script.Advance();
        Assert.True(_script.IsPlayingDelayNext);
        foreach (var frame in frames)
        {
            _script.Advance();
            _script.Update(frame);
        }

        Assert.Equal(shown, _script.ShownStep!.Message1);
        Assert.Equal(shown == "first", _script.IsPlayingDelayNext);
    }

    [Fact]
    public void Only_the_current_cutscene_s_event_starts_it_and_after_the_last_cutscene_no_event_does()
    {
        Assert.False(_script.SetEvent(TutorialEvent.IntoShop));
        Assert.True(_script.SetEvent(TutorialEvent.IntoLobby));
        Assert.False(_script.SetEvent(TutorialEvent.IntoLobby), "a cutscene on show does not start again");

        _script.Skip();
        _script.Skip();
        Assert.Equal((1, null), (_script.CutsceneIndex, _script.ShownStep));
        Assert.True(_script.SetEvent(TutorialEvent.IntoShop));
        _script.Advance();

        Assert.True(_script.IsDone);
        Assert.False(_script.SetEvent(TutorialEvent.IntoShop));
        Assert.Null(_script.ShownStep);
    }
}
