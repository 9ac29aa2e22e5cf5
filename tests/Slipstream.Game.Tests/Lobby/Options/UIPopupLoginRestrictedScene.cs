/*
 * Shows the blocked-account notice straight through the popup manager and checks its texts and its
 * ways out. `Show` fills the popup's shared parameter with an end date and a callback that writes
 * into `_calls`, which the tests read after pressing a button or Escape. The base scene's
 * `Game.Calls` is a second record, and the two together give the order of events.
 */
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>The blocked-account notice: its end date or no-end text, wherever the device is, and its two ways out.</summary>
public sealed class UIPopupLoginRestrictedScene : PopupSceneTest
{
    private readonly List<string> _calls = [];

    public UIPopupLoginRestrictedScene()
        : base(serveContent: false)
    {
    }

    /// <summary>
    /// The expected text is the same in each place, so neither the process's time zone nor its
    /// culture may affect the date.
    /// </summary>
    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void A_block_until_a_date_shows_it_year_first_and_a_block_for_good_shows_the_no_end_text(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var popup = Step("a block until 2024-03-05 07:08", () => Show(new DateTime(2024, 3, 5, 7, 8, 0)));
        Step("the date shows as written, the no-end text is hidden", () =>
        {
            Assert.Equal("2024-03-05 07:08", popup.view!._limitDateText!.Value);
            Assert.True(popup.view._limitDateText.GameObject.ActiveSelf);
            Assert.False(popup.view._unlimitedBlock!.ActiveSelf);
        });
        // The first notice is not closed before this, and the checks go on reading the same
        // `popup`, so showing it again has to refresh the one already up.
        Step("a block with the minimum date", () => Show(DateTime.MinValue));
        Step("the no-end text shows instead of a date", () =>
        {
            Assert.True(popup.view!._unlimitedBlock!.ActiveSelf);
            Assert.False(popup.view._limitDateText!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void OK_and_Escape_each_run_the_end_callback_once()
    {
        var popup = Step("a block for good", () => Show(DateTime.MinValue));
        Step("press OK", () => Click(popup.view!._okBtn!));
        Step("closed, the end ran once", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupLoginRestricted>());
            Assert.Equal(["end"], _calls);
        });
        Step("again", () => Show(DateTime.MinValue));
        Step("press Escape", () => Press(KeyCode.Escape));
        Step("closed, the end ran once more", () => Assert.Equal(["end", "end"], _calls));
    }

    [Fact]
    public void Support_first_ends_the_popup_then_opens_the_support_page()
    {
        var popup = Step("a block for good", () => Show(DateTime.MinValue));
        // Cleared right before the press, so that `Single` sees that press's call alone and the
        // callback finds the list empty unless the page came first.
        Step("the web page records what it is asked", () => Game.Calls.Clear());
        Step("press support", () => Click(popup.view!._supportBtn!));
        Step("the end ran before the support page was asked for", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupLoginRestricted>());
            Assert.Equal(["end"], _calls);
            Assert.StartsWith("web page 4 ", Game.Calls.Single(), StringComparison.Ordinal);
        });
    }

    private UIPopupLoginRestricted Show(DateTime limit)
    {
        UIPopupLoginRestricted.Param.LimitDate = limit;
        // The entry itself tells the order. Were the page asked for first, `Game.Calls` would hold
        // one call, the entry would read "end after the page", and the comparison with "end" would
        // fail.
        UIPopupLoginRestricted.Param.EndCallback = () => _calls.Add(Game.Calls.Count == 0 ? "end" : "end after the page");
        var popup = UIPopupManager.Instance.Show<UIPopupLoginRestricted>(UIPopupLoginRestricted.Param)!;
        return popup;
    }
}
