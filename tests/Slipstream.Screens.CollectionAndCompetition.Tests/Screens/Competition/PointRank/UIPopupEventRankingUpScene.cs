using Slipstream.Engine;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>The point-rank rank-up popup (Seoul time, Korean culture): the title it is given on every title label, the rank before
/// and the rank now with thousands marks, the celebration of the new rank; OK and Escape each close it and run the
/// close callback once.</summary>
public sealed class UIPopupEventRankingUpScene : PopupSceneTest
{
    private readonly ProcessZoneAndCulture _place = new("Asia/Seoul", "ko-KR");

    public UIPopupEventRankingUpScene() => Texts(("Popup_OK_1", "OK"));

    public static TheoryData<int, int, string, string, string, bool> Ranks => new()
    {
        // before, now, before shown, now shown, celebration, closed by Escape (else OK)
        { 5, 1, "5", "1", "1st", false },
        { 9, 2, "9", "2", "2nd", true },
        { 4, 3, "4", "3", "3rd", false },
        { 15000, 1234, "15,000", "1,234", "Default", true },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void The_popup_shows_both_ranks_and_the_new_rank_s_celebration_and_closes_once(int before, int now, string beforeShown, string nowShown, string celebration, bool escape)
    {
        var closed = 0;
        var popup = Step($"the rank went from {before} to {now}", () => Manager.Show<UIPopupEventRankingUp>(nameof(UIPopupEventRankingUp), new UIPopupEventRankingUp.PopupParam
        {
            PrevRank = before,
            CurRank = now,
            Title = "Your rank went up!",
            CloseCallback = () => closed++,
        })!);
        Step("it shows the title, both ranks and the celebration", () =>
        {
            Assert.NotEmpty(popup._uiTitles);
            Assert.All(popup._uiTitles, t => Assert.Equal("Your rank went up!", t.Value));
            Assert.Equal((beforeShown, nowShown, celebration), (popup._uiPrevRank!.Value, popup._uiResultRank!.Value, popup.Trigger));
        });
        Frames("the celebration plays", 10);
        Step("it is still up until the player closes it", () => Assert.True(Manager.IsPopupOpen<UIPopupEventRankingUp>()));
        Step(escape ? "the player presses Escape" : "the player presses OK", () =>
        {
            if (escape)
            {
                Press(KeyCode.Escape);
            }
            else
            {
                Click(popup._okButton!);
            }
        });
        Until("the popup closed", () => !Manager.IsPopupOpen<UIPopupEventRankingUp>());
        Frames("a few frames pass", 5);
        Step("the close callback ran once", () => Assert.Equal(1, closed));
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        _place.Dispose();
    }
}
