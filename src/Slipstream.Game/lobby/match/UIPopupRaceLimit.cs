/*
 * Turns a list of entry conditions into rows and one verdict. Show uses the parameter it is given,
 * or the per-game Param when that is null or of another type. It replaces the rows of the previous
 * showing, lets each row check the player, folds the rows' isSuitability into _result, then writes
 * the summary and sizes the list. It clears the parameter last, so an opener has to fill it again
 * before each opening.
 */
using System.Numerics;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

/// <summary>
/// The entry conditions of a race, event race, time-attack track or tournament: one row per condition, met or not by the
/// player's state now, with a summary of whether the player may enter. Each opening shows only its own parameter's rows;
/// rows hidden for having no category take no part in the summary.
/// </summary>
public sealed partial class UIPopupRaceLimit : UIPopupBase
{
    public const string EVENT_TRUE = "EventRace_Condition_True";
    public const string EVENT_FALSE = "EventRace_Condition_False";
    public const string TOURNAMENT_TRUE = "Tournament_Condition_True";
    public const string TOURNAMENT_FALSE = "Tournament_Condition_Flase";

    private static readonly GameLocal<UIPopupRaceLimitParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the opener fills before opening.</summary>
    public static UIPopupRaceLimitParam Param => ParamSlot.Value;

    public View? view;

    [NonSerialized]
    private readonly List<UITournamentQualificationCell> _cellList = [];

    /// <summary>
    /// Written only by Show, so Result describes the latest showing and is not updated when the
    /// player's state changes afterwards.
    /// </summary>
    [NonSerialized]
    private bool _result;

    public enum PopupType
    {
        None = 0,
        Race = 1,
        Tournament = 2,
    }

    public IReadOnlyList<UITournamentQualificationCell> Rows => _cellList;

    /// <summary>Whether the player may enter, as the summary says.</summary>
    public bool Result => _result;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupRaceLimitParam ?? Param;
        // Show can run again on the same popup object, so the earlier rows are destroyed first;
        // left in place they would pile up and stretch the height computed below.
        foreach (var row in _cellList)
        {
            if (row != null)
            {
                Object.Destroy(row.GameObject);
            }
        }

        _cellList.Clear();
        var isAnd = param.BitwiseOperationType == BitwiseOperation.And;
        // The fold starts at the value that decides nothing: true for And, false otherwise. Rows
        // met, unmet, met then give true, false, false under And, and unmet, met, unmet give
        // false, true, true otherwise.
        _result = isAnd;
        var categories = param.LimitCategorys;
        if (categories is null || categories.Count == 0 || (categories.Count == 1 && categories[0] == 0))
        {
            // Nothing to meet: the player may enter, whichever way the conditions would combine.
            NewRow()?.SetNotCondition();
            // SetNotCondition changes only what the row displays, not its isSuitability, so the
            // verdict is set here directly.
            _result = true;
        }
        else
        {
            for (var i = 0; i < categories.Count; i++)
            {
                if (NewRow() is not { } row)
                {
                    // A null row means the view, its template or its root is missing, which holds
                    // for the remaining conditions too.
                    break;
                }

                var category = (RaceLimitCategory)categories[i];
                // A row without a category is hidden but stays in _cellList, so Rows[i] still
                // belongs to categories[i].
                row.GameObject.SetActive(category != RaceLimitCategory.None);
                row.UpdateRaceLimitData(param.IsEnterCondition, category, At(param.LimitValues1, i), At(param.LimitValues2, i), At(param.LimitValues3, i));
                if (category == RaceLimitCategory.None)
                {
                    continue;
                }

                // Once And has met a failure, or the other mode a success, the verdict is settled;
                // later rows are still built and shown.
                if (isAnd ? _result : !_result)
                {
                    _result = row.isSuitability;
                }
            }
        }

        if (view?._contentText is { } summary)
        {
            // With PopupType.None the summary keeps the text it had.
            switch (param.PopupType)
            {
                case PopupType.Tournament:
                    summary.Value = (_result ? TOURNAMENT_TRUE : TOURNAMENT_FALSE).L10N();
                    break;
                case PopupType.Race:
                    summary.Value = (_result ? EVENT_TRUE : EVENT_FALSE).L10N();
                    break;
            }
        }

        if (view?._cellRoot is { } root && view._template?.Transform is RectTransform template)
        {
            // Three rows of a 40-high template give a height of 120 and a Y of -60; with a centred
            // pivot the list's top edge then stays put however many rows there are.
            var height = template.SizeDelta.Y * _cellList.Count;
            root.SizeDelta = root.SizeDelta with { Y = height };
            root.AnchoredPosition = root.AnchoredPosition with { Y = -height / 2f };
        }

        param.Clear();
    }

    /// <summary>
    /// Reads a missing list or a position past its end as 0, so a short value list cannot throw.
    /// </summary>
    private static int At(List<int>? list, int index) => list is not null && index < list.Count ? list[index] : 0;

    private UITournamentQualificationCell? NewRow()
    {
        if (view?._template is not { } template || view._cellRoot is not { } root)
        {
            return null;
        }

        var row = Object.Instantiate(template, root);
        row.GameObject.SetActive(true);
        row.Transform.LocalScale = Vector3.One;
        // Listing the row is what lets the next Show destroy it.
        _cellList.Add(row);
        return row;
    }
}
