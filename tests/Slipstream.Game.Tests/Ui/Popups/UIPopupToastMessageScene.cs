/*
 * Checks toast messages from request to close: queueing, immediate replacement, the text chosen
 * for money and goods, and how the strip moves away from page text. The wrapper owns the queue and
 * the current toast, while the open popup is read through Toast. The placement tests draw a page
 * of their own under the popup with PageText, wait for Settled, and compare boxes in screen
 * pixels. Because the page borrows the toast's camera and layer, a toast must be open before a
 * page text is made.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>Toasts: the queue of two, closing themselves when their hide state played through, their texts, and their
/// strip kept off the texts of the page under it.</summary>
public sealed class UIPopupToastMessageScene : PopupSceneTest
{
    /// <summary>
    /// Looked up anew at each read, so it follows a replacement and turns null once the toast
    /// closes. An open colour toast is not found by it.
    /// </summary>
    private UIPopupToastMessage? Toast => Manager.GetOpenPopup<UIPopupToastMessage>();

    [Fact]
    public void Three_toasts_queued_behind_one_on_screen_keep_the_newest_two_which_show_in_order()
    {
        // The first toast goes straight on screen. The other three meet a queue that holds two, so
        // adding "third" pushes out the oldest one waiting, "dropped".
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
            // A toast stays up for many frames; comparing with the last entry notes each text
            // once.
            if (Toast is { } toast && (shown.Count == 0 || shown[^1] != toast.MessageText))
            {
                shown.Add(toast.MessageText);
            }

            // A missing popup alone could be a gap between two toasts, so the wrapper must have no
            // current toast either.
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
        // The popup last showed the gold text, so an empty string proves that a showing without a
        // text clears what was left.
        Step("it is empty, not the last toast's text", () => Assert.Equal("", Toast!.MessageText));
    }

    /// <summary>
    /// Coins win when there are any: coin 1 with gold 500 names coins and 1, while coin 0 with gold
    /// 500 names gold and 500.
    /// </summary>
    [Theory]
    [InlineData(0L, 500L, "gold", "500")]
    [InlineData(1L, 500L, "coins", "1")]
    public void A_goods_toast_names_the_currency_the_surplus_became(long coin, long gold, string currency, string amount)
    {
        // The slots are item name, currency and amount. Bars between them make an empty slot
        // visible, so the coin case reads "|coins|1".
        Step("texts for the goods message", () => Texts(("ToastMsg_Max_1", "{0}|{1}|{2}"), ("Product_Coin_1", "coins"), ("Product_Gold_1", "gold")));

        Step("show a goods toast for a category without a table", () => UIPopupWrapper.ShowMaxGoodsToastPopup(ItemCategory.Paint, 7, coin, gold));

        Step("the format with an empty item name", () => Assert.Equal($"|{currency}|{amount}", Toast!.MessageText));
    }

    /// <summary>
    /// The rule works one way only: showing a colour toast closes the plain one, but showing a
    /// plain one leaves the colour toast up.
    /// </summary>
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

    [Fact]
    public void A_toast_over_a_page_title_settles_below_it_and_the_next_toast_over_a_clear_page_keeps_its_place()
    {
        Text? title = null;
        Step("a page with its title where the toast's strip would stand, and a toast", () =>
        {
            UIPopupWrapper.ShowToastPopup("Saved");
            // PageText makes the title 200 by 36, so it covers x 520 to 720 and y 600 to 636,
            // across the strip's usual place.
            title = PageText(Toast!, "Title", "Garage", new Vector2(520, 600));
        });
        Until("the toast stands still over the page", Settled, maxFrames: 60);
        Step("its strip lies below the title, and the check finds no text under it", () =>
        {
            // Screen y grows upwards, so lying below means that the strip's top edge is no higher
            // than the title's bottom edge.
            Assert.True(StripBox().YMax <= TextBox(title!).YMin, $"the strip {StripBox()} and the title {TextBox(title!)}");
            // The band rests at y 0, so a negative value shows that it was moved down.
            Assert.True(Toast!._band!.AnchoredPosition.Y < 0);
            Assert.DoesNotContain(LayoutCheck.Find(Host.Context, ScreenLayoutCheck.Options), static f => f.Kind == LayoutFaultKind.TextUnderNotice);
        });
        Step("the title goes, and another toast is shown", () =>
        {
            // The title must be gone before the next toast comes up, or the strip would have to
            // make way for it again.
            title!.GameObject.SetActive(false);
            UIPopupWrapper.ShowToastPopup("Saved again", isImmediately: true);
        });
        Until("the new toast stands still", Settled, maxFrames: 60);
        Step("its strip is back at its own place under the goods bar", () => Assert.Equal(0f, Toast!._band!.AnchoredPosition.Y));
    }

    [Fact]
    public void A_toast_shown_before_a_list_settles_goes_back_to_its_place_once_the_list_leaves_it()
    {
        Text? row = null;
        Step("a list row not laid out yet stands where the toast's strip would, as a toast comes up", () =>
        {
            UIPopupWrapper.ShowToastPopup("Horn fitted.");
            row = PageText(Toast!, "Row", "Basic horn", new Vector2(520, 600));
        });
        Until("the toast stands still over the page", Settled, maxFrames: 60);
        Step("the strip went down out of the row's way", () => Assert.True(Toast!._band!.AnchoredPosition.Y < 0));
        // The row drops from y 600 to y 20 and now covers y 20 to 56, which frees the strip's own
        // place.
        Step("the list settles at the window's bottom", () => row!.RectTransform!.AnchoredPosition = new Vector2(520, 20));
        Step("the same toast's strip is back at its own place, not left low over the list", () =>
        {
            // No new toast was shown after the row moved, so the open one has to notice the change
            // and return by itself.
            Assert.Equal(0f, Toast!._band!.AnchoredPosition.Y);
            Assert.True(StripBox().YMin > TextBox(row!).YMax, $"the strip {StripBox()} and the row {TextBox(row!)}");
        });
    }

    /// <summary>
    /// The pattern also fails when there is no toast or no canvas group, so waiting goes on until a
    /// toast exists and has fully faded in.
    /// </summary>
    private bool Settled() => Toast?.GetComponentInChildren<CanvasGroup>() is { Alpha: >= 1f };

    private Rect StripBox() => ScreenBox(Toast!._strip!);

    private static Rect TextBox(Text text) => ScreenBox(text.RectTransform!);

    /// <summary>
    /// Each rectangle is converted through its own canvas, which makes boxes from the popup and the
    /// page comparable in pixels. Corners 0 and 2 are opposite each other, and taking the smaller
    /// and larger of each coordinate keeps the box valid whichever corner comes first.
    /// </summary>
    private static Rect ScreenBox(RectTransform rect)
    {
        var canvas = Canvas.FindFor(rect)!;
        var corners = rect.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A page canvas drawn under the popups by their camera, with one text at <paramref name="at"/> (bottom left, pixels).</summary>
    private static Text PageText(UIPopupToastMessage toast, string name, string value, Vector2 at)
    {
        var popupCanvas = toast.GetComponent<Canvas>()!;
        var page = DefaultControls.CreateCanvas("Page", new Vector2(1280, 720));
        page.GameObject.Layer = toast.GameObject.Layer;
        page.RenderMode = RenderMode.ScreenSpaceCamera;
        page.RenderCamera = popupCanvas.RenderCamera;
        // The low order keeps the page beneath the popups that share its camera.
        page.SortingOrder = -100;
        var text = DefaultControls.CreateText(page.RectTransform!, name, value);
        var rect = text.RectTransform!;
        // With anchors and pivot all at the bottom left, the anchored position is the text's own
        // bottom left corner measured from that of the page.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 36);
        rect.AnchoredPosition = at;
        return text;
    }
}
