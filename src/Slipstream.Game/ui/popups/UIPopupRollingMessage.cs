using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Chat;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The announcement ticker: server announcements scroll across a strip on the lobby and race screens, one at a
/// time in arrival order, each again every so many minutes until it expires. It runs on real time, so it moves while
/// the game is paused. It is kept off the popup stack and holds its camera only while the strip shows.
/// </summary>
public sealed partial class UIPopupRollingMessage : UIPopupBase
{
    public const string ANIM_OPEN = "N_UIPopupRollingMessage_Appear";
    public const string ANIM_CLOSE = "N_UIPopupRollingMessage_DisAppear";

    public GameObject? _root;
    public Engine.Animation? _anim;
    public RectTransform? _bg;
    public RectTransform? _textRoot;
    public Engine.Ui.Text? _text;
    public float _moveSpeed = 500f;

    [NonSerialized]
    private RollingMessageInfo? _curInfo;

    // Each game's announcements and schedule: a new game starts with none.
    private static readonly GameLocal<Announcements> Held = new(static () => new());

    [NonSerialized]
    private readonly Queue<RollingMessageInfo> _qRolling = new();

    [NonSerialized]
    private BaseState[] _states = [];

    [NonSerialized]
    private BaseState? _curState;

    public enum eStateType
    {
        Find = 0,
        Start = 1,
        Update = 2,
        End = 3,
        Max = 4,
    }

    /// <summary>The live ticker, or none.</summary>
    public static UIPopupRollingMessage? Popup
    {
        get => Held.Value.Popup;
        private set => Held.Value.Popup = value;
    }

    /// <summary>Every announcement received and not yet expired.</summary>
    public static List<RollingServerData> ServerDataList => Held.Value.ServerDataList;

    /// <summary>The schedule: one entry per announcement.</summary>
    public static List<RollingMessageInfo> RollingList
    {
        get => Held.Value.RollingList;
        private set => Held.Value.RollingList = value;
    }

    public override bool LinkCamWithDynamic => true;

    public override bool IsReallyVisible => _root != null && _root.ActiveSelf;

    public eStateType CurrentState => _curState?.Type ?? eStateType.Max;

    public RollingMessageInfo? CurrentInfo => _curInfo;

    public int QueuedCount => _qRolling.Count;

    /// <summary>Brings the ticker's object up, with its camera.</summary>
    public static void SetActive()
    {
        if (Popup == null)
        {
            return;
        }

        if (Popup.RenderCamera != null)
        {
            Popup.RenderCamera.Enabled = true;
        }

        Popup.GameObject.SetActive(true);
    }

    /// <summary>Drops expired announcements and rebuilds the schedule, keeping what is known of the others.</summary>
    public void Refresh()
    {
        var now = Clock.UtcNow;
        ServerDataList.RemoveAll(d => d.Packet.EndDate < now);
        var schedule = new List<RollingMessageInfo>();
        foreach (var data in ServerDataList)
        {
            schedule.Add(RollingList.Find(i => i.ServerData.SerialNo == data.SerialNo) ?? new RollingMessageInfo(data));
        }

        RollingList = schedule;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        Popup = this;
        base.Show(parameter);
        SetRootActive(false);
        _states = [new FindState(this), new StartState(this), new UpdateState(this), new EndState(this)];
        _curState = null;
        SetState(eStateType.Find);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        Popup = null;
    }

    /// <summary>Shows or hides the strip, holding or giving back its camera.</summary>
    public void SetRootActive(bool bv)
    {
        EngineUtility.SetActive(bv, _root);
        UIPopupManager.Instance.ToggleCamRefer(this, bv);
    }

    protected override void Update()
    {
        if (_states.Length == 0)
        {
            return;
        }

        var now = Time.RealtimeSinceStartup;
        var utc = Clock.UtcNow;
        for (var i = 0; i < RollingList.Count;)
        {
            var info = RollingList[i];
            if (info.IsOn || info.NextTime > now)
            {
                i++;
                continue;
            }

            if (info.ServerData.Packet.EndDate > utc)
            {
                info.IsOn = true;
                _qRolling.Enqueue(info);
                i++;
            }
            else
            {
                RollingList.RemoveAt(i);
            }
        }

        _curState?.Update();
    }

    protected override void OnEnable()
    {
        UiLinks.Current.SceneUnloaded -= OnSceneUnloaded;
        UiLinks.Current.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDisable()
    {
        UiLinks.Current.SceneUnloaded -= OnSceneUnloaded;
        foreach (var info in RollingList)
        {
            info.IsOn = false;
        }
    }

    private void OnSceneUnloaded() => GameObject.SetActive(false);

    private void SetState(eStateType type)
    {
        _curState?.Exit();
        _curState = _states[(int)type];
        _curState.Enter();
    }

    private bool ClipPlaying(string name) => _anim != null && _anim[name] is { Enabled: true };

    /// <summary>One announcement as received, numbered in arrival order.</summary>
    public sealed class RollingServerData
    {
        private RollingServerData(int serialNo, NotifyRollingMessage packet)
        {
            SerialNo = serialNo;
            Packet = packet;
        }

        /// <summary>The number the current game gives its next announcement.</summary>
        public static int CurSerialNo
        {
            get => Held.Value.NextSerialNo;
            set => Held.Value.NextSerialNo = value;
        }

        public int SerialNo { get; }

        public NotifyRollingMessage Packet { get; }

        public static RollingServerData Create(NotifyRollingMessage packet) => new(CurSerialNo++, packet);
    }

    /// <summary>An announcement's place in the schedule.</summary>
    public sealed class RollingMessageInfo(RollingServerData serverData)
    {
        /// <summary>Queued or on screen.</summary>
        public bool IsOn { get; set; }

        /// <summary>Half the label's preferred width.</summary>
        public float Size { get; set; }

        /// <summary>Real time (seconds since start-up) before which it is not queued again.</summary>
        public float NextTime { get; set; }

        public RollingServerData ServerData { get; } = serverData;
    }

    /// <summary>A state of the ticker.</summary>
    public abstract class BaseState(UIPopupRollingMessage owner, eStateType type)
    {
        public eStateType Type { get; } = type;

        protected UIPopupRollingMessage Owner { get; } = owner;

        public virtual void Enter()
        {
        }

        public virtual void Update()
        {
        }

        public virtual void Exit()
        {
        }
    }

    /// <summary>Waits for a queued announcement.</summary>
    public sealed class FindState(UIPopupRollingMessage owner) : BaseState(owner, eStateType.Find)
    {
        public override void Update()
        {
            if (Owner._qRolling.TryDequeue(out var next))
            {
                Owner._curInfo = next;
                Owner.SetState(eStateType.Start);
            }
        }
    }

    /// <summary>Opens the strip.</summary>
    public sealed class StartState(UIPopupRollingMessage owner) : BaseState(owner, eStateType.Start)
    {
        public override void Enter()
        {
            Owner.SetRootActive(true);
            EngineUtility.SetActive(false, Owner._textRoot);
            Owner._anim?.Play(ANIM_OPEN);
        }

        public override void Update()
        {
            if (!Owner.ClipPlaying(ANIM_OPEN))
            {
                Owner.SetState(eStateType.Update);
            }
        }
    }

    /// <summary>Moves the text across the strip (twice the message, 16 spaces apart).</summary>
    public sealed class UpdateState(UIPopupRollingMessage owner) : BaseState(owner, eStateType.Update)
    {
        public const string SPACE = "{0}                {0}";

        private float _preTime;
        private float _deltaTime;

        public override void Enter()
        {
            EngineUtility.SetActive(true, Owner._textRoot);
            if (Owner._text != null && Owner._curInfo is { } info)
            {
                Owner._text.Value = string.Format(CultureInfo.InvariantCulture, SPACE, info.ServerData.Packet.Message ?? "");
                info.Size = Owner._text.PreferredWidth / 2f;
            }

            if (Owner._textRoot != null)
            {
                var width = Owner._bg != null ? Owner._bg.Rect.Width : 0f;
                Owner._textRoot.LocalPosition = new Vector3(width + (Owner._curInfo?.Size ?? 0f), 0, 0);
            }

            _preTime = Time.RealtimeSinceStartup;
        }

        public override void Update()
        {
            var now = Time.RealtimeSinceStartup;
            _deltaTime = now - _preTime;
            _preTime = now;
            if (Owner._textRoot is not { } holder)
            {
                Owner.SetState(eStateType.End);
                return;
            }

            var position = holder.LocalPosition;
            holder.LocalPosition = position with { X = position.X - (_deltaTime * Owner._moveSpeed) };
            if (holder.LocalPosition.X < -(Owner._curInfo?.Size ?? 0f))
            {
                Owner.SetState(eStateType.End);
            }
        }
    }

    /// <summary>Closes the strip and schedules the announcement's next pass.</summary>
    public sealed class EndState(UIPopupRollingMessage owner) : BaseState(owner, eStateType.End)
    {
        public override void Enter() => Owner._anim?.Play(ANIM_CLOSE);

        public override void Update()
        {
            if (!Owner.ClipPlaying(ANIM_CLOSE))
            {
                Owner.SetState(eStateType.Find);
            }
        }

        public override void Exit()
        {
            if (Owner._curInfo is { } info)
            {
                info.IsOn = false;
                info.NextTime = Time.RealtimeSinceStartup + (info.ServerData.Packet.Interval * 60f);
            }

            Owner.SetRootActive(false);
        }
    }

    /// <summary>One game's ticker, announcements, schedule and announcement numbering.</summary>
    private sealed class Announcements
    {
        public UIPopupRollingMessage? Popup { get; set; }

        public List<RollingServerData> ServerDataList { get; } = [];

        public List<RollingMessageInfo> RollingList { get; set; } = [];

        public int NextSerialNo { get; set; }
    }
}
