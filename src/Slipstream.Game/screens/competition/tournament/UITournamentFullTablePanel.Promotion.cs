using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Slipstream.Game.Player;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentFullTablePanel.TournamentLineCreator;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The player's newest promotion on the bracket: the lines into the latest room grow lit end to end over
/// <see cref="_promotionTime"/> seconds of unscaled time, the view following their head, the board not answering
/// presses meanwhile; then the latest room takes the player's picture and border. Which promotions this device has
/// shown is kept in the preferences per account, one entry per schedule until its notice closes, as
/// "{id}:{end ticks}:{champion}:{round}/" each; damaged entries are skipped on reading, expired ones dropped and the
/// text written again.
/// </summary>
public sealed partial class UITournamentFullTablePanel
{
    public const string PROMOTION_KEY = "TOURNAMENT_CHECKED_PROMOTION_KEY_LIST_{0}";

    /// <summary>One remembered promotion: the schedule, when the entry expires (ticks, UTC), the champion mark (always
    /// stored false) and the progress shown (the largest line number over 100 of its promotion lines).</summary>
    public sealed class PromotionData
    {
        public int id;

        public long endTime;

        public bool isChampion;

        public int round;
    }

    private long _promotionAccount = -1;

    private TournamentPromotionPath? _promotionPath;

    /// <summary>The promotion is being drawn.</summary>
    public bool IsPromotionPlaying => _promotionPath is not null;

    /// <summary>The remembered promotions, by schedule.</summary>
    public IReadOnlyDictionary<int, PromotionData> PromotionLogDataList => _promotionLogDataList;

    private static string PromotionKey(long account) => string.Format(CultureInfo.InvariantCulture, PROMOTION_KEY, account);

    private static long Account => UserData.Instance.UserInfo?.No ?? 0;

    /// <summary>Reads the signed-in player's remembered promotions, dropping those expired by the lobby's time (and
    /// writing the rest back when any went); false when nothing is stored.</summary>
    public bool TryLoadPromotionKeyList()
    {
        _promotionAccount = Account;
        _promotionLogDataList.Clear();
        var key = PromotionKey(_promotionAccount);
        if (!PlayerPrefs.HasKey(key))
        {
            return false;
        }

        var entries = ParsePromotionKeyList(PlayerPrefs.GetString(key), _nowUtc().Ticks, out var dropped);
        foreach (var entry in entries)
        {
            _promotionLogDataList[entry.id] = entry;
        }

        if (dropped)
        {
            SavePromotionKeyList();
        }

        return true;
    }

    public void SavePromotionKeyList()
    {
        PlayerPrefs.SetString(PromotionKey(_promotionAccount), FormatPromotionKeyList(_promotionLogDataList.Values));
        PlayerPrefs.Save();
    }

    public void CheckedPromotion(int serialNo, long endTime, bool isChampion, int round)
    {
        if (!_promotionLogDataList.TryGetValue(serialNo, out var entry))
        {
            entry = new PromotionData { id = serialNo };
            _promotionLogDataList[serialNo] = entry;
        }

        (entry.endTime, entry.isChampion, entry.round) = (endTime, isChampion, round);
        SavePromotionKeyList();
    }

    /// <summary>Whether the shown schedule's promotion up to <paramref name="round"/> was drawn on this device.</summary>
    public bool IsAlreadyShowPromotion(int round) =>
        _shownData?.ScheduleInfo is { } schedule && _promotionLogDataList.TryGetValue(schedule.SN, out var entry) && entry.round >= round;

    /// <summary>The entries of <paramref name="text"/> still open at <paramref name="nowTicks"/>, in their order;
    /// <paramref name="dropped"/> says whether any was expired or damaged (an unended last piece counts too).</summary>
    public static List<PromotionData> ParsePromotionKeyList(string text, long nowTicks, out bool dropped)
    {
        ArgumentNullException.ThrowIfNull(text);
        dropped = false;
        var entries = new List<PromotionData>();
        var pieces = text.Split('/');
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i == pieces.Length - 1)
            {
                dropped |= pieces[i].Length > 0;
                break;
            }

            var parts = pieces[i].Split(':');
            if (parts.Length != 4
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)
                || !bool.TryParse(parts[2], out var champion)
                || !int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var round)
                || nowTicks >= end)
            {
                dropped = true;
                continue;
            }

            entries.Add(new PromotionData { id = id, endTime = end, isChampion = champion, round = round });
        }

        return entries;
    }

    public static string FormatPromotionKeyList(IEnumerable<PromotionData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var text = new StringBuilder();
        foreach (var e in entries)
        {
            text.Append(CultureInfo.InvariantCulture, $"{e.id}:{e.endTime}:{(e.isChampion ? bool.TrueString : bool.FalseString)}:{e.round}/");
        }

        return text.ToString();
    }

    /// <summary>Grows the promotion lines one frame at a time; a rebuild meanwhile (which finds the promotion
    /// recorded and empties <see cref="_promotionLine"/>) ends it at its next step.</summary>
    private IEnumerator CoShowPromotion()
    {
        _canvasGroup?.Interactable = false;
        _lastPromotionCell?.ShowProfile(false);
        _lastPromotionCell?.SetJoinBorder(false);
        if (_shownData is { } data)
        {
            CheckedPromotion(data.ScheduleInfo.SN, data.NoticeCloseDate.Ticks, false, _promotionRange.Largest);
        }

        var lines = _promotionLine.ToList();
        var path = new TournamentPromotionPath([.. lines.Select(l => l.LineSize)], _promotionTime);
        _promotionPath = path;
        var maximum = _scrollRect?.Content is { } content && _scrollRect.Viewport is { } viewport
            ? Vector2.Max(Vector2.Zero, content.SizeDelta - new Vector2(viewport.Rect.Width, viewport.Rect.Height))
            : Vector2.Zero;
        // The head sets off with the next frame: the frame that built the board is not counted.
        yield return null;
        while (!path.IsDone && _promotionLine.Count > 0 && ReferenceEquals(_promotionPath, path))
        {
            path.Advance(Time.UnscaledDeltaTime);
            for (var i = 0; i < lines.Count; i++)
            {
                lines[i].SetFill(path.Fills[i]);
            }

            FocusPromotion(lines, path, maximum);
            yield return null;
        }

        if (ReferenceEquals(_promotionPath, path))
        {
            EndPromotion(lines);
        }
    }

    private void EndPromotion(IEnumerable<LineData> lines)
    {
        _promotionPath = null;
        foreach (var line in lines)
        {
            line.SetFill(1f);
        }

        _lastPromotionCell?.ShowProfile(true);
        _lastPromotionCell?.SetJoinBorder(true);
        _canvasGroup?.Interactable = true;
    }

    /// <summary>Moves the board so that the promotion's head stays <see cref="_promotionFocusOffset"/> inside the
    /// view, within the board's scroll limits; only along the directions the board scrolls in.</summary>
    private void FocusPromotion(List<LineData> lines, TournamentPromotionPath path, Vector2 maximum)
    {
        if (_scrollRect?.Content is not { } content || _scrollRect.Viewport is not { } viewport || !(_scrollRect.Horizontal || _scrollRect.Vertical))
        {
            return;
        }

        var index = Array.FindIndex(path.Fills, f => f < 1f);
        if (index < 0)
        {
            return;
        }

        var line = lines[index];
        var q = line.LineSize * path.Fills[index];
        var head = line.LinkedBranchLineType switch
        {
            LinkedBranchLineType.Right => new Vector2(line.Position.X, line.Position.Y - q),
            LinkedBranchLineType.Left => new Vector2(line.Position.X, line.Position.Y - line.Size.Y + q),
            _ => new Vector2(line.Position.X + q, line.Position.Y - (line.Size.Y * 0.5f)),
        };
        var (w, h) = (viewport.Rect.Width, viewport.Rect.Height);
        var (u, v) = (-content.AnchoredPosition.X, content.AnchoredPosition.Y);
        if (_scrollRect.Horizontal)
        {
            u = Math.Clamp(Math.Max(u, head.X + _promotionFocusOffset.X - w), 0, maximum.X);
        }

        if (_scrollRect.Vertical)
        {
            var depth = -head.Y;
            v = depth - v > h - _promotionFocusOffset.Y ? depth + _promotionFocusOffset.Y - h
                : depth - v < _promotionFocusOffset.Y ? depth - _promotionFocusOffset.Y
                : v;
            v = Math.Clamp(v, 0, maximum.Y);
        }

        content.AnchoredPosition = new Vector2(-u, v);
    }
}
