/*
 * Walks the race-opening popup through its Show, HideAnim and ShowAnim states with OK, Escape and
 * the passing of time. Open refills the queue in the popup's shared static parameter with TestRace
 * records, and the tests follow the popup by its Current race and its State. The first race is
 * already in Show when the popup opens, while the next one enters through ShowAnim. The waits are
 * set around the lengths of the animations, so a change to one of those lengths calls for new
 * waits here.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Match;

/// <summary>
/// The race-opening popup: races announced one after another, OK playing the hide animation before the next (an OK
/// during the next one's show animation cuts it short and is taken), Escape skipping first, and the popup closing after the last.
/// </summary>
public sealed class UIPopupRaceOpenEventScene : PopupSceneTest
{
    /// <summary>
    /// The first OK is pressed in Show and the second in ShowAnim, so both states from which a race
    /// can be confirmed are covered in one run.
    /// </summary>
    [Fact]
    public void Two_races_are_announced_in_order_and_each_takes_its_first_OK_even_during_its_show_animation()
    {
        Texts(("Race_Name_5", "Race 5"), ("Race_Name_6", "Race 6"));
        var popup = Step("two new races are announced", () => Open(Race(5), Race(6)));
        Step("the first shows, named, waiting for OK, with a skip", () =>
        {
            Assert.Equal((5, UIPopupRaceOpenEvent.eState.Show), (popup.Current!.SerialNo, popup.State));
            Assert.True(popup.view!._skipBtn!.GameObject.ActiveSelf);
            Assert.Equal("Race 5", popup.view._raceName!.Value);
        });
        Step("the player presses OK", () => Click(popup.view!._okBtn!));
        Step("the hide animation plays; the first race is still shown", () =>
            Assert.Equal((5, UIPopupRaceOpenEvent.eState.HideAnim), (popup.Current!.SerialNo, popup.State)));
        // Slightly more than the hide animation, so it has ended while the second race's show
        // animation has barely begun.
        Seconds("the hide animation's 0.7 s", 0.8f);
        Step("the second race shows with its show animation, named", () =>
        {
            Assert.Equal((6, UIPopupRaceOpenEvent.eState.ShowAnim), (popup.Current!.SerialNo, popup.State));
            Assert.Equal("Race 6", popup.view!._raceName!.Value);
        });
        // Far less than the seven seconds of the show animation, so the next OK falls inside it.
        Seconds("a moment of the show animation", 0.5f);
        Step("the player presses OK while it still plays", () => Click(popup.view!._okBtn!));
        // A single OK leads from ShowAnim to HideAnim; had it merely ended the animation, the
        // state would be Show.
        Step("the first OK is taken: the animation is cut to its end, the skip is gone and the hide plays", () =>
        {
            Assert.Equal((6, UIPopupRaceOpenEvent.eState.HideAnim), (popup.Current!.SerialNo, popup.State));
            Assert.False(popup.view!._skipBtn!.GameObject.ActiveSelf);
        });
        // Asserted before the wait below, which would also pass if the popup had closed at once
        // without its hide animation.
        Step("the popup stays for the hide animation", () => Assert.True(Manager.IsPopupOpen<UIPopupRaceOpenEvent>()));
        Until("then it closes", () => !Manager.IsPopupOpen<UIPopupRaceOpenEvent>());
        Step("the queue is used up", () => Assert.Empty(UIPopupRaceOpenEvent.Param.raceOpenQueue));
    }

    [Fact]
    public void A_show_animation_left_alone_ends_after_seven_seconds()
    {
        var popup = Step("two new races are announced", () => Open(Race(5), Race(6)));
        Step("the player presses OK", () => popup.OnClickOkAction());
        Seconds("the hide animation", 0.8f);
        // About 0.1 s of the show animation has passed after the 0.8 s wait, so this brings it to
        // about 6.1 s, still short of seven.
        Seconds("most of the show animation", 6f);
        Step("still animating", () => Assert.Equal(UIPopupRaceOpenEvent.eState.ShowAnim, popup.State));
        Until("the show animation ends by itself", () => popup.State == UIPopupRaceOpenEvent.eState.Show);
    }

    [Fact]
    public void Escape_skips_the_animation_first_then_acts_as_OK()
    {
        // Attached before the popup opens, so the check at the end covers warnings from the
        // opening, both Escapes and the closing.
        using var log = CaptureLogSink.Attach();
        var popup = Step("one new race is announced", () => Open(Race(7)));
        // The CanvasGroup sits on the parent of the race name; its alpha is what the skip must
        // leave at 1 and the hide must bring to 0.
        var panel = popup.view!._raceName!.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!;
        Step("the player presses Escape", () => Press(KeyCode.Escape));
        Step("it skipped: the skip is gone, the race still waits, the panel wholly shown", () =>
        {
            Assert.False(popup.view!._skipBtn!.GameObject.ActiveSelf);
            Assert.Equal(UIPopupRaceOpenEvent.eState.Show, popup.State);
            Assert.Equal(1f, panel.Alpha);
        });
        Step("the player presses Escape again", () => Press(KeyCode.Escape));
        Step("now as OK: the hide animation plays", () => Assert.Equal(UIPopupRaceOpenEvent.eState.HideAnim, popup.State));
        // Less than the 0.7 s wait, so the popup must still be open, yet the fade must already
        // have reached 0.
        Seconds("half the hide animation's wait", 0.5f);
        Step("the panel has faded out before the popup closes", () =>
        {
            Assert.True(Manager.IsPopupOpen<UIPopupRaceOpenEvent>());
            Assert.Equal(0f, panel.Alpha);
        });
        Until("the popup closes after the last race", () => !Manager.IsPopupOpen<UIPopupRaceOpenEvent>());
        Assert.Empty(log.OfType(LogType.Warning));
    }

    /// <summary>
    /// An empty queue and a null parameter must end the same way. The parameter is cleared in both
    /// cases, so races left in the static queue by another test cannot be announced.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_to_announce_the_popup_closes_at_once(bool withParameter)
    {
        Step("the popup opens " + (withParameter ? "with an empty queue" : "without its parameter"), () =>
        {
            UIPopupRaceOpenEvent.Param.Clear();
            Manager.Show<UIPopupRaceOpenEvent>(withParameter ? UIPopupRaceOpenEvent.Param : null);
        });
        Until("it closed", () => !Manager.IsPopupOpen<UIPopupRaceOpenEvent>());
    }

    /// <summary>
    /// Clears the queue before filling it, because it is static and outlives a test; the races are
    /// then announced in the order of the arguments.
    /// </summary>
    private static UIPopupRaceOpenEvent Open(params BaseRaceSelectPageUtil.IBaseRaceData[] races)
    {
        var param = UIPopupRaceOpenEvent.Param;
        param.Clear();
        foreach (var race in races)
        {
            param.raceOpenQueue.Enqueue(race);
        }

        return UIPopupManager.Instance.Show<UIPopupRaceOpenEvent>(param)!;
    }

    private static TestRace Race(int serialNo) => new(serialNo);

    /// <summary>
    /// A race with just the serial number to choose; Index and Name follow from it and the other
    /// values are fixed, as no test here checks them.
    /// </summary>
    private sealed record TestRace(int SerialNo) : BaseRaceSelectPageUtil.IBaseRaceData
    {
        public int Index => SerialNo;

        /// <summary>
        /// A text key, not the shown name: serial number 5 gives "Race_Name_5", which the first
        /// test maps to "Race 5".
        /// </summary>
        public string Name => "Race_Name_" + SerialNo;

        public string Icon => "Race_Canyon";

        public int OpenLevel => 1;

        public byte RaceType => 1;

        public byte MoneyType => 1;

        public decimal MoneyValue => 0m;
    }
}
