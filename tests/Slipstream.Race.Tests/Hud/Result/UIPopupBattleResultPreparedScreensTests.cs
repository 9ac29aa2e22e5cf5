using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The result popup prepared hidden with the race makes its screens then: the goal's finish banner makes none of them
/// again, by exactly what making them costs, and a popup shown without being prepared makes them at the goal as before.
/// A prepared popup's goal (its banner, its routines, the music's change and fade) allocates nothing at all.
/// </summary>
public sealed class UIPopupBattleResultPreparedScreensTests : IDisposable
{
    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_prepared_popup_s_goal_makes_no_screen_again()
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalizationManager.Instance.Initialize();
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        var (shown, statesBytes, preparedGoal, unpreparedGoal) = (false, 0L, 0L, 0L);
        // A first popup's goal makes what every goal of the process shares (the screens' table, the routines' code);
        // each popup is done with, and a frame goes by, before the next is made, as one race shows one.
        Run(() => Done(Goal(Popup())));
        Run(() =>
        {
            var plain = Popup();
            var before = ThreadAllocations.Emptied();
            Goal(plain);
            unpreparedGoal = GC.GetAllocatedBytesForCurrentThread() - before;
            shown = plain.view!._finishLabel!.ActiveInHierarchy;
            Done(plain);
        });
        Run(() =>
        {
            var ready = Popup();
            var before = ThreadAllocations.Emptied();
            ready.PrepareStates();
            statesBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            before = ThreadAllocations.Emptied();
            Goal(ready);
            preparedGoal = GC.GetAllocatedBytesForCurrentThread() - before;
            shown &= ready.view!._finishLabel!.ActiveInHierarchy;
            Done(ready);
        });

        Assert.True(shown, "both goals show the finish banner");
        Assert.True(statesBytes > 0, "preparing made the screens");
        Assert.True(unpreparedGoal - statesBytes == preparedGoal, $"states {statesBytes} B, prepared goal {preparedGoal} B, unprepared {unpreparedGoal} B");
        Assert.Equal(0L, preparedGoal);
    }

    private void Run(Action step)
    {
        _world.Host.Run(() =>
        {
            step();
            return Task.CompletedTask;
        });
        _world.Host.Step(2, UIPopupBattleResultLeaderBoardScene.Frame);
    }

    private static UIPopupBattleResult Goal(UIPopupBattleResult popup)
    {
        popup.ShowFinishUI();
        return popup;
    }

    private static void Done(UIPopupBattleResult popup)
    {
        popup.StopAllCoroutines();
        Object.DestroyImmediate(popup.GameObject);
    }

    private static UIPopupBattleResult Popup()
    {
        var popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
        popup.Show(null);
        return popup;
    }
}
