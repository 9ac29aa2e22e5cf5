/*
 * Holds the popup's table of screens and its eStateType enum in step. Every value except End must
 * have a row, and Create must give a state whose Type is the value asked for; for End it must give
 * null.
 */
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>The result popup's table of screens.</summary>
public sealed class UIPopupBattleResultScreensTests
{
    [Fact]
    public void Every_screen_type_but_the_end_has_a_row_that_makes_a_state_of_its_own_type()
    {
        using var world = new Slipstream.Game.Tests.Race.Items.ItemRaceFixture();
        var types = Enum.GetValues<UIPopupBattleResult.eStateType>().Where(t => t != UIPopupBattleResult.eStateType.End).ToList();
        var go = new GameObject("result");
        var popup = go.AddComponent<UIPopupBattleResult>();
        try
        {
            // Enum.GetValues comes back in value order, so the table's keys are sorted to compare
            // alike.
            Assert.Equal(types, UIPopupBattleResult.BaseState.Screens.Keys.Order());
            Assert.All(types, t => Assert.Equal(t, UIPopupBattleResult.BaseState.Create(popup, t)!.Type));
            Assert.Null(UIPopupBattleResult.BaseState.Create(popup, UIPopupBattleResult.eStateType.End));
        }
        finally
        {
            Object.DestroyImmediate(go);
        }
    }
}
