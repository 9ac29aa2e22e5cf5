/*
 * Builds in code the object tree that the result screen's logic works on, and stores the parts
 * that logic needs in the component's fields. Build lays out the panel for one of the two kinds
 * and calls Cell once, for a single template cell. Initialize later fills that cell itself for a
 * demotion, or instantiates copies of it under the cell row for a promotion. Object names and cell
 * keys made here are looked up again by string, so both sides must change together.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTournamentPromotion
{
    public const string RootClip = "RootAppear";

    /// <summary>
    /// Its width also sets the title bar's and, less 40, the cell row's: 1000.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1040, 520);
    /// <summary>
    /// Four cells with their gaps take 4 * 200 + 3 * 16 = 848 of the row's 1000; five would need
    /// 1064.
    /// </summary>
    private static readonly Vector2 CellSize = new(200, 230);

    /// <summary>
    /// A promotion or demotion screen inside the result frame: its title, the winners line (promotion), a row of
    /// cells (place, driver picture, name) in the middle, the description under them and Next at the bottom. The
    /// demotion screen's one cell is the player's own.
    /// </summary>
    internal static UIPopupBattleResultTournamentPromotion Build(RectTransform parent, PromotionType type)
    {
        var promotion = type == PromotionType.Promotion;
        var panel = PopupTemplateKit.Panel(parent, promotion ? "TournamentPromotion" : "TournamentDemotion", PanelSize);
        var screen = panel.GameObject.AddComponent<UIPopupBattleResultTournamentPromotion>();
        screen._type = type;
        screen._root = panel.GameObject;
        var top = new Vector2(0.5f, 1f);
        var title = DefaultControls.CreateImage(panel, "TitleBar", promotion ? PopupTemplateKit.AccentColor : new Color(0.45f, 0.2f, 0.22f, 1f), new Vector2(PanelSize.X, 64));
        DefaultControls.Place(title.RectTransform!, top, Vector2.Zero, new Vector2(PanelSize.X, 64));
        title.RaycastTarget = false;
        // The ink is derived from the bar's colour, so recolouring the bar carries over to the
        // title.
        PopupTemplateKit.KeyLabel(title.RectTransform!, "Title", promotion ? "Tournament_Promotion_Title" : "Tournament_Demotion_Title", 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 60)).Color = PopupTemplateKit.InkOn(title.Color);
        screen._tournamentPromotionContentsText = PopupTemplateKit.Label(panel, "Contents", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -80), new Vector2(900, 40));
        // Only InitPromition writes this line, with the number of winners, so a demotion keeps it
        // hidden.
        screen._tournamentPromotionContentsText.GameObject.SetActive(promotion);

        var cells = DefaultControls.Place(DefaultControls.CreateRect("Cells", panel), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(PanelSize.X - 40, CellSize.Y));
        var row = cells.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With expanding and size control off, the group only positions the cells, and each keeps
        // the size Cell gave it.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        screen._cellRoot = cells;
        screen._templateCell = Cell(cells, promotion);

        var description = PopupTemplateKit.KeyLabel(panel, "Description", promotion ? "Tournament_Promotion_Description" : "Tournament_Demotion_Description", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(900, 50));
        screen._tournamentDescription = description;
        screen._nextButton = PopupTemplateKit.Button(panel, "Next", "Result_Next_1", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(240, 60), PopupTemplateKit.AccentColor);

        var player = panel.GameObject.AddComponent<Engine.Animation>();
        // Initialize starts the clip itself, after the cells are filled.
        player.PlayAutomatically = false;
        var clip = new AnimationClip(RootClip) { WrapMode = WrapMode.Once };
        // The path is relative to the panel, which holds the animation, and must match the row's
        // object name. Alpha rises evenly, reaching 0.5 at 0.175 s.
        clip.SetCurve("Cells", null, "alpha", AnimationCurve.Linear(0f, 0f, 0.35f, 1f));
        player.AddClip(clip);
        // Initialize checks this default clip and calls Play without a name, so adding the clip
        // alone would not be enough.
        player.Clip = clip;
        cells.GameObject.AddComponent<CanvasGroup>();
        screen._rootAnim = player;
        return screen;
    }

    /// <summary>A racer's cell: the place over the driver's picture, the name under it.</summary>
    private static UICachedObject Cell(RectTransform parent, bool promotion)
    {
        var back = DefaultControls.CreateImage(parent, "Cell", promotion ? new Color(0.2f, 0.26f, 0.36f, 1f) : new Color(0.3f, 0.22f, 0.26f, 1f), CellSize);
        back.RaycastTarget = false;
        var rect = back.RectTransform!;
        rect.SizeDelta = CellSize;
        var cell = back.GameObject.AddComponent<UICachedObject>();
        var rank = PopupTemplateKit.Label(rect, "Rank", 36, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(180, 48));
        // 176 by 112 is 0.8 of the 220 by 140 icons Fill loads, so they keep their proportions.
        var picture = DefaultControls.CreateImage(rect, "Picture", Color.White, new Vector2(176, 112));
        DefaultControls.Place(picture.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(176, 112));
        picture.RaycastTarget = false;
        var name = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(190, 44));
        // Fill finds the parts by these same enum names.
        cell.Add(new UICachedObject.CachedObject(nameof(CachedGroupKey.Cell_Rank), rank));
        cell.Add(new UICachedObject.CachedObject(nameof(CachedGroupKey.Cell_ProfileIcon), picture));
        cell.Add(new UICachedObject.CachedObject(nameof(CachedGroupKey.Cell_Name), name));
        return cell;
    }
}
