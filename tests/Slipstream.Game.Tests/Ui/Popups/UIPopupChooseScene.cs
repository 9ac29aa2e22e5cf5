/*
 * Opens the choice popup through its static helper, clicks its buttons with the simulated mouse
 * and checks what reaches the callbacks. One test follows the pick callback, including a second
 * opening on the pooled instance; the other follows the step callback, whose return value decides
 * whether the popup closes. Passing null for the step callback is what hides the step buttons.
 */
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The choice popup, loaded from the popup bundle.</summary>
public sealed class UIPopupChooseScene : PopupSceneTest
{
    [Fact]
    public void Four_choices_show_four_buttons_and_picking_the_third_reports_index_two_and_closes()
    {
        var picked = new List<int>();
        var popup = Step("open four choices without steps", () => UIPopupChoose.ShowWith("Track", "Pick one", ["Oval", "Canyon", "Harbour", "Forest"], picked.Add, null));

        Step("four buttons with their texts and no step buttons", () =>
        {
            Assert.NotNull(popup);
            Assert.Equal(["Oval", "Canyon", "Harbour", "Forest"], popup._buttons.Select(Label).ToArray());
            Assert.False(popup.view!._uiPrevOrNextRoot!.ActiveSelf);
            Assert.True(popup.view._NotiText!.Transform.Parent!.GameObject.ActiveSelf);
        });
        Step("press the third", () => Click(popup!._buttons[2]));
        Step("index 2 was reported once and the popup closed", () =>
        {
            Assert.Equal([2], picked);
            Assert.False(Manager.IsPopupOpen<UIPopupChoose>());
        });

        // The pool hands back the same instance, so what the first opening left has to go: four
        // buttons become two, and the empty title hides its text object.
        var again = Step("open two choices on the pooled popup", () => UIPopupChoose.ShowWith("", "", ["Yes", "No"], picked.Add, null));
        Step("press the first", () =>
        {
            Assert.Same(popup, again);
            Assert.Equal(2, again!._buttons.Length);
            Assert.False(again.view!._titleText!.GameObject.ActiveSelf);
            Click(again._buttons[0]);
        });
        // Both openings pass the same callback, so a handler left from the first one would add an
        // extra entry to this list.
        Step("only the new choice was reported", () => Assert.Equal([2, 0], picked));
    }

    [Fact]
    public void A_step_answered_false_keeps_the_popup_open_and_true_closes_it()
    {
        var steps = new List<bool>();
        // The callback captures this variable, not its value, so setting it to true later changes
        // the answer to the next press.
        var answer = false;
        var popup = Step("open with step buttons", () => UIPopupChoose.ShowWith("Kart", "", ["A", "B"], null, next =>
        {
            steps.Add(next);
            return answer;
        }));

        Step("the step buttons show", () => Assert.True(popup!.view!._uiPrevOrNextRoot!.ActiveSelf));
        Step("press next (refused)", () => Click(popup!.view!._uiNext!));
        Step("it stays open", () => Assert.True(Manager.IsPopupOpen<UIPopupChoose>()));
        Step("press previous (accepted)", () =>
        {
            answer = true;
            Click(popup!.view!._uiPrev!);
        });
        Step("it closed after both steps", () =>
        {
            // Next reports true and previous reports false, in the order pressed; the refused step
            // is recorded too.
            Assert.Equal([true, false], steps);
            Assert.False(Manager.IsPopupOpen<UIPopupChoose>());
        });
    }

    /// <summary>
    /// Takes the first text under the button, inactive ones included, so a hidden label is still
    /// found.
    /// </summary>
    private static string Label(UIActivateControllButton button) =>
        button.GameObject.GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true)[0].Value;
}
