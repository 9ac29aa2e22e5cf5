/*
 * Fills the popup's shared static parameter, shows the popup with it and checks the slots, the
 * callbacks and the state left behind. The parameter is emptied by the show, so the popup must
 * hold on to the button data itself for later clicks. A second show on the pooled instance then
 * proves that neither the first title nor the first buttons come back.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupCommonButton;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The button-list popup, loaded from the popup bundle.</summary>
public sealed class UIPopupCommonButtonScene : PopupSceneTest
{
    [Fact]
    public void Three_buttons_fill_three_slots_with_their_looks_and_the_shared_parameter_is_emptied()
    {
        var calls = new List<string>();
        var popup = Step("show three buttons", () =>
        {
            Param.Title = "Refuel";
            Param.Contents = "Fill the tank?";
            Param.ButtonDatas.Add(new ButtonData { ButtonText = "Later", ButtonCallback = () => calls.Add("later") });
            Param.ButtonDatas.Add(new ButtonData { MoneyType = MoneyType.Gold, ButtonText = "30", ButtonCallback = () => calls.Add("gold") });
            Param.ButtonDatas.Add(new ButtonData { MoneyType = MoneyType.Silver, ButtonText = "500", ButtonCallback = () => calls.Add("silver") });
            return Manager.Show<UIPopupCommonButton>(Param);
        });

        Step("three slots show, the first plain and the others priced", () =>
        {
            var slots = popup!.view!._cachedButtonList;
            // The popup has four slots and switches on as many as there are button entries, from
            // the first one up.
            Assert.Equal([true, true, true, false], slots.Select(s => s.GameObject.ActiveSelf).ToArray());
            Assert.Equal((true, false), Looks(slots[0]));
            Assert.Equal((false, true), Looks(slots[1]));
            Assert.Equal("Later", slots[0].TryGetCachedObjectGroup(Group.ButtonText)!._objects[0]!.GetComponent<Engine.Ui.Text>()!.Value);
            // With a money type set, the button's text goes to the price text group instead of the
            // plain one, so "30" is looked for there.
            Assert.Equal("30", slots[1].TryGetCachedObjectGroup(Group.RequireMoneyText)!._objects[0]!.GetComponent<Engine.Ui.Text>()!.Value);
            Assert.Equal(("Refuel", "Fill the tank?"), (popup.view._titleText!.Value, popup.view._contentsText!.Value));
        });
        // Checked before the click, so the gold callback that runs next cannot come from the
        // shared list.
        Step("the shared parameter is empty again", () => Assert.Equal(("", "", 0), (Param.Title, Param.Contents, Param.ButtonDatas.Count)));
        Step("press the gold button", () => Click(popup!.view!._buttons[1]));
        Step("its callback ran once and the popup closed", () =>
        {
            Assert.Equal(["gold"], calls);
            Assert.False(Manager.IsPopupOpen<UIPopupCommonButton>());
        });

        // No title is set this time: the emptied parameter supplies "", which hides the title, and
        // its list holds just this one entry.
        var again = Step("show one button on the pooled popup", () =>
        {
            Param.ButtonDatas.Add(new ButtonData { ButtonText = "OK", ButtonCallback = () => calls.Add("ok") });
            return Manager.Show<UIPopupCommonButton>(Param);
        });
        Step("the title hides and only one slot shows", () =>
        {
            Assert.Same(popup, again);
            Assert.False(again!.view!._titleText!.GameObject.ActiveSelf);
            Assert.Equal([true, false, false, false], again.view._cachedButtonList.Select(s => s.GameObject.ActiveSelf).ToArray());
        });
        Step("press it", () => Click(again!.view!._buttons[0]));
        Step("only its callback ran", () => Assert.Equal(["gold", "ok"], calls));
    }

    /// <summary>
    /// Reads which look a slot wears: object 0 of the state group is the plain one and object 1 the
    /// priced one, so a correct slot gives exactly one true.
    /// </summary>
    private static (bool Plain, bool Priced) Looks(Game.Ui.Widgets.UICachedObject slot)
    {
        var looks = slot.TryGetCachedObjectGroup(Group.ButtonActivateState)!._objects;
        return (looks[0]!.GameObject.ActiveSelf, looks[1]!.GameObject.ActiveSelf);
    }
}
