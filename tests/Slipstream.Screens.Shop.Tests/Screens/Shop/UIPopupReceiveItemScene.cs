/*
 * Drives the received-items popup as a player would and checks which panel, item and buttons it
 * shows after each move. Each test appends reward groups to the static UIPopupReceiveItem.Param,
 * opens the popup with that same object, then clicks, waits simulated seconds and reads the
 * popup's state inside named steps. Silver counts double as identity: Groups numbers rewards in
 * sequence, so a list of counts reveals a lost, repeated or misplaced reward. Tests about boxes
 * register the box row before they open the popup. Because Param is shared, what one opening
 * leaves in its reward list is there for the next.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The received-items popup from the popup bundle: items one by one, the result pages of twelve, skip, and every
/// reward shown once however it arrives: in a batch of thirty, handed over while the popup is open, or appended to the
/// parameter without a new opening; a pooled popup starts each opening afresh.
/// </summary>
public sealed class UIPopupReceiveItemScene : PopupSceneTest
{
    [Fact]
    public void Thirty_rewards_skipped_at_the_first_fill_pages_of_twelve_twelve_and_six_and_ok_on_the_last_closes()
    {
        // The three groups carry counts 1 to 10, 11 to 20 and 21 to 30, so paging at twelve has to
        // cut across group borders.
        var popup = Step("thirty silver rewards in three groups open the popup", () => Show(Groups(10, 10, 10)));
        Step("the first one is revealed", () => Assert.Equal(1, popup.RevealedItem!.ItemCnt));
        Step("the player skips", () => Click(popup.view!._btnSkip!));
        var pages = new List<int[]>();
        // Thirty rewards at twelve a page need three pages, and each OK moves on by one page until
        // the third closes the popup.
        for (var i = 0; i < 3; i++)
        {
            Step($"page {i + 1} is read and OK pressed", () =>
            {
                Assert.Equal(UIPopupReceiveItem.EPanelType.Result, popup.CurrentPanel);
                // The counts are copied out before OK is pressed, because the pages are compared
                // only after the popup has closed.
                pages.Add([.. popup.ResultPage.Select(r => r.ItemCnt)]);
                Assert.All(popup.view!._resultCell!.Cells.Take(popup.ResultPage.Count), c => Assert.True(c.GameObject.ActiveSelf));
                // Cells beyond the page's rewards must be switched off. On the last page that is
                // every cell after the sixth, which were in use on the page before.
                Assert.All(popup.view._resultCell!.Cells.Skip(popup.ResultPage.Count), c => Assert.False(c.GameObject.ActiveSelf));
                Click(popup.view._btnOk!);
            });
        }

        Step("the pages held 12, 12 and 6 rewards, each once and in order, and the last OK closed the popup", () =>
        {
            Assert.Equal([12, 12, 6], pages.Select(p => p.Length));
            // The pages joined end to end must equal 1 to 30, which rules out a gap, a repeat and
            // a change of order in one comparison.
            Assert.Equal(Enumerable.Range(1, 30), pages.SelectMany(p => p));
            Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>());
            // The popup must have emptied the shared list, or these rewards would be shown again
            // at the next opening.
            Assert.Empty(UIPopupReceiveItem.Param.rewardList);
        });
    }

    [Fact]
    public void Rewards_handed_over_while_open_join_the_presentation_and_rewards_only_appended_get_an_opening_of_their_own()
    {
        var popup = Step("two rewards open the popup", () => Show(Groups(2)));
        Step("a purchase answer hands over two more while it is open", () =>
        {
            // These two carry counts 3 and 4, following the first two, so the joined presentation
            // should read 1, 2, 3, 4.
            UIPopupReceiveItem.Param.rewardList.AddRange(Groups(2, from: 3));
            UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
        });
        var revealed = new List<int>();
        Step("the player presses Next through every item", () =>
        {
            // Four items take four presses, the last of which leaves the Open panel and ends the
            // loop. The limit of ten makes a popup that never leaves that panel fail the later
            // check instead of looping forever.
            for (var i = 0; i < 10 && popup.CurrentPanel == UIPopupReceiveItem.EPanelType.Open; i++)
            {
                // The item is read before the click, since the click already moves to the next
                // one.
                revealed.Add(popup.RevealedItem!.ItemCnt);
                Click(popup.view!._btnNext!);
            }
        });
        Step("all four were revealed once, in order, and the result page lists them", () =>
        {
            Assert.Equal([1, 2, 3, 4], revealed);
            Assert.Equal([1, 2, 3, 4], popup.ResultPage.Select(r => r.ItemCnt));
        });
        // Only the list grows here and Show is not called, so the popup itself has to notice the
        // reward when it finishes.
        Step("a mail's rewards are appended without a new opening", () => UIPopupReceiveItem.Param.rewardList.AddRange(Groups(1, from: 5)));
        Step("the player presses OK", () => Click(popup.view!._btnOk!));
        // Assert.Single returns the one popup it finds, which also proves that the finished
        // presentation is not still on screen beside the new one.
        var again = Step("the appended reward gets an opening of its own", () => Assert.Single(OpenPopups()));
        Step("it shows only the new reward", () =>
        {
            Assert.Equal(5, again.RevealedItem!.ItemCnt);
            Click(again.view!._btnNext!);
        });
        // With one reward there is no result page in between: Next on the only item closes the
        // popup directly.
        Step("a single reward closes on Next, and nothing is left to show", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>());
            Assert.Empty(UIPopupReceiveItem.Param.rewardList);
        });
    }

    [Fact]
    public void A_popup_opened_again_starts_on_its_first_item_with_skip_enabled_and_escape_closes_it()
    {
        var first = Step("two rewards open the popup", () => Show(Groups(2)));
        Step("the player skips to the result page", () => Click(first.view!._btnSkip!));
        Step("and closes it with Escape", () => Press(KeyCode.Escape));
        Step("closed", () => Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>()));
        // Counts start at 7 so that an item left from the first opening, numbered 1 or 2, cannot
        // be mistaken for a new one.
        var second = Step("three new rewards open it again", () => Show(Groups(3, from: 7)));
        Step("it starts on the first new item, skip enabled, no old result left", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelType.Open, second.CurrentPanel);
            Assert.Equal(7, second.RevealedItem!.ItemCnt);
            Assert.False(second.view!._btnSkip!.IsDisabled);
            Assert.False(second.SkipPressed);
            Assert.False(second.view._resultPanel!.ActiveSelf);
            // All three new rewards are queued for the result page from the start. Had the two
            // earlier ones stayed in the queue, this would be 5.
            Assert.Equal(3, second.QueuedResults);
        });
    }

    [Fact]
    public void Rewards_of_no_count_are_revealed_but_never_listed_and_force_result_opens_on_the_pages_with_the_club_points()
    {
        var popup = Step("a group with a zero-count item opens straight on the result, with 5 club points", () =>
        {
            // Both settings live on the shared parameter and must be in place before Show, which
            // hands that object to the popup.
            UIPopupReceiveItem.Param.forceResult = true;
            UIPopupReceiveItem.Param.clubActivePoint = 5;
            // The zero-count reward sits between two counted ones, so the expected list 4, 6 shows
            // that it is dropped without cutting off what follows it.
            var group = new RewardInfo { RewardDatas = [Silver(4), Silver(0), Silver(6)] };
            return Show([group]);
        });
        Step("the result page lists the two counted items and the points", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelType.Result, popup.CurrentPanel);
            Assert.Equal([4, 6], popup.ResultPage.Select(r => r.ItemCnt));
            Assert.Equal("+5", popup.view!._activePointText!.Value);
            // The popup is already on the result page, so there is nothing left to skip.
            Assert.True(popup.view._btnSkip!.IsDisabled);
        });
    }

    [Fact]
    public void A_box_group_shows_the_box_which_opens_before_each_of_its_items_and_a_plain_group_after_it_shows_no_box()
    {
        // The row has to exist before the popup opens, because the box panel takes the box's name
        // from it.
        RegisterBox();
        // RandomBoxNo is what makes the first group a box group. Groups leaves it unset, so the
        // third reward counts as plain.
        var popup = Step("a box group of two items and a plain group of one open the popup", () =>
            Show([new RewardInfo { RandomBoxNo = BoxNo, RewardDatas = [Silver(1), Silver(2)] }, .. Groups(1, from: 3)]));
        Step("the box panel shows the box's name with Open, and no item yet", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelType.Box, popup.CurrentPanel);
            Assert.Equal("BoxName", popup.view!._textBoxName!.Value);
            Assert.True(popup.view._btnOpen!.GameObject.ActiveSelf);
            Assert.False(popup.view._btnNext!.GameObject.ActiveSelf);
            Assert.Null(popup.RevealedItem);
        });
        var revealed = new List<int>();
        // The box opens once for each item: Open starts it for the first, and Next on the revealed
        // first item starts it again for the second.
        for (var i = 0; i < 2; i++)
        {
            Step($"item {i + 1}: the player presses {(i == 0 ? "Open" : "Next")}", () => Click(i == 0 ? popup.view!._btnOpen! : popup.view!._btnNext!));
            Step("the box plays its opening; Open and Next are hidden and a press on Next does nothing", () =>
            {
                Assert.True(popup.Box!.IsOpenAnim);
                Assert.False(popup.view!._btnNext!.GameObject.ActiveSelf);
                // The Next button is hidden at this point, so the method is called directly to
                // show that the popup itself ignores the request while the box is opening.
                popup.ShowNextItem();
                Assert.Null(popup.RevealedItem);
            });
            // The extra tenth of a second carries the time past the end of the opening, so the
            // check does not fall on its last frame.
            Seconds("the opening plays", popup.Box!.OpenLength + 0.1f);
            Step("the item is revealed with Next", () =>
            {
                Assert.Equal(UIPopupReceiveItem.EPanelType.Open, popup.CurrentPanel);
                revealed.Add(popup.RevealedItem!.ItemCnt);
                Assert.True(popup.view!._btnNext!.GameObject.ActiveSelf);
            });
        }

        Step("Next moves to the plain group", () => Click(popup.view!._btnNext!));
        Step("its item shows at once, without the box", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelType.Open, popup.CurrentPanel);
            Assert.Equal(3, popup.RevealedItem!.ItemCnt);
            Assert.False(popup.view!._boxPanel!.ActiveSelf);
            // The items collected in the loop are 1 and 2 only, so the plain group's item did not
            // slip in among the box's.
            Assert.Equal([1, 2], revealed);
        });
    }

    [Fact]
    public void The_group_and_item_indexes_walk_every_group_in_turn_passing_an_empty_one_and_each_box_group_opens_its_own_box()
    {
        RegisterBox();
        var popup = Step("a box group of two, an empty group, a second box group of the same box and a plain group open the popup", () =>
            Show([
                new RewardInfo { RandomBoxNo = BoxNo, RewardDatas = [Silver(1), Silver(2)] },
                new RewardInfo { RewardDatas = [] },
                new RewardInfo { RandomBoxNo = BoxNo, RewardDatas = [Silver(3)] },
                new RewardInfo { RewardDatas = [Silver(4)] },
            ]));
        var seen = new List<string>();
        // Records panel, group index, next item index and shown count as one line of text, with a
        // dash when no item is revealed. The item index points at the item to come, so while item
        // 1 of a group is shown it already reads 1.
        void Note(string what) => Step($"the popup stands at: {what}", () => seen.Add(
            $"{popup.CurrentPanel} group {popup.RewardInfoIndex} next {popup.RewardDataIndex} shows {popup.RevealedItem?.ItemCnt.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}"));
        // Within this test the local function hides the inherited Press that takes a key.
        void Press(string label) => Step($"the player presses {label}", () =>
        {
            Click(label == "Open" ? popup.view!._btnOpen! : popup.view!._btnNext!);
        });

        Note("the first box");
        // The presses open the box for item 1, open it again for item 2, pass the empty group 1 to
        // reach the second box, open that for item 3, and move on to the plain item 4.
        foreach (var label in new[] { "Open", "Next", "Next", "Open", "Next" })
        {
            Press(label);
            // One wait serves both cases, whether the press started the box's opening or only the
            // panel's exit.
            Seconds("the box's opening or the panel's exit plays", popup.Box!.OpenLength + 0.2f);
            Note("after " + label);
        }

        // This Next follows the last item, so it leads to the result page. The group index then
        // stands at 4, one past the last group, while the item index keeps its 1.
        Press("Next");
        Seconds("the panel's exit plays", 0.5f);
        Note("the end");
        Step("each group was shown in turn from its first item, the empty one passed, the second box shown before its item", () => Assert.Equal(
            [
                "Box group 0 next 0 shows -",
                "Open group 0 next 1 shows 1",
                "Open group 0 next 2 shows 2",
                "Box group 2 next 0 shows -",
                "Open group 2 next 1 shows 3",
                "Open group 3 next 1 shows 4",
                "Result group 4 next 1 shows -",
            ],
            seen));
    }

    [Fact]
    public void Skip_during_the_box_s_opening_leaves_the_result_page_alone_on_screen()
    {
        RegisterBox();
        var popup = Step("a box group opens the popup", () => Show([new RewardInfo { RandomBoxNo = BoxNo, RewardDatas = [Silver(4), Silver(5)] }]));
        Step("the player presses Open", () => Click(popup.view!._btnOpen!));
        Step("and skips while the box opens", () => Click(popup.view!._btnSkip!));
        // The wait outlasts the opening, so a reveal still pending from the box would have had
        // time to bring its panel up over the result page.
        Seconds("the opening's time passes", popup.Box!.OpenLength + 0.5f);
        Step("only the result page shows, listing both", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelType.Result, popup.CurrentPanel);
            Assert.False(popup.view!._openPanel!.ActiveSelf);
            Assert.False(popup.view._boxPanel!.ActiveSelf);
            Assert.Equal([4, 5], popup.ResultPage.Select(r => r.ItemCnt));
        });
    }

    [Fact]
    public void The_revealed_reward_and_each_listed_one_show_their_whole_name_above_the_count()
    {
        var popup = Step("two silver rewards open the popup", () => Show(Groups(2)));
        Step("the revealed one's name is laid out in full", () => AssertNameShown(popup.view!._openItemCell!));
        Step("the player skips to the list", () => Click(popup.view!._btnSkip!));
        // Only the first two cells hold rewards, so the check stops there.
        Step("each listed reward's name is laid out in full", () => Assert.All(popup.view!._resultCell!.Cells.Take(2), AssertNameShown));
    }

    [Theory]
    [InlineData(ItemCategory.Silver)]
    [InlineData(ItemCategory.FreeGold)]
    [InlineData(ItemCategory.PayGold)]
    public void Revealed_money_goes_by_one_name_on_its_card_and_on_the_line_beneath(ItemCategory category)
    {
        var popup = Step("a money reward opens the popup", () => Show([new RewardInfo { RewardDatas = [new RewardData { CategoryNo = category, ItemCnt = 300 }] }]));
        Step("the line under the card names the money as the card does", () =>
        {
            var cardName = popup.view!._openItemCell!._textName!.Value;
            // Two empty strings would pass the comparison below, so the card's name must first be
            // shown to exist.
            Assert.False(string.IsNullOrEmpty(cardName));
            Assert.Equal(cardName, popup.view._textCategoryName!.Value);
        });
    }

    /// <summary>
    /// The flag says whether the kart runs out: a timed one shows its duration on the count
    /// background, an unlimited one shows its own text with the background off.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.Kart, true)]
    [InlineData(ItemCategory.Kart_Unlimited, false)]
    public void A_kart_reward_shows_its_duration_on_the_count_background_and_an_unlimited_one_its_own_text_without_it(ItemCategory category, bool timed)
    {
        // The row gives serial 9101 a duration of 168, the hours in the week that the step names
        // (7 × 24). It is registered before the popup opens so that the cell can find it.
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(new KartDataTable { SerialNo = 9101, Duration = 168 });
        var popup = Step("a kart of a week opens the popup", () => Show([new RewardInfo { RewardDatas = [new RewardData { CategoryNo = category, ItemSerialNo = 9101, ItemCnt = 1 }] }]));
        Step("the revealed kart's count tells its duration, on its background only when it runs out", () =>
        {
            var cell = popup.view!._openItemCell!;
            Assert.Equal(UIUtility.GetItemCountStr(1, (byte)category, 168), cell._textCount!.Value);
            Assert.Equal(timed, cell._imageCountBg!.ActiveSelf);
            Assert.Equal(timed ? UIUtility.GetItemCountStr(1, (byte)ItemCategory.Kart, 168) : "Unlimited_Duration_display".L10N(), cell._textCount.Value);
            // The text must differ from what a duration of 0 would give, which shows that the
            // row's 168 was really used for the timed kart.
            Assert.NotEqual(UIUtility.GetItemCountStr(1, (byte)ItemCategory.Kart, 0), cell._textCount.Value);
        });
    }

    [Fact]
    public void A_newly_gained_driver_wears_the_new_badge_the_first_time_it_shows_only()
    {
        // The folder name is unique to each run, so marks kept by another run cannot affect this
        // one.
        var folder = Path.Combine(Path.GetTempPath(), "receive-new-" + Guid.NewGuid().ToString("N"));
        FirstDataManager.OpenForLobby(folder);
        try
        {
            // The driver is marked before the popup opens. The later query uses the same category,
            // serial number and -1, so both refer to the same mark.
            FirstDataManager.MarkGained(ItemCategory.Driver, 101, -1);
            var popup = Step("a new driver and some silver open the popup", () =>
                Show([new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Driver, ItemSerialNo = 101, ItemCnt = 1 }, Silver(5)] }]));
            Step("the revealed driver wears the badge, with its count on its background", () =>
            {
                Assert.True(popup.view!._openItemCell!.NewBadgeShown);
                Assert.True(popup.view._openItemCell._imageCountBg!.ActiveSelf);
            });
            Step("the player skips to the list", () => Click(popup.view!._btnSkip!));
            Step("the same driver on the list wears it no more, and the mark is gone", () =>
            {
                // The driver was first in the group, so it is first on the list. The category
                // check that follows confirms this before the badge is judged.
                var listed = popup.view!._resultCell!.Cells.First();
                Assert.Equal(ItemCategory.Driver, listed.Data!.CategoryNo);
                Assert.False(listed.NewBadgeShown);
                // Showing the driver once must use up the mark itself, not merely hide the badge
                // on the second cell.
                Assert.False(FirstDataManager.Instance!.IsFirstGetItem(FirstDataManager.ShowType.NewUI, ItemCategory.Driver, 101, -1));
            });
        }
        finally
        {
            // The manager is static, so it is closed even when a step fails, and before its folder
            // is removed.
            FirstDataManager.CloseLobby();
            // Directory.Delete throws when the folder does not exist, which would hide the result
            // of the test itself.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void An_item_entering_on_its_clip_is_revealed_at_once_by_next_and_the_next_item_follows_the_exit_clip()
    {
        var popup = Step("three rewards open the popup", () => Show(Groups(3)));
        Step("the reveal panel gets an entrance and an exit of half a second, and the player moves to the second item", () =>
        {
            var open = popup.view!._panelInfo.Single(p => p.panelType == UIPopupReceiveItem.EPanelType.Open);
            var player = open.panel!.AddComponent<Engine.Animation>();
            // The clips must play only when the popup starts them, not when the component becomes
            // active.
            player.PlayAutomatically = false;
            foreach (var name in new[] { "In", "Out" })
            {
                var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
                // Alpha is 1 at both ends of the curve, so the clip changes nothing visible. It
                // serves only to make each clip last half a second.
                clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 1f, 0.5f, 1f));
                player.AddClip(clip);
            }

            open.anim = player;
            // The names are read by position: the entrance clip first, the exit clip second.
            open.listAniName = ["In", "Out"];
            // One frame lets the first item's entrance finish. Without it, Next would complete
            // that entrance instead of starting the exit.
            Host.Step();
            popup.OnClickNext();
            // The cover is made opaque by hand so that its alpha of 0 later on can only come from
            // the popup clearing it.
            popup.view._imageItemCover!.Color = Color.White;
            Assert.Equal(UIPopupReceiveItem.EPanelState.Closing, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
        });
        // The exit lasts 0.5 seconds, so after 0.6 the second item is about 0.1 seconds into its
        // own half-second entrance and still counts as Opening.
        Seconds("the first item's exit plays", 0.6f);
        Step("the second item is entering, covered", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelState.Opening, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
            Assert.Equal(2, popup.RevealedItem!.ItemCnt);
            Assert.Equal(1f, popup.view!._imageItemCover!.Color.A);
        });
        Step("Next while it enters shows it at once and stays on it", () =>
        {
            Click(popup.view!._btnNext!);
            Assert.Equal(0f, popup.view._imageItemCover!.Color.A);
            // Finishing the reveal early also swaps the effects: the first is switched off and the
            // second is on.
            Assert.False(popup.view._fxShow[0]!.ActiveSelf);
            Assert.True(popup.view._fxShow[1]!.ActiveSelf);
            Assert.Equal(2, popup.RevealedItem!.ItemCnt);
        });
        // The press shows the item at once, but the panel's state is checked as Opened only after
        // time has moved on.
        Seconds("a frame passes", 0.05f);
        Step("the panel stands revealed; Next starts its exit and the item stays until it ends", () =>
        {
            Assert.Equal(UIPopupReceiveItem.EPanelState.Opened, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
            popup.OnClickNext();
            Assert.Equal(UIPopupReceiveItem.EPanelState.Closing, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
            // The second item has to stay in place while the panel leaves. Changing it now would
            // show item 3 during item 2's exit.
            Assert.Equal(2, popup.RevealedItem!.ItemCnt);
        });
        Seconds("the exit plays", 0.6f);
        Step("the third item enters", () =>
        {
            Assert.Equal(3, popup.RevealedItem!.ItemCnt);
            Assert.Equal(UIPopupReceiveItem.EPanelState.Opening, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
        });
        Step("the reveal effect's own skip shows it at once", () =>
        {
            // The earlier Next left the cover clear, so it is made opaque again to give
            // OnClickSkipFx something to remove.
            popup.view!._imageItemCover!.Color = Color.White;
            popup.OnClickSkipFx();
            Assert.Equal(0f, popup.view._imageItemCover.Color.A);
        });
    }

    [Fact]
    public void Skip_and_close_skips_to_the_list_first_and_closes_once_skip_is_spent()
    {
        var popup = Step("three rewards open the popup", () => Show(Groups(3)));
        Step("the panel has entered by the next frame", () =>
        {
            Host.Step();
            Assert.Equal(UIPopupReceiveItem.EPanelState.Opened, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
        });
        Step("skip-and-close skips to the list", () =>
        {
            // The first call spends the skip: it goes to the result page, closes the Open panel
            // without an exit, and leaves the popup open.
            popup.SkipAndClose();
            Assert.Equal(UIPopupReceiveItem.EPanelType.Result, popup.CurrentPanel);
            Assert.Equal(UIPopupReceiveItem.EPanelState.Closed, popup.PanelState(UIPopupReceiveItem.EPanelType.Open));
            Assert.True(Manager.IsPopupOpen<UIPopupReceiveItem>());
        });
        Step("pressed again it closes", () =>
        {
            popup.SkipAndClose();
            // The popup gets one frame to finish closing before it is looked for.
            Host.Step();
            Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>());
        });
    }

    /// <summary>A name label too low for its font lays out no line at all: the cell then shows only its count.</summary>
    private static void AssertNameShown(UIGetItemCell cell)
    {
        var name = cell._textName!;
        Assert.False(string.IsNullOrEmpty(name.Value));
        // Each character must have its own glyph, so a six-letter name needs six. A label with no
        // laid-out line has none, although its text is still set.
        Assert.Equal(name.Value.Length, name.Layout.Glyphs.Count);
    }

    /// <summary>
    /// Ties a reward group's RandomBoxNo to the SerialNo of the row that RegisterBox adds, so the
    /// two must stay equal.
    /// </summary>
    private const int BoxNo = 6001;

    private static void RegisterBox() =>
        SampleTableRows.Register<RandomBoxDataTable, RandomBoxDataTable_List>(new RandomBoxDataTable { SerialNo = BoxNo, Name = "BoxName", Icon = "", RandomPoolNo = [] });

    /// <summary>
    /// Appends to the shared list instead of replacing it, then opens the popup with the same
    /// parameter object. Rewards already waiting there are therefore presented ahead of the new
    /// ones.
    /// </summary>
    private UIPopupReceiveItem Show(List<RewardInfo> groups)
    {
        UIPopupReceiveItem.Param.rewardList.AddRange(groups);
        return UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param)!;
    }

    /// <summary>
    /// Closed popups can remain as inactive children of the manager, so only those that are active
    /// and initialized count as open.
    /// </summary>
    private List<UIPopupReceiveItem> OpenPopups() =>
        [.. Manager.GetComponentsInChildren<UIPopupReceiveItem>().Where(p => p.GameObject.ActiveSelf && p.WasInitialized)];

    /// <summary>Groups of silver rewards whose counts number them from <paramref name="from"/> on.</summary>
    private static List<RewardInfo> Groups(params int[] sizes) => Groups(sizes, 1);

    /// <summary>
    /// Two plain integers bind here and not to the params overload, so Groups(2, 3) means two
    /// rewards numbered from 3, not groups of two and three. Naming the second argument makes that
    /// visible at the call.
    /// </summary>
    private static List<RewardInfo> Groups(int size, int from) => Groups([size], from);

    /// <summary>
    /// Numbering runs on from group to group: sizes 2 and 3 from 1 give counts 1, 2 and then 3, 4,
    /// 5. A size of 0 gives an empty group and uses up no number.
    /// </summary>
    private static List<RewardInfo> Groups(int[] sizes, int from)
    {
        var groups = new List<RewardInfo>();
        foreach (var size in sizes)
        {
            groups.Add(new RewardInfo { RewardDatas = [.. Enumerable.Range(from, size).Select(Silver)] });
            from += size;
        }

        return groups;
    }

    /// <summary>
    /// The count is both the amount and the number by which tests recognise the reward. A count of
    /// 0 makes one that the result page leaves out.
    /// </summary>
    private static RewardData Silver(int count) => new() { CategoryNo = ItemCategory.Silver, ItemCnt = count };
}
