using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The action feed: short banners about attacks that concern the local player (its hits, its failed attacks, hits on it,
/// its defences) and, in team battles, items aimed at a teammate. A banner names the other racer and shows an item or
/// action picture; a successful hit or a warning may also show an action close-up. The same banner is not repeated
/// within <see cref="_sameMessageInterval"/> seconds of real time.
/// </summary>
public sealed partial class HUDRaceActionUI : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public Engine.Ui.RectTransform? _rootSuccess;
    public Engine.Ui.RectTransform? _rootDefence;
    public Engine.Ui.RectTransform? _rootFailure;
    public HUDRaceActionItem? _successTemplate;
    public HUDRaceActionItem? _warningTemplate;
    public HUDRaceActionItem? _defenceTemplate;
    public HUDRaceActionItem? _failureTemplate;
    public HUDRaceActionCamera? _actionCamTemplate;
    public float _sameMessageInterval = 0.3f;

    private MessageInfo? _successInfo;
    private MessageInfo? _warningInfo;
    private MessageInfo? _defenceInfo;
    private MessageInfo? _failureInfo;
    private HUDRaceActionCamera? _actionUICam;

    public enum MessageType
    {
        None = 0,
        Success = 1,
        Failure = 2,
        Defence = 3,
        Warning = 4,
    }

    public MessageInfo? Success => _successInfo;

    public MessageInfo? Warning => _warningInfo;

    public MessageInfo? Defence => _defenceInfo;

    public MessageInfo? Failure => _failureInfo;

    public HUDRaceActionCamera? ActionCamera => _actionUICam;

    /// <summary>Seconds of real time, the clock of the repeat block.</summary>
    public Func<float> RealTime { get; set; } = static () => RaceContext.Current.RealTime();

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
            case RaceEvent.EventType.TOURNAMENT_WAITING:
            case RaceEvent.EventType.START_COUNT:
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.FINISH:
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
            case RaceEvent.EventType.START:
                ShowHud();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (!GameObject.ActiveInHierarchy || notify.Kart is not ActorUser attacker || notify.Event is not { } e || e.GetObjectValue(0) is not HitResultInfo info)
        {
            return;
        }

        switch (e.Type)
        {
            case KartEvent.eType.WARNING:
                OnShowWarningMessage(attacker, info);
                break;
            case KartEvent.eType.ATTACK:
                OnShowAttackMessage(attacker, info);
                break;
        }
    }

    public void PlayActionCamera(byte userIndex, string clip) => _actionUICam?.Play(userIndex, clip);

    public void StopActionCamera() => _actionUICam?.Stop();

    public bool IsPlayingActionCamera() => _actionUICam?.IsPlaying ?? false;

    /// <summary>An attack by <paramref name="attacker"/>: a banner when the local player made it or took it, unless it stays inside one side.</summary>
    public void OnShowAttackMessage(ActorUser attacker, HitResultInfo info)
    {
        EnsureChannels();
        var target = info.Target;
        var mine = attacker.IsMe;
        var onMe = target is { IsMe: true };
        if ((!mine && !onMe) || (Ours(attacker) && target is not null && Ours(target))
            || (onMe && info.ResultType == AttackResultType.Fail_AlreadyExplosion)
            || (mine && info.AttackSkillType == eSkillType.PierrotBomb && info.AttackItemType != TrackItemType.Max))
        {
            return;
        }

        var success = info.ResultType == AttackResultType.Success;
        var param = new ActionUIParam
        {
            Attacker = attacker,
            Target = target,
            AttackType = info.AttackType,
            ResultType = info.ResultType,
            Resource = info.ResultIcon,
            CamInfo = mine && success ? _actionUICam?.GetCameraInfo(info) : null,
        };
        MessageInfo channel;
        bool admitted;
        if (mine)
        {
            param.IsSuccess = success;
            channel = success ? _successInfo! : _failureInfo!;
            admitted = success ? AdmitSuccess(channel, param) : AdmitFailure(channel, param);
        }
        else
        {
            param.IsSuccess = !success;
            channel = success ? _failureInfo! : _defenceInfo!;
            admitted = success ? AdmitFailure(channel, param) : AdmitSuccess(channel, param);
        }

        if (admitted)
        {
            StartMessage(channel, param);
        }
    }

    /// <summary>An item aimed at a teammate of the local player: a warning banner.</summary>
    public void OnShowWarningMessage(ActorUser attacker, HitResultInfo info)
    {
        EnsureChannels();
        if (RaceStorage.Me is not { } me || info.Target is not { } target || target.IsMe || me.IsEnemy(target))
        {
            return;
        }

        var param = new ActionUIParam
        {
            IsSuccess = true,
            Attacker = attacker,
            Target = target,
            AttackType = info.AttackType,
            ResultType = AttackResultType.Warning,
            Resource = info.ResultIcon,
            CamInfo = _actionUICam?.GetCameraInfo(info),
        };
        if (AdmitSuccess(_warningInfo!, param))
        {
            StartMessage(_warningInfo!, param);
        }
    }

    protected override void Start() => EnsureChannels();

    private static bool Ours(ActorUser racer) => RaceStorage.Me is { } me && !me.IsEnemy(racer);

    private void EnsureChannels()
    {
        if (_successInfo is not null)
        {
            return;
        }

        var shared = new MessageSchedule(this);
        _successInfo = new MessageInfo(_rootSuccess, _successTemplate, shared);
        _warningInfo = new MessageInfo(_rootSuccess, _warningTemplate, shared);
        _defenceInfo = new MessageInfo(_rootDefence, _defenceTemplate, new MessageSchedule(this));
        _failureInfo = new MessageInfo(_rootFailure, _failureTemplate, new MessageSchedule(this));
        foreach (var template in new[] { _successTemplate, _warningTemplate, _defenceTemplate, _failureTemplate })
        {
            EngineUtility.SetActive(false, template);

            // Read while the race sets up: a banner's sound read at its first show mid-race stays in the game's cache from then on.
            if (template is { _soundName: { Length: > 0 } sound } && RaceSound.Current.Running)
            {
                RaceSound.Current.Preload(sound);
            }
        }

        // PERF: each kind's banner is made as the race sets up, its texts laid out once: the first hit of each kind
        // copied its template and laid its texts out for the first time in the middle of the race.
        _successInfo.Prepare(this);
        _warningInfo.Prepare(this);
        _defenceInfo.Prepare(this);
        _failureInfo.Prepare(this);

        if (_actionCamTemplate is { } camera)
        {
            _actionUICam = Instantiate(camera);
            _actionUICam.GameObject.SetActive(true);
            _actionUICam.Stop();
        }

        Ui.Utility.UIUtility.PreloadSpriteAtlasAsync(Assets.Resources.AppResourceManager.eAtlasType.ItemIcon, true);
        Ui.Utility.UIUtility.PreloadSpriteAtlasAsync(Assets.Resources.AppResourceManager.eAtlasType.ActionIcon, true);
    }

    /// <summary>The success rule: no repeat of the same banner while blocked; a close-up on screen keeps out plain banners and later-ordered close-ups.</summary>
    private bool AdmitSuccess(MessageInfo channel, ActionUIParam param)
    {
        if (channel.PreParam is { } last)
        {
            if (last.AttackType == param.AttackType && last.Resource == param.Resource && ReferenceEquals(last.CamInfo, param.CamInfo) && channel.PreTime > RealTime())
            {
                return false;
            }

            if (last.CamInfo is { } shown && channel.ScheduleInfo.CurMessage is { IsActive: true }
                && (param.CamInfo is null || param.CamInfo.Order > shown.Order))
            {
                return false;
            }
        }

        return Accept(channel, param);
    }

    /// <summary>The failure rule: no repeat of the same banner while blocked.</summary>
    private bool AdmitFailure(MessageInfo channel, ActionUIParam param)
    {
        if (channel.PreParam is { } last && last.AttackType == param.AttackType && last.Resource == param.Resource && channel.PreTime > RealTime())
        {
            return false;
        }

        return Accept(channel, param);
    }

    private bool Accept(MessageInfo channel, ActionUIParam param)
    {
        channel.PreParam = param;
        channel.PreTime = RealTime() + _sameMessageInterval;
        return true;
    }

    private void StartMessage(MessageInfo channel, ActionUIParam param)
    {
        var schedule = channel.ScheduleInfo;
        schedule.MessageQ.Enqueue(param);
        if (!schedule.IsRunning)
        {
            // The routine may run to its end inside this call, so it is marked running before it starts.
            schedule.IsRunning = true;
            schedule.Runner.Begin(channel);
            RunCoroutine(schedule.Runner);
        }
    }

    /// <summary>One banner's data, copied by value into the queue, the last accepted one and the banner.</summary>
    // PERF: a value: every hit that concerns the player made one, 64 B, in the middle of the race.
    public struct ActionUIParam
    {
        public ActionUIParam()
        {
        }

        public bool IsSuccess;
        public ActorUser? Attacker;
        public ActorUser? Target;
        public DamageType AttackType;
        public AttackResultType ResultType;
        public string Resource = "";
        public HUDRaceActionCamera.BaseHitAnimation? CamInfo;
    }

    /// <summary>A display queue: the banner on screen and the banners waiting for it, and the routine that shows them.</summary>
    public sealed class MessageSchedule
    {
        public MessageSchedule(HUDRaceActionUI owner) => Runner = new ScheduleRoutine(owner, this);

        /// <summary>The banners a schedule has room for waiting before its queue grows.</summary>
        public const int QueueRoom = 8;

        public HUDRaceActionItem? CurMessage;

        // PERF: room made with the race's feed: the first hit of each kind grew the queue in the middle of the race.
        public Queue<ActionUIParam> MessageQ { get; } = new(QueueRoom);

        public bool IsRunning;

        internal ScheduleRoutine Runner { get; }
    }

    /// <summary>
    /// One banner at a time per schedule: a waiting banner cuts the current one short once it has come in, and the next
    /// shows once the cut one has gone out. Made with its schedule and run again at each start.
    /// </summary>
    /// <remarks>PERF: a routine of its own, on the scheduler's reused bookkeeping: every hit that started the queue made
    /// an iterator, a routine and its stack.</remarks>
    internal sealed class ScheduleRoutine(HUDRaceActionUI owner, MessageSchedule schedule) : System.Collections.IEnumerator
    {
        private MessageInfo? _channel;
        private HUDRaceActionItem? _leaving;

        public object? Current => null;

        /// <summary>Ready to show the queue on <paramref name="channel"/>, as a new routine would be.</summary>
        public void Begin(MessageInfo channel) => (_channel, _leaving) = (channel, null);

        public bool MoveNext()
        {
            if (_channel is not { } channel)
            {
                return false;
            }

            if (_leaving is { } leaving)
            {
                if (leaving.IsActive)
                {
                    return true;
                }

                _leaving = null;
                schedule.CurMessage = null;
                if (!ShowNext(channel))
                {
                    return End();
                }
            }

            while (schedule.MessageQ.Count > 0)
            {
                if (schedule.CurMessage is { } current)
                {
                    current.OnHide();
                    if (current.IsActive)
                    {
                        _leaving = current;
                        return true;
                    }

                    schedule.CurMessage = null;
                }

                if (!ShowNext(channel))
                {
                    break;
                }
            }

            return End();
        }

        void System.Collections.IEnumerator.Reset() => _leaving = null;

        private bool ShowNext(MessageInfo channel)
        {
            var banner = channel.Idle() ?? channel.TakeSpare() ?? channel.NewBanner(owner);
            if (banner is null)
            {
                schedule.MessageQ.Clear();
                return false;
            }

            schedule.CurMessage = banner;
            banner.OnShow(schedule.MessageQ.Dequeue());
            return true;
        }

        private bool End()
        {
            _channel = null;
            schedule.IsRunning = false;
            return false;
        }
    }

    /// <summary>One banner kind: where its banners go, their template, the banners made so far and the last accepted one.</summary>
    public sealed class MessageInfo(Engine.Ui.RectTransform? root, HUDRaceActionItem? template, MessageSchedule schedule)
    {
        public float PreTime;
        public ActionUIParam? PreParam;

        public Engine.Ui.RectTransform? Root { get; } = root;

        public HUDRaceActionItem? MessageTemplate { get; } = template;

        /// <summary>The banners a kind has room for before its list grows.</summary>
        public const int BannerRoom = 4;

        // PERF: room made with the race's feed: the first banner of each kind grew the list in the middle of the race.
        public List<HUDRaceActionItem> MessageList { get; } = new(BannerRoom);

        public MessageSchedule ScheduleInfo { get; } = schedule;

        /// <summary>The first banner not on screen, or null.</summary>
        internal HUDRaceActionItem? Idle()
        {
            foreach (var banner in MessageList)
            {
                if (!banner.IsActive)
                {
                    return banner;
                }
            }

            return null;
        }

        /// <summary>The banner made ahead for the kind's first show, switched off, until that show takes it.</summary>
        public HUDRaceActionItem? Spare { get; private set; }

        /// <summary>Makes the kind's first banner ahead, switched off, with its texts laid out, unless it has one.</summary>
        internal void Prepare(HUDRaceActionUI owner)
        {
            if (MessageList.Count > 0 || Spare is not null || NewBanner(owner, active: false, listed: false) is not { } banner)
            {
                return;
            }

            foreach (var text in banner.GameObject.GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true))
            {
                _ = text.Layout;
            }

            Spare = banner;
        }

        /// <summary>The banner made ahead, switched on and listed as made; null once taken.</summary>
        internal HUDRaceActionItem? TakeSpare()
        {
            if (Spare is not { } banner || !banner)
            {
                return null;
            }

            Spare = null;
            banner.GameObject.SetActive(true);
            MessageList.Add(banner);
            return banner;
        }

        internal HUDRaceActionItem? NewBanner(HUDRaceActionUI owner, bool active = true, bool listed = true)
        {
            if (MessageTemplate is not { } template || Root is not { } root)
            {
                return null;
            }

            var banner = Instantiate(template, root, false);
            if (banner.Transform is Engine.Ui.RectTransform rect && template.Transform is Engine.Ui.RectTransform from)
            {
                rect.LocalPosition = System.Numerics.Vector3.Zero;
                rect.LocalScale = System.Numerics.Vector3.One;
                rect.Pivot = from.Pivot;
                rect.AnchorMin = from.AnchorMin;
                rect.AnchorMax = from.AnchorMax;
                rect.AnchoredPosition = from.AnchoredPosition;
                if (from.AnchorMin.X == from.AnchorMax.X || from.AnchorMin.Y == from.AnchorMax.Y)
                {
                    rect.SizeDelta = from.SizeDelta;
                }
            }

            banner.GameObject.SetActive(active);
            banner.Initialize(owner);
            if (listed)
            {
                MessageList.Add(banner);
            }

            return banner;
        }
    }
}
