using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// What the race chat and a private room's chat share: the input that takes only the characters a line may hold, the
/// send with forbidden words masked and the pace of <see cref="RoomChatFlood"/>, and the list: a spacer row over one
/// <see cref="WatchChattingCellView"/> a line, the spacer as tall as the lines leave free so that they sit at the
/// bottom until they fill the list. A line is measured once (its <see cref="WatchChattingData.cellSize"/>); the list is
/// laid out anew only when lines come or the window's size changes, and then shows its last line.
/// </summary>
public abstract class WatchChattingListBase : MonoBehaviour, IRecyclingScrollerDelegate
{
    public const int MaxInputLength = 100;

    public const string ERROR_MESSAGE_1 = "WatchChatting_Error_1";

    public const string ERROR_MESSAGE_SEC = "WatchChatting_Sec";

    public const string BanKey = "Chat_Ban_Toast";

    public RecyclingScroller? scroller;

    /// <summary>The row template of a line and that of the spacer.</summary>
    public WatchChattingCellView? lineTemplate;

    public RecyclingScrollerCellView? spacerTemplate;

    /// <summary>The list's length with no line in it: the spacer's height before the lines take their part.</summary>
    public float SpacerFixHeight = 750f;

    /// <summary>The measured height of each row the list holds, by row (the spacer is row 0).</summary>
    protected readonly Dictionary<int, float> cellSizes = [];

    /// <summary>The lines' heights with their spacing, summed.</summary>
    protected float _totalCellSize;

    protected readonly RoomChatFlood _flood = new();

    private bool _layoutPending;

    /// <summary>The lines, oldest first.</summary>
    public abstract IReadOnlyList<WatchChattingData> Lines { get; }

    /// <summary>The input the player types a line in.</summary>
    protected abstract InputField? Input { get; }

    /// <summary>The spacer's height before its floor: the free part of the list.</summary>
    protected virtual float SpacerHeight => SpacerFixHeight - _totalCellSize;

    /// <summary>The spacer row's height: what the lines leave free, never less than a sliver.</summary>
    public float SpacerSize => Math.Max(0.1f, SpacerHeight);

    /// <summary>The flood state (lines of the current window, a block and its start).</summary>
    public RoomChatFlood Pace => _flood;

    /// <summary>What the list shows, line by line: the texts of the line cells in view, top to bottom.</summary>
    public string Shown
    {
        get
        {
            if (scroller == null)
            {
                return "";
            }

            var views = scroller.ActiveCellViews;
            var shown = new List<(int Row, string Text)>();
            for (var i = 0; i < views.Count; i++)
            {
                if (views[i] is WatchChattingCellView { Line: { } line } cell && cell.GameObject.ActiveSelf)
                {
                    shown.Add((cell.dataIndex, line.Shown));
                }
            }

            return string.Join("\n", shown.OrderBy(s => s.Row).Select(s => s.Text));
        }
    }

    /// <summary>The line cells in view, top to bottom.</summary>
    public IReadOnlyList<WatchChattingCellView> ShownCells
    {
        get
        {
            var cells = new List<WatchChattingCellView>();
            if (scroller != null)
            {
                var views = scroller.ActiveCellViews;
                for (var i = 0; i < views.Count; i++)
                {
                    if (views[i] is WatchChattingCellView { Line: not null } cell && cell.GameObject.ActiveSelf)
                    {
                        cells.Add(cell);
                    }
                }
            }

            return [.. cells.OrderBy(c => c.dataIndex)];
        }
    }

    /// <summary>Takes the list's rows from this window and the input's changes through the filter.</summary>
    protected void WireList()
    {
        if (scroller != null)
        {
            scroller.Delegate = this;
        }

        if (Input is { } input)
        {
            input.CharacterLimit = MaxInputLength;
            input.OnValidateInput = WatchChatInputFilter.Validate;
            input.OnValueChanged.AddListener(OnValueChangedInputField);
            input.OnSubmitted.AddListener(_ => PressdEnterBtn());
        }
    }

    /// <summary>The typed text without the characters a line may not hold (a paste, a typed tab or emoji).</summary>
    public void OnValueChangedInputField(string text)
    {
        var kept = WatchChatInputFilter.Filter(text);
        if (Input is { } input && kept != text)
        {
            input.Text = kept;
        }
    }

    /// <summary>
    /// Sends the typed line: nothing goes while the player is banned from chat (the window says so) or the line is empty
    /// once left-out characters and spaces are gone; a line over the pace shows a warning with the seconds to wait, and
    /// only the attempt that blocks keeps the typed line. Forbidden words go out masked.
    /// </summary>
    public void PressdEnterBtn()
    {
        var input = Input;
        var typed = TextElements.Cut(WatchChatInputFilter.Filter(input?.Text).Trim(), MaxInputLength);
        if (typed.Length == 0 || !MaySend())
        {
            return;
        }

        if (UserData.Instance.IsChatBan(NetworkManager.Instance.GetServerUtcTime(ServerType.Chat)))
        {
            OnBanned();
            return;
        }

        if (!_flood.TryTake(Time.UnscaledTime, out var seconds, out var keepTyped))
        {
            AddWarning(ERROR_MESSAGE_1.L10N() + " " + ERROR_MESSAGE_SEC.L10N(seconds));
            if (!keepTyped)
            {
                ClearInput();
            }

            return;
        }

        if (RequestChat(AhoCorasickTree.Instance.ReplaceAll(typed, '*')))
        {
            ClearInput();
            input?.ActivateInputField();
        }
    }

    /// <summary>Sends the line; false when nothing went.</summary>
    public abstract bool RequestChat(string text);

    /// <summary>Whether a line may go at all (a room chat needs a room).</summary>
    protected virtual bool MaySend() => true;

    protected abstract void OnBanned();

    /// <summary>A warning only this player sees, as the list's last line.</summary>
    protected abstract void AddWarning(string text);

    protected void ClearInput()
    {
        if (Input is { } input)
        {
            input.Text = "";
        }
    }

    /// <summary>
    /// Lays the list out anew: each line not measured yet is drawn once on the line template, the spacer takes what the
    /// lines leave free, and the list shows its last line. Nothing without a list or while it is hidden.
    /// </summary>
    public void ResizeScroller()
    {
        if (scroller == null)
        {
            return;
        }

        cellSizes.Clear();
        _totalCellSize = 0f;
        var lines = Lines;
        // The parked template measures only while awake: it wakes for the measuring and is parked again before any drawing.
        var template = lineTemplate;
        var parked = template != null && !template.GameObject.ActiveSelf;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].cellSize <= 0f && template != null)
            {
                if (parked && !template.GameObject.ActiveSelf)
                {
                    template.GameObject.SetActive(true);
                }

                template.SetData(lines[i]);
            }

            cellSizes[i + 1] = lines[i].cellSize;
            _totalCellSize += lines[i].cellSize + scroller.spacing;
        }

        if (parked)
        {
            template!.GameObject.SetActive(false);
        }

        // A list not set up yet (its window woke first) or hidden is laid out once it can be.
        _layoutPending = !scroller.GameObject.ActiveInHierarchy || scroller.Container == null;
        if (_layoutPending)
        {
            return;
        }

        scroller.ReloadData();
        scroller.JumpToDataIndex(lines.Count, 1f, 1f);
        scroller.RefreshActiveNow();
    }

    /// <summary>Lays the list out when an earlier layout had to wait for it (called each frame).</summary>
    protected void LayOutIfPending()
    {
        if (_layoutPending && scroller != null && scroller.GameObject.ActiveInHierarchy && scroller.Container != null)
        {
            ResizeScroller();
        }
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => Lines.Count + 1;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => dataIndex switch
    {
        < 0 => 0f,
        0 => SpacerSize,
        _ => dataIndex - 1 < Lines.Count ? Lines[dataIndex - 1].cellSize : 0f,
    };

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        if (dataIndex == 0 || lineTemplate == null || dataIndex - 1 >= Lines.Count)
        {
            return scroller.GetCellView(spacerTemplate!);
        }

        var cell = (WatchChattingCellView)scroller.GetCellView(lineTemplate);
        var line = Lines[dataIndex - 1];
        cell.SetData(line);
        if (cellSizes.TryAdd(dataIndex, line.cellSize))
        {
            _totalCellSize += line.cellSize + scroller.spacing;
        }

        return cell;
    }
}
