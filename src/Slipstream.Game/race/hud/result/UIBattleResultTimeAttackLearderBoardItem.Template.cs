/*
 * Builds one leaderboard row in code: a fixed-size rectangle carrying the row component, with
 * stacked layers under it and the component's fields pointed at them. Build hides none of the
 * layers itself; Initialize has to run afterwards to show the cover, the dots or the entry by cell
 * type. Badge makes the two rank backgrounds that SetRank switches between.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIBattleResultTimeAttackLearderBoardItem
{
    public static readonly Vector2 Size = new(760, 34);

    /// <summary>
    /// Anchor at the middle of the left edge, from which the x offsets of the entry's parts are
    /// counted.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>A row under <paramref name="parent"/>: the player's line and the empty cover behind, the dots, and the
    /// entry's rank badge, portrait, name and time (pictures before texts, so no picture lies over a text).</summary>
    internal static UIBattleResultTimeAttackLearderBoardItem Build(RectTransform parent, string name)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var item = rect.GameObject.AddComponent<UIBattleResultTimeAttackLearderBoardItem>();

        var line = DefaultControls.CreateImage(rect, "FocusMeLine", new Color(0.95f, 0.62f, 0.15f, 0.35f));
        DefaultControls.Stretch(line.RectTransform!);
        item._focusMeLine = line;
        var cover = DefaultControls.CreateImage(rect, "DarkCover", new Color(0f, 0f, 0f, 0.35f));
        DefaultControls.Stretch(cover.RectTransform!);
        item._darkCover = cover.GameObject;

        var dots = DefaultControls.CreateRect("DotRoot", rect);
        DefaultControls.Stretch(dots);
        item._dotRoot = dots.GameObject;
        PopupTemplateKit.Label(dots, "Dots", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, Size.Y)).Value = "· · ·";

        var user = DefaultControls.CreateRect("UserRoot", rect);
        DefaultControls.Stretch(user);
        item._userRoot = user.GameObject;
        // Both badges take the same place, because SetRank activates one of the two.
        var mine = Badge(user, "RankMe", PopupTemplateKit.AccentDeepColor);
        var other = Badge(user, "RankOther", new Color(0.3f, 0.34f, 0.42f));
        var portrait = DefaultControls.CreateImage(user, "Portrait", Color.White);
        DefaultControls.Place(portrait.RectTransform!, Left, new Vector2(58, 0), new Vector2(30, 30));
        portrait.RaycastTarget = false;
        item._profileCell = portrait;
        // Offset plus width gives the columns: rank 4 to 48, portrait 58 to 88, name 100 to 540,
        // time 560 to 750 of the row's 760. Widening one means moving those after it.
        var rank = PopupTemplateKit.Label(user, "Rank", 20, TextAnchor.MiddleCenter, Left, new Vector2(4, 0), new Vector2(44, Size.Y));
        item.PlayerNameText = PopupTemplateKit.Label(user, "Name", 20, TextAnchor.MiddleLeft, Left, new Vector2(100, 0), new Vector2(440, Size.Y));
        item.RecordTimeText = PopupTemplateKit.Label(user, "RecordTime", 20, TextAnchor.MiddleRight, Left, new Vector2(560, 0), new Vector2(190, Size.Y));

        var groups = rect.GameObject.AddComponent<UICachedObject>();
        // The order matters: SetRank passes index 0 for the player's own row and 1 for another's.
        groups.Add(new UICachedObject.CachedObject(nameof(CachedObjectType.ActivateOnceRank), mine, other));
        groups.Add(new UICachedObject.CachedObject(nameof(CachedObjectType.RankText), rank));
        item._cachedObject = groups;
        return item;
    }

    private static Image Badge(RectTransform parent, string name, Color color)
    {
        var badge = DefaultControls.CreateImage(parent, name, color);
        // A height of 34 - 6 = 28 leaves 3 free above and below.
        DefaultControls.Place(badge.RectTransform!, Left, new Vector2(4, 0), new Vector2(44, Size.Y - 6));
        badge.RaycastTarget = false;
        return badge;
    }
}
