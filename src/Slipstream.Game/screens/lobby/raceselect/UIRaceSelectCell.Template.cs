/*
 * Assembles the widget tree of a race cell in code and wires it to the fields that the cell's
 * logic works on. Build adds the component first, then creates the open look, the locked look and
 * the row of buttons, storing each one on the component. Inner widgets are registered on their
 * button under an OpenButtonGroupKey or EnterButtonGroupKey member. The cell later reaches them by
 * the name of that same member, so the key used here and the one used there must change together.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIRaceSelectCell
{
    /// <summary>
    /// The open and locked toggles take 230 of the 370 height, and the limit, info and enter
    /// buttons use the rest. The page template passes the Y to its race list too, so a new height
    /// reaches both.
    /// </summary>
    public static readonly Vector2 CellSize = new(250, 370);

    /// <summary>
    /// A race cell: the open race's toggle with its icon backgrounds and prize gauge, the locked race's toggle with its
    /// lock label, the two limit buttons, the info button and the enter button with the fee. The template stays hidden;
    /// the list clones it.
    /// </summary>
    public static UIRaceSelectCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "RaceCell", new Vector2(0f, 0.5f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIRaceSelectCell>();
        cell.cellIdentifier = "race";
        var centre = new Vector2(0.5f, 0.5f);

        // This group and "Close" have the same place and size. SetState activates one and
        // deactivates the other, so they never show together once the cell has data.
        var open = LobbyTemplateKit.Group(rect, "Open", centre, Vector2.Zero, CellSize);
        cell._open = open.GameObject;
        var openBtn = LobbyTemplateKit.ActivateButton(open, "OpenButton", "", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(240, 230), LobbyTemplateKit.BarColor);
        openBtn.IsToggle = true;
        var openRect = (RectTransform)openBtn.Transform;
        var selectedBg = LobbyTemplateKit.Image(openRect, "SelectedBg", Color.White, centre, Vector2.Zero, new Vector2(230, 230));
        var deselectedBg = LobbyTemplateKit.Image(openRect, "DeselectedBg", Color.White, centre, Vector2.Zero, new Vector2(230, 230));
        openBtn.SelectedTrarget = selectedBg.GameObject;
        openBtn.DefaultTrarget = deselectedBg.GameObject;
        // The template starts in the deselected look; UpdateView later calls OnSelect or
        // OnDeselect from the page's selected index.
        selectedBg.GameObject.SetActive(false);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.Open_Bg_Selected_Img, selectedBg);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.Open_Bg_Deselected_Img, deselectedBg);

        // The gauge is a button, not just a picture, because a click on it opens the race's detail
        // popup.
        var gauge = PopupTemplateKit.Button(openRect, "Gauge", "", new Vector2(0.5f, 0f), new Vector2(-20, 20), new Vector2(170, 24), new Color(0f, 0f, 0f, 0.5f));
        var fill = LobbyTemplateKit.Image((RectTransform)gauge.Transform, "Fill", PopupTemplateKit.AccentColor, centre, Vector2.Zero, new Vector2(170, 24));
        // A horizontally filled image shows as much of its width as its fill amount: 40 of 100
        // points set 0.4, which is 68 of the 170 units.
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        // The three texts meet without overlapping: the right-aligned points cover x -60 to 0, the
        // slash 0 to 10 and the left-aligned maximum 10 to 70. Moving or widening one means
        // shifting the others.
        var value = PopupTemplateKit.Label((RectTransform)gauge.Transform, "Value", 16, TextAnchor.MiddleRight, centre, new Vector2(-30, 0), new Vector2(60, 22));
        var max = PopupTemplateKit.Label((RectTransform)gauge.Transform, "Max", 16, TextAnchor.MiddleLeft, centre, new Vector2(40, 0), new Vector2(60, 22));

        // Between the points and the points needed, which side by side read as one number ("0 100").
        PopupTemplateKit.Label((RectTransform)gauge.Transform, "Of", 16, TextAnchor.MiddleCenter, centre, new Vector2(5, 0), new Vector2(10, 22)).Value = "/";
        // Sits just right of the gauge: the gauge spans x -105 to 65 and this button 75 to 115,
        // which leaves a gap of 10.
        var reward = PopupTemplateKit.Button(openRect, "Reward", "", new Vector2(0.5f, 0f), new Vector2(95, 22), new Vector2(40, 40), LobbyTemplateKit.BarColor);
        var rewardIcon = LobbyTemplateKit.Image((RectTransform)reward.Transform, "Icon", Color.White, centre, Vector2.Zero, new Vector2(36, 36));
        // A small corner badge for a prize whose points are reached, while the next image is a
        // translucent cover over the whole button for one still short of them. UpdateView switches
        // both.
        var receivable = LobbyTemplateKit.Image((RectTransform)reward.Transform, "Receivable", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(12, 12));
        var unreceivable = LobbyTemplateKit.Image((RectTransform)reward.Transform, "UnReceivable", new Color(0f, 0f, 0f, 0.4f), centre, Vector2.Zero, new Vector2(40, 40));
        // Awake attaches click handlers to the gauge and the reward button through these
        // registrations, and UpdateView fills the other widgets through theirs.
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.VictoryPointGageButton, gauge);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.VictoryPointRewardGaugeSlider, fill);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.VictoryPointRewardGaugeValueText, value);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.VictoryPointRewardGaugeMaxText, max);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.VictoryPointRewardButton, reward);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.VictoryPointRewardIcon, rewardIcon);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.ReceivableVictoryPointReward, receivable);
        LobbyTemplateKit.Group(openBtn, OpenButtonGroupKey.UnReceivableVictoryPointReward, unreceivable);
        cell._openBtn = openBtn;

        var close = LobbyTemplateKit.Group(rect, "Close", centre, Vector2.Zero, CellSize);
        cell._close = close.GameObject;
        var closeBtn = LobbyTemplateKit.ActivateButton(close, "CloseButton", "", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(240, 230), LobbyTemplateKit.LockColor);
        closeBtn.IsToggle = true;
        var lockBg = LobbyTemplateKit.Image((RectTransform)closeBtn.Transform, "LockBg", Color.White, centre, Vector2.Zero, new Vector2(230, 230));
        var lockLabel = PopupTemplateKit.Label((RectTransform)closeBtn.Transform, "LockLevel", 28, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(220, 40));
        // The lock widgets share the enum with the open look but are registered on the close
        // button, so SetIcon and SetText must go through _closeBtn for them.
        LobbyTemplateKit.Group(closeBtn, OpenButtonGroupKey.Lock_Bg_Img, lockBg);
        LobbyTemplateKit.Group(closeBtn, OpenButtonGroupKey.Lock_Required_Level_Label, lockLabel);
        cell._closeBtn = closeBtn;
        cell._lockedAnimation = close.GameObject.AddComponent<Engine.Animation>();
        // Each clip pushes the close button 8 units to one side within 0.1 seconds and brings it
        // back by 0.2. The curve's path is the child's name "CloseButton", and ScrollMoveAction
        // picks the clips by "right" and "left", so these names must stay in step.
        foreach (var (name, x) in new[] { ("right", 8f), ("left", -8f) })
        {
            var wobble = new AnimationClip(name);
            wobble.SetCurve("CloseButton", null, "anchoredPosition.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, x), new Keyframe(0.2f, 0f)));
            cell._lockedAnimation.AddClip(wobble);
        }

        // Both limit buttons occupy the same spot: slot 0 shows when the player meets the limits,
        // slot 1, in the badge colour, when not.
        cell._btnLimit[0] = LobbyTemplateKit.ActivateButton(rect, "LimitMet", "RaceSelect_Limit", new Vector2(0.5f, 0f), new Vector2(-60, 90), new Vector2(116, 36));
        cell._btnLimit[1] = LobbyTemplateKit.ActivateButton(rect, "LimitUnmet", "RaceSelect_Limit", new Vector2(0.5f, 0f), new Vector2(-60, 90), new Vector2(116, 36), LobbyTemplateKit.BadgeColor);
        cell._btnInfo = LobbyTemplateKit.ActivateButton(rect, "Info", "RaceSelect_Info", new Vector2(0.5f, 0f), new Vector2(60, 90), new Vector2(116, 36));
        foreach (var small in new Component[] { cell._btnLimit[0]!, cell._btnLimit[1]!, cell._btnInfo })
        {
            // Two buttons side by side: their words must fit on one line of half a card.
            small.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 18;
        }

        // The button's own caption is empty because the money icon and the fee label take its
        // place.
        var enter = LobbyTemplateKit.ActivateButton(rect, "Enter", "", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(230, 52), PopupTemplateKit.AccentColor);
        var enterRect = (RectTransform)enter.Transform;
        var moneyIcon = LobbyTemplateKit.Image(enterRect, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(36, 36));
        var moneyText = PopupTemplateKit.Label(enterRect, "MoneyText", 24, TextAnchor.MiddleCenter, centre, new Vector2(20, 0), new Vector2(150, 44));
        LobbyTemplateKit.Group(enter, EnterButtonGroupKey.MoneyIcon, moneyIcon);
        LobbyTemplateKit.Group(enter, EnterButtonGroupKey.MoneyText, moneyText);
        // Runs after the icon and the fee label are added, so that they are already among the
        // button's contents.
        LobbyTemplateKit.ShadeOverContents(enter);
        cell._btnEnter = enter;

        // The second race's tutorial points at the first race's enter button and is passed with it.
        UITutorialTarget.Mark(enter.GameObject);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
