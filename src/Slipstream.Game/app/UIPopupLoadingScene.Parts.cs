/*
 * Feeds the loading popup with a progress bar, a tip, a background and, when a race is being
 * entered, a racer list. The bar runs in phases: an owner opens one with a begin or setting call,
 * each update samples the phase's target, and an unawaited animation carries the shown value
 * there, passing every intermediate value through one method that draws it and reports it to the
 * race. The tip, background and racer list do their work once, at initialisation, and log their
 * exceptions so that loading goes on without them. All parts write to the parent popup's fields,
 * and the racer list leaves there the callback that the bar later invokes.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.App;

public sealed partial class UIPopupLoadingScene
{
    /// <summary>
    /// The progress bar: the owner sets phases, each a source of a fraction mapped onto [offset, max] of the
    /// bar, and the bar moves towards each sampled target over <see cref="AnimationSeconds"/>, so it never jumps back.
    /// </summary>
    public sealed class ProgUpdate(UIPopupLoadingScene parent) : LoadingUpdate(parent)
    {
        private const float SendInterval = 0.2f;

        /// <summary>
        /// True while an animation runs, so that no second one writes the bar at the same time.
        /// </summary>
        private bool _isUpdating;
        private EProgType _progType;
        /// <summary>
        /// Of the three sources below only the one matching the phase type is read; opening a phase
        /// of another type leaves the others as they were.
        /// </summary>
        private AsyncOperation? _asyncOperation;
        private AssetHandle<SceneInstance>? _asyncHandle;
        private Func<float>? _progressGetter;
        private float _progTimestamp;
        private float _progOffset;
        private float _progTimeRange = 1f;
        private float _progMax = 1f;
        /// <summary>
        /// Holds the earliest time at which the next notice may go out, not the time of the last
        /// one: a send at 10.0 s stores 10.2.
        /// </summary>
        private float _sendProgressLastTime;

        public EProgType ProgType => _progType;

        public float CurDisplayProgress { get; private set; }

        /// <summary>The current phase's end.</summary>
        public float Max => _progMax;

        public float Offset => _progOffset;

        /// <summary>
        /// Leaves the bar idle until a phase is set; the offset and end keep their values.
        /// </summary>
        public override Task InitAsync()
        {
            _progType = EProgType.None;
            return Task.CompletedTask;
        }

        /// <summary>A timed phase from <paramref name="offset"/> to <paramref name="max"/> over <paramref name="duration"/>.</summary>
        public void SetProgressBegin(float offset, float max, TimeSpan duration)
        {
            // Sets both ends explicitly, whereas the setting calls start at the previous phase's
            // end. That end is 1 at first, so a chain that should start lower has to open here.
            _progType = EProgType.Time;
            _progTimeRange = (float)duration.TotalSeconds;
            _progTimestamp = Time.RealtimeSinceStartup;
            _progOffset = Math.Max(0, offset);
            _progMax = Math.Min(1, max);
        }

        /// <summary>
        /// Continues from the previous phase's end: after a phase from 0 to 0.3, a max of 0.8 gives
        /// 0.3 to 0.8, and half the duration targets 0.55.
        /// </summary>
        public void SetProgressSetting(float max, TimeSpan duration)
        {
            Next(max, EProgType.Time);
            _progTimeRange = (float)duration.TotalSeconds;
        }

        public void SetProgressSetting(float max, AsyncOperation operation)
        {
            Next(max, EProgType.Async);
            _asyncOperation = operation;
        }

        public void SetProgressSetting(float max, AssetHandle<SceneInstance> handle)
        {
            Next(max, EProgType.AsyncHandle);
            _asyncHandle = handle;
        }

        /// <summary>
        /// The getter runs at each sampling and its result is not clamped, so it should stay within
        /// 0 to 1. A null getter holds the target at the phase's start.
        /// </summary>
        public void SetProgressSetting(float max, Func<float>? getter)
        {
            Next(max, EProgType.Func);
            _progressGetter = getter;
        }

        /// <summary>The target the phase points at now.</summary>
        public float Target => _progOffset + ((_progMax - _progOffset) * Fraction());

        public override void Update()
        {
            if (_progType == EProgType.None)
            {
                return;
            }

            _parent._slideArea?.SetActive(true);
            if (!_isUpdating)
            {
                // The target is sampled once per animation; progress made meanwhile is picked up
                // by the first update after it ends. The call sets the busy flag before its first
                // await, hence before this returns.
                AnimateTowards(Target).Forget();
            }
        }

        /// <summary>Shows <paramref name="p"/> (0..1): the percentage rounded half to even, the slider at 1 − p; in a race
        /// (not a tournament) the player's own entry follows and the other racers are told.</summary>
        public void SetProgress(float p)
        {
            // A p of 0.125 is 12.5 and shows 12, while 0.375 is 37.5 and shows 38.
            var pct = (int)Math.Round(p * 100, MidpointRounding.ToEven);
            var race = AppLinks.Current.Race;
            if (race.IsBattle && !race.IsTournament)
            {
                SendRequestLoadingProgressForBattle(race, pct);
                _parent._myLoadingBar?.Invoke(p);
            }

            CurDisplayProgress = p;
            if (_parent._loadingSlider.IsAlive())
            {
                _parent._loadingSlider!.Value = 1 - p;
            }

            if (_parent._loadingText.IsAlive())
            {
                _parent._loadingText!.Value = string.Create(CultureInfo.InvariantCulture, $"{pct}%");
            }
        }

        /// <summary>At most every 0.2 s, and 100 always: the loading-progress notice for each of the player's entries of the loading table.</summary>
        private void SendRequestLoadingProgressForBattle(ILoadingRace race, int pct)
        {
            if (race.IsReplayMode)
            {
                return;
            }

            var now = Time.RealtimeSinceStartup;
            if (pct <= 99 && now < _sendProgressLastTime)
            {
                return;
            }

            _sendProgressLastTime = now + SendInterval;
            // A latency of -1 tells the receivers that no network manager exists to measure it.
            var latency = NetworkManager.IsNull ? -1 : NetworkManager.Instance.GetPingMs(ServerType.Battle);
            foreach (var (peer, index) in race.LoadingUsers)
            {
                if (peer == race.MyHostID)
                {
                    // Clamped before the cast, because a plain cast to byte would wrap 256 to 0.
                    race.Send(new NotifyLoadingProgress { UserIndex = index, Progress = (byte)Math.Clamp(pct, 0, 255), Latency = latency });
                }
            }
        }

        private void Next(float max, EProgType type)
        {
            // Has to run before the end is overwritten, since the old end becomes the new start.
            _progOffset = _progMax;
            _progMax = Math.Min(max, 1);
            _progTimestamp = Time.RealtimeSinceStartup;
            _progType = type;
        }

        /// <summary>
        /// A timed phase with no duration yields 0, which avoids the division and holds the target
        /// at the phase's start.
        /// </summary>
        private float Fraction() => _progType switch
        {
            EProgType.Time => _progTimeRange <= float.Epsilon ? 0 : Math.Clamp((Time.RealtimeSinceStartup - _progTimestamp) / _progTimeRange, 0, 1),
            EProgType.Async => _asyncOperation?.Progress ?? 0,
            EProgType.AsyncHandle => _asyncHandle?.PercentComplete ?? 0,
            EProgType.Func => _progressGetter?.Invoke() ?? 0,
            _ => 0,
        };

        private async Task AnimateTowards(float target)
        {
            var from = CurDisplayProgress;
            var elapsed = 0f;
            _isUpdating = true;
            try
            {
                var token = _parent._cancelToken?.Token ?? CancellationToken.None;
                while (elapsed < AnimationSeconds && _parent.IsAlive())
                {
                    // Unscaled time keeps the bar moving when the game's time scale is changed or
                    // zero.
                    elapsed += Time.UnscaledDeltaTime;
                    SetProgress(from + (Math.Clamp(elapsed / AnimationSeconds, 0, 1) * (target - from)));
                    await MainThread.NextFrame(token);
                }

                if (_parent.IsAlive())
                {
                    // Lands exactly on the target, free of the interpolation's rounding.
                    // Cancellation skips this, leaving the last value shown.
                    SetProgress(target);
                }
            }
            catch (OperationCanceledException)
            {
            }
            finally
            {
                // Runs after cancellation too; with the flag left set, no update would start
                // another animation.
                _isUpdating = false;
            }
        }
    }

    /// <summary>One random tip that has an icon in the popup's atlases.</summary>
    public sealed class TipUpdate(UIPopupLoadingScene parent) : LoadingUpdate(parent)
    {
        private static int RandomKey(int count) => Random.Range(0, count);

        public override Task InitAsync()
        {
            try
            {
                Pick();
            }
            catch (Exception e)
            {
                Debug.Log($"[UIPopupLoadingScene] no tip: {e.Message}");
            }

            return Task.CompletedTask;
        }

        private void Pick()
        {
            // Made transparent first, so that each early return below leaves no icon showing.
            if (_parent._tipIcon.IsAlive())
            {
                _parent._tipIcon!.Color = new Color(0, 0, 0, 0);
            }

            if (DataTableManager.Instance.GetDataTableList(TipMessageDataTable_List.NAME) is not { DataList.Count: > 0 } table)
            {
                return;
            }

            var count = table.DataList.Count;
            var key = RandomKey(count);
            if (Row(key) is not { } row)
            {
                return;
            }

            // A row without an icon gets one new draw, which may hit the same row again.
            if (string.IsNullOrEmpty(row.Icon))
            {
                key = RandomKey(count);
                if (Row(key) is not { } again)
                {
                    return;
                }

                row = again;
            }

            // Tests each row at most once, wrapping at the end: with 5 rows and key 3 the order is
            // 3, 4, 0, 1, 2. A missing row or one without an icon ends the search with no tip.
            for (var looked = 0; looked < count; looked++)
            {
                if (_parent.FindIconSprite(row.Icon) is { } sprite)
                {
                    Present(row, sprite);
                    return;
                }

                key = (key + 1) % count;
                if (Row(key) is not { } next || string.IsNullOrEmpty(next.Icon))
                {
                    return;
                }

                row = next;
            }

            TipMessageDataTable? Row(int k) => table.GetDataTable(k) as TipMessageDataTable;
        }

        private void Present(TipMessageDataTable row, Sprite sprite)
        {
            _parent._tipArea?.SetActive(true);
            if (_parent._tipIcon.IsAlive())
            {
                // White undoes the transparency set before the search.
                _parent._tipIcon!.Color = Color.White;
                _parent._tipIcon.Sprite = sprite;
            }

            var text = LocalizationManager.Instance;
            _parent._tipTitle?.Value = text.Localization(row.Title);
            _parent._tipMessage?.Value = text.Localization(row.Message);
        }
    }

    /// <summary>One random background.</summary>
    public sealed class BGUpdate(UIPopupLoadingScene parent) : LoadingUpdate(parent)
    {
        public override Task InitAsync()
        {
            try
            {
                var list = _parent._bgAaList;
                if (list.Length > 0 && _parent._bg.IsAlive())
                {
                    var sprite = list[Random.Range(0, list.Length)];
                    _parent._bg!.Sprite = sprite;
                    // Black stands in when the chosen entry is null; an empty list leaves the
                    // background untouched.
                    _parent._bg.Color = sprite is null ? Color.Black : Color.White;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            return Task.CompletedTask;
        }
    }

    /// <summary>The racer list of a race being entered; one that cannot be built leaves the popup without a list.</summary>
    public sealed class PlayerUpdate(UIPopupLoadingScene parent) : LoadingUpdate(parent)
    {
        public override async Task InitAsync()
        {
            if (!_parent._playerListRoot.IsAlive())
            {
                return;
            }

            try
            {
                // Until this completes the callback is not replaced, and the bar's progress calls
                // skip it while it is null.
                _parent._myLoadingBar = await AppLinks.Current.Race.ShowPlayerListAsync(_parent._playerListRoot!);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[UIPopupLoadingScene] no racer list: {e.Message}");
            }
        }
    }

    /// <summary>The first atlas listing <paramref name="name"/>, and its sprite of that name.</summary>
    private Sprite? FindIconSprite(string name) =>
        _iconAtlasRefer.FirstOrDefault(e => e.NameList.Contains(name)) is { Atlas: { } atlas } ? atlas.GetSprite(name) : null;
}
