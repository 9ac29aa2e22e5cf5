/*
 * Builds the record board's objects in code and stores in the component those it changes later.
 * The board's Initialize writes the times and the points and hides both marks and the points'
 * holder; its coroutine then shows them in turn. Lines and marks share one row grid, so a mark
 * stands level with the line of the same row number.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTimeAttackRecordBoard
{
    /// <summary>
    /// The panel's top left corner: x offsets run right from it and negative y offsets run down.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 1f);

    /// <summary>The board's panel inside the result frame: its title, a line each for this run's time, the top record
    /// and the player's best, the two marks beside them, the club points, and Next.</summary>
    internal static UIPopupBattleResultTimeAttackRecordBoard Build(RectTransform parent)
    {
        var panel = PopupTemplateKit.Panel(parent, "TimeAttackRecordBoard", new Vector2(820, 480));
        var board = panel.GameObject.AddComponent<UIPopupBattleResultTimeAttackRecordBoard>();
        board._root = panel.GameObject;
        board._rootAnim = panel.GameObject;
        PopupTemplateKit.KeyLabel(panel, "Title", "Result_TimeAttack_1", 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(760, 56));
        // Rows 0, 1 and 2 set the order from top to bottom. The Shown property looks up the same
        // caption keys by itself, so a key changed here must change there too.
        board._currentRecordText = Line(panel, "Current", "TimeAttack_Result_Current", 0);
        board._1stRecordText = Line(panel, "Top", "TimeAttack_Result_Top", 1);
        board._bestMyRecordText = Line(panel, "MyBest", "TimeAttack_Result_MyBest", 2);
        // The personal best's mark stands on row 0, beside this run's time, not beside the best
        // time on row 2.
        board._newMyBestRecordMark = Mark(panel, "NewMyBestRecordMark", "TimeAttack_Result_NewBest", 0, new Color(0.3f, 0.8f, 0.4f));
        board._newBestRecordMark = Mark(panel, "NewBestRecordMark", "TimeAttack_Result_NewTop", 1, PopupTemplateKit.AccentColor);
        // Label and count share this holder, so showing or hiding it moves both together. Its
        // width of 490 is the count's offset of 270 plus its width of 220.
        var points = DefaultControls.CreateRect("ActivePoint", panel);
        DefaultControls.Place(points, Left, new Vector2(40, -330), new Vector2(490, 44));
        board._activePointRoot = points.GameObject;
        board._activePointLabel = PopupTemplateKit.KeyLabel(points, "Label", ClubPointsKey, 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260, 44));
        board._textActivePoint = PopupTemplateKit.Label(points, "Text", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(270, 0), new Vector2(220, 44));
        board._nextButton = PopupTemplateKit.Button(panel, "Next", "Result_Next_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        return board;
    }

    private static Engine.Ui.Text Line(RectTransform panel, string name, string key, int row)
    {
        // Rows are 64 apart, giving -110, -174 and -238. Mark repeats this formula, so change both
        // together or the marks leave their lines.
        var y = -110 - (row * 64);
        PopupTemplateKit.KeyLabel(panel, name + "Label", key, 24, TextAnchor.MiddleLeft, Left, new Vector2(40, y), new Vector2(260, 52));
        // Only the time's label is returned, because the caption's text is not rewritten by the
        // board. The caption's 40 + 260 leaves a gap of 10 before the time at 310.
        return PopupTemplateKit.Label(panel, name + "Text", 30, TextAnchor.MiddleLeft, Left, new Vector2(310, y), new Vector2(220, 52));
    }

    private static GameObject Mark(RectTransform panel, string name, string key, int row, Color color)
    {
        var mark = DefaultControls.CreateImage(panel, name, color);
        DefaultControls.Place(mark.RectTransform!, Left, new Vector2(560, -110 - (row * 64)), new Vector2(220, 46));
        // The text is a child of the coloured image, so toggling the returned object covers both,
        // and its colour is worked out from the fill it stands on.
        PopupTemplateKit.KeyLabel(mark.RectTransform!, "Text", key, 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 46)).Color = PopupTemplateKit.InkOn(color);
        return mark.GameObject;
    }
}
