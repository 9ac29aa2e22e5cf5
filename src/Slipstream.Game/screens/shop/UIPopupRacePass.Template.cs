/*
 * Builds the season pass popup's widget tree in code and declares the View component that keeps
 * references to its parts. BuildTemplate works from the outer panel inward: texts and buttons
 * first, then the tier cells through Cell, which calls Reward once per track, then the pass
 * buttons and the marks that share their places. The helpers hand back the widgets they make and
 * BuildTemplate stores them on the View, which the popup component receives at the end. Placement
 * is by fixed offsets, so the size constants, the row tops and the literal positions have to
 * change together. Timers, held marks, ticket counts and unlock effects start inactive.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    /// <summary>
    /// BuildTemplate carries this in its Template attribute, so changing it changes the address the
    /// widget tree is built for.
    /// </summary>
    public const string Address = "ui/Popup/UIPopupRacePass.prefab";

    /// <summary>Tiers shown side by side.</summary>
    public const int TierCells = 5;

    /// <summary>What each remaining time counts down to, before it: a bare "2891d 22h" told the player nothing.</summary>
    public const string SeasonLeftLabel = "RacePass_Season_Left";

    public const string SaleLeftLabel = "RacePass_Sale_Left";

    // A caption and its remaining time side by side, centred that far from the row's middle; shown while it counts.
    private static (GameObject Root, Text Time) RemainTime(RectTransform row, string name, string captionKey, float x)
    {
        // The group is 370 wide, so at x -190 and 190 in the 760 wide row the two timers cover
        // -375 to -5 and 5 to 375 and do not overlap.
        var root = LobbyTemplateKit.Group(row, name, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(370, 30));
        // The caption is right-aligned and ends at the group's middle (-90 + 90 = 0); the time is
        // left-aligned and starts 6 past it (94 - 88), so they read as one phrase.
        PopupTemplateKit.KeyLabel(root, "Caption", captionKey, 20, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(180, 30));
        var time = PopupTemplateKit.Label(root, "Time", 20, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(94, 0), new Vector2(176, 30));
        root.GameObject.SetActive(false);
        return (root.GameObject, time);
    }

    /// <summary>
    /// The height is used up by the tier number and three rewards: the last reward ends at 240 + 96
    /// = 336, which leaves 4 for the current-tier strip at the foot.
    /// </summary>
    private static readonly Vector2 CellSize = new(170, 340);

    /// <summary>
    /// The height of 96 is 4 less than the step of 100 between the row tops; a reward taller than
    /// 100 would run into the row below.
    /// </summary>
    private static readonly Vector2 RewardSize = new(150, 96);

    /// <summary>The tops of the three reward rows inside a tier cell.</summary>
    private static readonly float[] RewardRows = [-40, -140, -240];

    /// <summary>
    /// Shared by the buy buttons and the marks that lie on them, so that both cover the same area.
    /// </summary>
    private static readonly Vector2 PassButtonSize = new(280, 72);

    /// <summary>Where the list sits, between the tier header and the bottom row.</summary>
    private const float ListCenterY = -26;

    /// <summary>
    /// Indexed by track number, 0 free, 1 golden, 2 platinum, the same order as RewardRows and each
    /// cell's reward list. Reordering one alone would put a caption beside another track's rewards.
    /// </summary>
    private static readonly string[] TrackKeys = ["RacePass_Track_Free", "RacePass_Track_Golden", "RacePass_Track_Platinum"];

    /// <summary>
    /// A dimmed screen and a panel: the season's name and time left, the tier header (reached tier, the tickets inside
    /// it on a bar, the next tier) with the selected reward, the track names beside five tier cells of three rewards,
    /// and a bottom row of the two pass buttons, the page buttons and take-all. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1200, 660));
        // The group sits on the panel and not on the popup's root, so what it does to touches
        // reaches the panel and its children.
        view._root = panel.GameObject.AddComponent<CanvasGroup>();
        view._racePassName = PopupTemplateKit.Label(panel, "Name", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -36), new Vector2(360, 46));
        // The two mission buttons follow each other from the left edge: the first covers 16 to 196
        // and the second starts at 206.
        view._racePassMissionButton = MissionButton(panel, "Missions", "RacePass_Missions", new Vector2(16, -36), 180, out view._missionNew);
        view._racePassSeasonMissionButton = MissionButton(panel, "SeasonMissions", "RacePass_Season_Missions", new Vector2(206, -36), 220, out view._seasonMissionNew);
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-90, -36), new Vector2(150, 52));
        var remain = LobbyTemplateKit.Group(panel, "Remain", top, new Vector2(0, -88), new Vector2(760, 32));
        (view._passRemainTimeRoot, view._passRemainTimeText) = RemainTime(remain, "Season", SeasonLeftLabel, -190);
        (view._passPurchaseRemainTimeRoot, view._passPurchaseRemainTimeText) = RemainTime(remain, "Sale", SaleLeftLabel, 190);

        view._infoButton = PopupTemplateKit.Button(panel, "Info", "RacePass_Reward_Info", new Vector2(1f, 1f), new Vector2(-250, -36), new Vector2(150, 52));
        // A child of the panel and not of the header, so hiding the tier header leaves this text
        // in place, while the selected reward's icon, name and count go with the header.
        view._rewardCategoryText = PopupTemplateKit.Label(panel, "SelectedCategory", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-110, -88), new Vector2(200, 30));
        // Positions inside the header count from its middle. They run from -555 (the label at -480
        // minus half of 150) to 575 (the count at 540 plus 35), within the group's -580 to 580.
        var header = LobbyTemplateKit.Group(panel, "Header", top, new Vector2(0, -130), new Vector2(1160, 44));
        view._racePassTierPanel = header.GameObject;
        PopupTemplateKit.KeyLabel(header, "TierLabel", "RacePass_Tier", 22, TextAnchor.MiddleRight, center, new Vector2(-480, 0), new Vector2(150, 40));
        view._currentTierText = PopupTemplateKit.Label(header, "CurrentTier", 30, TextAnchor.MiddleCenter, center, new Vector2(-370, 0), new Vector2(60, 42));
        var slider = LobbyTemplateKit.Gauge(header, center, new Vector2(-170, 0), new Vector2(320, 24));
        view._tierSlider = slider;
        view._curPassPointText = PopupTemplateKit.Label(header, "Tickets", 22, TextAnchor.MiddleRight, center, new Vector2(30, 0), new Vector2(60, 36));
        // Fixed text, so the View keeps no reference to it. The numbers on either side are aligned
        // towards it, so they read as one fraction whatever their digit count.
        PopupTemplateKit.Label(header, "Slash", 22, TextAnchor.MiddleCenter, center, new Vector2(70, 0), new Vector2(16, 36)).Value = "/";
        view._maxPointText = PopupTemplateKit.Label(header, "PerTier", 22, TextAnchor.MiddleLeft, center, new Vector2(110, 0), new Vector2(60, 36));
        view._nextTierText = PopupTemplateKit.Label(header, "NextTier", 24, TextAnchor.MiddleCenter, center, new Vector2(180, 0), new Vector2(60, 40));
        view._selectedRewardIcon = LobbyTemplateKit.Image(header, "SelectedIcon", Color.White, center, new Vector2(260, 0), new Vector2(40, 40));
        view._selectedRewardIconAnim = view._selectedRewardIcon.GameObject.AddComponent<Animator>();
        view._rewardName = PopupTemplateKit.Label(header, "SelectedName", 20, TextAnchor.MiddleLeft, center, new Vector2(395, 0), new Vector2(210, 36));
        view._rewardCountText = PopupTemplateKit.Label(header, "SelectedCount", 20, TextAnchor.MiddleRight, center, new Vector2(540, 0), new Vector2(70, 36));

        // The header ends 156 above the panel's middle and the bottom buttons reach up to 208
        // below it; the midpoint of the two is -26, the list's centre. With a height of 340 that
        // leaves 12 free above and below.
        var list = LobbyTemplateKit.Group(panel, "List", center, new Vector2(50, ListCenterY), new Vector2(910, CellSize.Y));
        for (var track = 0; track < TrackKeys.Length; track++)
        {
            // The caption is centred on its reward row, measured from the panel's middle: the
            // list's centre, plus half a cell to reach its top, plus the row's top, minus half a
            // reward. Free gives -26 + 170 - 40 - 48 = 56, golden -44 and platinum -144.
            PopupTemplateKit.KeyLabel(panel, "Track" + track, TrackKeys[track], 22, TextAnchor.MiddleCenter, center, new Vector2(-500, ListCenterY + (CellSize.Y / 2) + RewardRows[track] - (RewardSize.Y / 2)), new Vector2(150, 40));
        }

        view._cells = new UIRacePassListCell[TierCells];
        for (var i = 0; i < TierCells; i++)
        {
            view._cells[i] = Cell(list, i);
        }

        // Lines exist for the two bought tracks alone, the same two that UnLockRacePassState
        // accepts.
        view._goldenPassUnLockLineEffect = LineEffect(list, RacePassType.GoldenPass);
        view._platinumPassUnLockLineEffect = LineEffect(list, RacePassType.PlatinumPass);
        // The bottom row keeps gaps of 10, measured from the panel's middle: pass buttons at -570
        // to -290 and -280 to 0, page buttons at 10 to 100 and 110 to 200, take-all at 210 to 380,
        // ticket counts at 390 to 590. Widening one means moving its neighbours.
        view._buyGoldPassButton = PassButton(panel, "BuyGolden", "RacePass_Buy_Golden", new Vector2(-430, 50), out view._goldPassPriceText, out view._goldPassPriceIcon);
        // Each pass has three marks on the exact place of its button: held, waiting and not for
        // sale. Nothing in the template makes them exclude each other, so code that shows one has
        // to keep the others hidden.
        view._isActivatedGoldPassInfo = HeldMark(panel, "GoldenHeld", "RacePass_Held_Golden", new Vector2(-430, 50));
        view._buyPlatinumPassButton = PassButton(panel, "BuyPlatinum", "RacePass_Buy_Platinum", new Vector2(-140, 50), out view._platinumPassPriceText, out view._platinumPassPriceIcon);
        view._isActivatedPlatinumPassInfo = HeldMark(panel, "PlatinumHeld", "RacePass_Held_Platinum", new Vector2(-140, 50));
        view._purchaseWaitGoldenPass = HeldMark(panel, "GoldenWait", "RacePass_Purchase_Wait_Golden", new Vector2(-430, 50));
        view._purchaseWaitPlatinumPass = HeldMark(panel, "PlatinumWait", "RacePass_Purchase_Wait_Platinum", new Vector2(-140, 50));
        view._activatedGoldPassNotSale = HeldMark(panel, "GoldenNotSale", "RacePass_NotSale_Golden", new Vector2(-430, 50));
        view._activatedPlatinumNotSale = HeldMark(panel, "PlatinumNotSale", "RacePass_NotSale_Platinum", new Vector2(-140, 50));
        (view._hasGoldenPassRoot, view._hasGoldenPassText) = HeldTickets(panel, "GoldenTickets", "RacePass_Ticket_Golden", new Vector2(490, 88));
        (view._hasPlatinumPassRoot, view._hasPlatinumPassText) = HeldTickets(panel, "PlatinumTickets", "RacePass_Ticket_Platinum", new Vector2(490, 52));
        view._prevBtn = PopupTemplateKit.Button(panel, "Prev", "RacePass_Prev", bottom, new Vector2(55, 50), new Vector2(90, 72));
        view._nextBtn = PopupTemplateKit.Button(panel, "Next", "RacePass_Next", bottom, new Vector2(155, 50), new Vector2(90, 72));
        view._btnReceiveAll = PopupTemplateKit.Button(panel, "ReceiveAll", "RacePass_Receive_All", bottom, new Vector2(295, 50), new Vector2(170, 72), PopupTemplateKit.AccentColor);

        var popup = root.AddComponent<UIPopupRacePass>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The light along a bought track's row while its rewards open.</summary>
    private static GameObject LineEffect(RectTransform list, RacePassType track)
    {
        // The line's centre lies 4 below the row's lower edge, measured from the list's middle:
        // golden gives 170 - 140 - 96 - 4 = -70, and platinum -170, the cell's own lower edge. The
        // cast uses the enum's value as the row index, so golden has to stay 1 and platinum 2.
        var y = (CellSize.Y / 2) + RewardRows[(int)track] - RewardSize.Y - 4;
        var line = LobbyTemplateKit.Image(list, track + "Line", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(900, 3)).GameObject;
        line.SetActive(false);
        return line;
    }

    /// <summary>A mission button at the panel's top left (<paramref name="position"/> is its top-left corner) with its new mark.</summary>
    private static Button MissionButton(RectTransform panel, string name, string key, Vector2 position, float width, out GameObject newMark)
    {
        var button = PopupTemplateKit.Button(panel, name, key, new Vector2(0f, 1f), position, new Vector2(width, 52));
        // Shrinks the caption the kit made, so that it fits the narrower button.
        foreach (var label in button.GetComponentsInChildren<Text>())
        {
            label.FontSize = 20;
        }

        // Anchored to the button's top right corner, so it keeps its place at both widths, 180 and
        // 220. The name comes from a constant, which keeps this builder in step with code that
        // uses the same constant.
        newMark = LobbyTemplateKit.Image((RectTransform)button.Transform, MISSION_NEW, LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(14, 14)).GameObject;
        newMark.SetActive(false);
        return button;
    }

    /// <summary>
    /// Builds a buy button with three parts of its own, name, currency icon and price, in place of
    /// the kit's single caption. The price and icon go back to the caller because they are still
    /// blank here, while the name is settled by its key.
    /// </summary>
    private static Button PassButton(RectTransform panel, string name, string key, Vector2 position, out Text price, out Image icon)
    {
        var bottom = new Vector2(0.5f, 0f);
        var button = PopupTemplateKit.Button(panel, name, "", bottom, position, PassButtonSize, PopupTemplateKit.AccentColor);
        var rect = (RectTransform)button.Transform;
        // The kit's labels are switched off before the name and price are added; run after them,
        // this loop would hide those too.
        foreach (var label in button.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        PopupTemplateKit.KeyLabel(rect, "Name", key, 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(156, 32));

        // The money the price is in, left of the amount; a store price says its own currency and shows none.
        icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(1f, 0.5f), new Vector2(-76, 0), new Vector2(28, 28));
        // From the left, the name covers 14 to 170 of the button's 280, the icon 176 to 204 and
        // the price 208 to 268, so none of them can grow without moving the next.
        price = PopupTemplateKit.Label(rect, "Price", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(60, 32));
        return button;
    }

    /// <summary>
    /// An inactive panel of the buy button's size. It goes back as a bare GameObject because the
    /// key settles its text and callers need nothing but its visibility.
    /// </summary>
    private static GameObject HeldMark(RectTransform panel, string name, string key, Vector2 position)
    {
        var mark = LobbyTemplateKit.Group(panel, name, new Vector2(0.5f, 0f), position, PassButtonSize);
        PopupTemplateKit.KeyLabel(mark, "Text", key, 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 40));
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The pass tickets the player holds, a caption and the count, at the bottom row's end.</summary>
    private static (GameObject Root, Text Count) HeldTickets(RectTransform panel, string name, string key, Vector2 position)
    {
        // The two ticket rows stand one above the other: at 52 and 88 with a height of 32 they
        // leave 4 between them.
        var root = LobbyTemplateKit.Group(panel, name, new Vector2(0.5f, 0f), position, new Vector2(200, 32));
        PopupTemplateKit.KeyLabel(root, "Caption", key, 16, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140, 28));
        var count = PopupTemplateKit.Label(root, "Count", 16, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(56, 28));
        root.GameObject.SetActive(false);
        return (root.GameObject, count);
    }

    /// <summary>
    /// Builds one tier cell: backgrounds, tier number and a reward for each track. The index
    /// settles its place and object name and nothing else; no tier data is put in here.
    /// </summary>
    private static UIRacePassListCell Cell(RectTransform list, int index)
    {
        // Centres the row on the list with gaps of 15. With five cells the middle index is 2 and
        // the step 185, so index 0 lies at -370, 2 at 0 and 4 at 370; the row is then 5 × 170 + 4
        // × 15 = 910 wide, the list's width.
        var x = (index - ((TierCells - 1) / 2f)) * (CellSize.X + 15);
        var rect = LobbyTemplateKit.Group(list, $"Tier{index}", new Vector2(0.5f, 0.5f), new Vector2(x, 0), CellSize);
        var cell = rect.GameObject.AddComponent<UIRacePassListCell>();
        cell._rectTransform = rect;
        // Three full-size backgrounds lie on one spot and none is switched off here; they are
        // grouped below so that one can be picked for the tier's state.
        var past = LobbyTemplateKit.Image(rect, "Past", new Color(0.2f, 0.22f, 0.28f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        var current = LobbyTemplateKit.Image(rect, "Current", new Color(0.35f, 0.28f, 0.12f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        var future = LobbyTemplateKit.Image(rect, "Future", new Color(0.12f, 0.14f, 0.2f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        var marker = LobbyTemplateKit.Image(rect, "CurrentMark", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(CellSize.X, 4)).GameObject;
        cell._currentRoot = CurrentTierMarker(marker);
        var tierText = PopupTemplateKit.Label(rect, "Tier", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(120, 32));
        var groups = rect.GameObject.AddComponent<UICachedObject>();
        // The group is found by the enum member's name, and nameof keeps that name right when the
        // member is renamed. Its entries carry no names of their own, so their order, past,
        // current, future, has to stay.
        groups.Add(new UICachedObject.CachedObject(nameof(UIRacePassListCell.CachedObjectGroupKey.TierActivate), past, current, future));
        groups.Add(new UICachedObject.CachedObject(nameof(UIRacePassListCell.CachedObjectGroupKey.TierText), tierText));
        cell._cellCachedObject = groups;
        // The slot index is the track's number; Reward casts the same index to RacePassType.
        cell._rewardCellList = new UIRacePassListCell.RewardCell[3];
        for (var track = 0; track < 3; track++)
        {
            cell._rewardCellList[track] = Reward(rect, track);
        }

        return cell;
    }

    /// <summary>
    /// Makes the button for one track's reward and gathers its parts in a RewardCell. That object
    /// is created with new and not added to a GameObject, so the cell's list is what keeps it.
    /// </summary>
    private static UIRacePassListCell.RewardCell Reward(RectTransform cell, int track)
    {
        var button = PopupTemplateKit.Button(cell, "Reward" + track, "", new Vector2(0.5f, 1f), new Vector2(0, RewardRows[track]), RewardSize, PopupTemplateKit.PanelColor);
        var rect = (RectTransform)button.Transform;
        // Runs before the count and the state marks exist, so it hides the kit's own labels and
        // not those.
        foreach (var label in button.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var reward = new UIRacePassListCell.RewardCell { _rewardPassType = (RacePassType)track, _button = button };
        // The reward's visuals hang under this group and not directly under the button, so
        // switching the group off empties the slot while the button stays.
        var item = LobbyTemplateKit.Group(rect, "Item", new Vector2(0.5f, 0.5f), Vector2.Zero, RewardSize);
        reward._rewardItemRoot = item.GameObject;
        reward._rewardItemBg = LobbyTemplateKit.Image(item, "Bg", Color.White, new Vector2(0f, 1f), new Vector2(8, -10), new Vector2(48, 48));
        var border = LobbyTemplateKit.Group(item, "Highlight", new Vector2(0.5f, 1f), new Vector2(0, -2), new Vector2(RewardSize.X, 4));
        reward._boarderEffectRoot = border.GameObject;
        var gold = LobbyTemplateKit.Image(border, "Gold", PopupTemplateKit.AccentColor * 0.6f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RewardSize.X, 4)).GameObject;
        var rainbow = LobbyTemplateKit.Image(border, "Rainbow", new Color(0.85f, 0.45f, 0.95f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RewardSize.X, 4)).GameObject;
        // Slot 0 is null, so code that walks or indexes this array has to accept a missing object;
        // slot 1 is the gold strip and slot 2 the rainbow one.
        reward._boarderEffect = [null, gold, rainbow];
        // The icon is 4 smaller than its background and set 2 further in, which leaves an even rim
        // of 2.
        reward._rewardItemIcon = LobbyTemplateKit.Image(item, "Icon", Color.White, new Vector2(0f, 1f), new Vector2(10, -12), new Vector2(44, 44));
        reward._rewardItemCountText = PopupTemplateKit.Label(item, "Count", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-8, -20), new Vector2(80, 28));
        // Starts at the item's right edge and covers the first 15 of the 35 between this reward
        // and the next tier's (a step of 185 minus a width of 150).
        reward._rewardItemLine = LobbyTemplateKit.Image(item, "Line", PopupTemplateKit.ButtonColor, new Vector2(1f, 1f), new Vector2(15, -2), new Vector2(15, 4)).GameObject;
        // The three marks lie on the same spot, so two shown together would print over each other.
        reward._receivedRewardItemRect = Mark(item, "Taken", "RacePass_Taken");
        reward._lockedRewardItemRect = Mark(item, "Locked", "RacePass_Locked");
        reward._lackRewardItemRect = Mark(item, "Lack", "RacePass_Lack");
        // Smaller than the reward by 8 each way, so a border of 4 stays clear of the glow.
        reward._unlockAnimEffect = LobbyTemplateKit.Image(item, "Unlocking", PopupTemplateKit.AccentColor * 0.35f, new Vector2(0.5f, 0.5f), Vector2.Zero, RewardSize - new Vector2(8, 8)).GameObject;
        reward._unlockAnimEffect.SetActive(false);
        reward._unlockAnimIcon = LobbyTemplateKit.Image(item, "LockIcon", Color.White * 0.7f, new Vector2(1f, 0f), new Vector2(-14, 14), new Vector2(18, 18));
        reward._unlockAnimIcon.GameObject.SetActive(false);
        // One swell scales the whole item for 0.4 seconds, the other the icon alone for 0.8. The
        // icon is inside the item, so when both start together its scale peaks at 1.12 × 1.12,
        // about 1.25.
        reward._unlockAnim = Pulse(item.GameObject, "Unlock", 0.4f);
        reward._rewardItemIconAnim = Pulse(reward._rewardItemIcon.GameObject, "Claimable", 0.8f);
        return reward;
    }

    /// <summary>The current-tier marker's player with its two clips; the cell tells them apart by their names' endings.</summary>
    private static Engine.Animation CurrentTierMarker(GameObject marker)
    {
        // The other clip's name ends in "DisAppear" and so in "Appear" as well; a test on the
        // endings has to look for the longer one first.
        var appear = new AnimationClip("RacePassCurrentAppear");
        appear.SetCurve("", null, "alpha", AnimationCurve.Linear(0f, 0f, 0.25f, 1f));
        var disappear = new AnimationClip("RacePassCurrentDisAppear");
        disappear.SetCurve("", null, "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
        // Gives the marker an alpha for the two clips to drive.
        marker.AddComponent<CanvasGroup>();
        var player = marker.AddComponent<Engine.Animation>();
        // Nothing plays until asked, and unlike in Pulse no default clip is set, so a caller names
        // the clip it wants.
        player.PlayAutomatically = false;
        player.AddClip(appear);
        player.AddClip(disappear);
        return player;
    }

    /// <summary>A short swell of <paramref name="target"/> back to its size, played on demand: it moves no alpha, so a
    /// picture taken while it plays shows the reward whole.</summary>
    private static Engine.Animation Pulse(GameObject target, string name, float length)
    {
        var clip = new AnimationClip(name);
        // The scale falls evenly from 1.12 to 1, so halfway through it is 1.06. Both axes need the
        // same curve to keep the picture's proportions, and the last key of 1 brings the target
        // back to its normal size.
        clip.SetCurve("", null, "localScale.x", AnimationCurve.Linear(0f, 1.12f, length, 1f));
        clip.SetCurve("", null, "localScale.y", AnimationCurve.Linear(0f, 1.12f, length, 1f));
        var player = target.AddComponent<Engine.Animation>();
        player.PlayAutomatically = false;
        player.AddClip(clip);
        // Makes this the default clip, so a play call without a name starts it.
        player.Clip = clip;
        return player;
    }

    /// <summary>
    /// A caption across a reward's foot, 140 wide and so 5 clear of each side. It starts hidden,
    /// and its text is settled by the key.
    /// </summary>
    private static GameObject Mark(RectTransform item, string name, string key)
    {
        var mark = PopupTemplateKit.KeyLabel(item, name, key, 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(RewardSize.X - 10, 24));
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed partial class View : MonoBehaviour
    {
        /// <summary>The panel's touch group: it lets no touch through while a direction plays.</summary>
        public CanvasGroup? _root;

        /// <summary>
        /// UnLockRacePassState lights the line of the bought track and puts both lines out after
        /// the last tier.
        /// </summary>
        public GameObject? _goldenPassUnLockLineEffect;

        public GameObject? _platinumPassUnLockLineEffect;

        public Text? _racePassName;

        /// <summary>
        /// Parent of both the caption and the time, so hiding it hides the two together.
        /// </summary>
        public GameObject? _passRemainTimeRoot;

        public Text? _passRemainTimeText;

        public GameObject? _passPurchaseRemainTimeRoot;

        public Text? _passPurchaseRemainTimeText;

        public Text? _currentTierText;

        public Text? _nextTierText;

        public Slider? _tierSlider;

        /// <summary>
        /// The tickets inside the current tier, left of the slash; _maxPointText, right of it, is
        /// the number a tier takes.
        /// </summary>
        public Text? _curPassPointText;

        public Text? _maxPointText;

        public Image? _selectedRewardIcon;

        public Text? _rewardName;

        public Text? _rewardCountText;

        public Text? _rewardCategoryText;

        /// <summary>
        /// Sits on the selected icon's own object; the template gives it nothing to play.
        /// </summary>
        public Animator? _selectedRewardIconAnim;

        public Button? _infoButton;

        /// <summary>The tier header: reached tier, tickets inside it, next tier.</summary>
        public GameObject? _racePassTierPanel;

        public GameObject? _hasGoldenPassRoot;

        public Text? _hasGoldenPassText;

        public GameObject? _hasPlatinumPassRoot;

        public Text? _hasPlatinumPassText;

        /// <summary>Shown while a store purchase of the pass waits for the lobby's confirmation.</summary>
        public GameObject? _purchaseWaitGoldenPass;

        public GameObject? _purchaseWaitPlatinumPass;

        /// <summary>Shown after the sales end for a pass the player does not hold.</summary>
        public GameObject? _activatedGoldPassNotSale;

        public GameObject? _activatedPlatinumNotSale;

        /// <summary>
        /// Empty until BuildTemplate puts in TierCells cells, leftmost first. UnLockRacePassState
        /// reads the unlock length from the first one.
        /// </summary>
        public UIRacePassListCell[] _cells = [];

        public Button? _buyGoldPassButton;

        public Text? _goldPassPriceText;

        public Image? _goldPassPriceIcon;

        public GameObject? _isActivatedGoldPassInfo;

        /// <summary>
        /// The platinum marks on the same place are separate objects and not its children, so
        /// hiding the button does not hide them.
        /// </summary>
        public Button? _buyPlatinumPassButton;

        public Text? _platinumPassPriceText;

        public Image? _platinumPassPriceIcon;

        public GameObject? _isActivatedPlatinumPassInfo;

        public Button? _prevBtn;

        public Button? _nextBtn;

        public Button? _btnReceiveAll;

        public Button? _closeBtn;
    }
}
