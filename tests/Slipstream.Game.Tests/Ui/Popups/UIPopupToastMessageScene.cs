using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>Toasts: the queue of two, closing themselves when their hide state played through, and their texts.</summary>
public sealed class UIPopupToastMessageScene : PopupSceneTest
{
    private UIPopupToastMessage? Toast => Manager.GetOpenPopup<UIPopupToastMessage>();

    [Fact]
    public void Three_toasts_queued_behind_one_on_screen_keep_the_newest_two_which_show_in_order()
    {
        Step("show a toast and queue three more", () =>
        {
            UIPopupWrapper.ShowToastPopup("first");
            UIPopupWrapper.ShowToastPopup("dropped");
            UIPopupWrapper.ShowToastPopup("second");
            UIPopupWrapper.ShowToastPopup("third");
        });
        Step("the first is on screen, two wait", () =>
        {
            Assert.Equal("first", Toast!.MessageText);
            Assert.Equal(2, UIPopupWrapper.QueuedToasts);
        });

        var shown = new List<string>();
        Until("every toast has closed", () =>
        {
            if (Toast is { } toast && (shown.Count == 0 || shown[^1] != toast.MessageText))
            {
                shown.Add(toast.MessageText);
            }

            return Toast is null && UIPopupWrapper.CurrentToast is null;
        }, maxFrames: 60 * 10);
        Step("they showed in order, the dropped one never", () => Assert.Equal(["first", "second", "third"], shown));
    }

    [Fact]
    public void An_immediate_toast_empties_the_queue_and_replaces_the_toast_on_screen_at_once()
    {
        Step("show a toast and queue another", () =>
        {
            UIPopupWrapper.ShowToastPopup("first");
            UIPopupWrapper.ShowToastPopup("queued");
        });

        Step("show one immediately", () => UIPopupWrapper.ShowToastPopup("now", isImmediately: true));

        Step("it is on screen and nothing waits", () =>
        {
            Assert.Equal("now", Toast!.MessageText);
            Assert.Equal(0, UIPopupWrapper.QueuedToasts);
        });
    }

    [Fact]
    public void A_toast_closes_itself_after_its_hide_state_and_a_reused_toast_shows_its_own_text()
    {
        Step("show a money-at-maximum toast", () => UIPopupWrapper.ShowMaxMoneyToastPopup(MoneyType.Gold));
        Step("it shows the gold text", () => Assert.Equal("ToastMsg_Gold_Max_1", Toast!.MessageText));
        Until("it closed by itself", () => Toast is null, maxFrames: 60 * 4);

        Step("show a money toast for a currency without a text", () => UIPopupWrapper.ShowMaxMoneyToastPopup(MoneyType.Matic));
        Step("it is empty, not the last toast's text", () => Assert.Equal("", Toast!.MessageText));
    }

    [Theory]
    [InlineData(0L, 500L, "gold", "500")]
    [InlineData(1L, 500L, "coins", "1")]
    public void A_goods_toast_names_the_currency_the_surplus_became(long coin, long gold, string currency, string amount)
    {
        Step("texts for the goods message", () => Texts(("ToastMsg_Max_1", "{0}|{1}|{2}"), ("Product_Coin_1", "coins"), ("Product_Gold_1", "gold")));

        Step("show a goods toast for a category without a table", () => UIPopupWrapper.ShowMaxGoodsToastPopup(ItemCategory.Paint, 7, coin, gold));

        Step("the format with an empty item name", () => Assert.Equal($"|{currency}|{amount}", Toast!.MessageText));
    }

    [Fact]
    public void A_colour_toast_closes_a_plain_one_but_a_plain_one_leaves_a_colour_one_open()
    {
        Step("show a plain toast, then a colour one", () =>
        {
            UIPopupToastMessage.StaticShow("plain");
            UIPopupWrapper.ShowToastColorPopup("colour");
        });
        Step("only the colour one is open", () =>
        {
            Assert.Null(Toast);
            Assert.True(Manager.IsPopupOpen<UIPopupToastColorMessage>());
        });
        Step("show a plain toast", () => UIPopupToastMessage.StaticShow("plain again"));
        Step("both are open", () =>
        {
            Assert.NotNull(Toast);
            Assert.True(Manager.IsPopupOpen<UIPopupToastColorMessage>());
        });
    }
}
