using Param = Slipstream.Game.Race.Hud.HUDRaceActionUI.ActionUIParam;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// One banner of the action feed: it comes in (its in clip, its sound, the close-up when it has one), shows for
/// <see cref="_showTime"/> seconds or while its close-up plays, unless asked to leave early, and goes out. While the
/// local player has finished, a banner stays in the state it is in.
/// </summary>
public sealed class HUDRaceActionItem : MonoBehaviour
{
    public const string DEF_ITEM_NAME = "Icon_Item_Chicken_Missile";
    public const string NONE_TARGET = "None Target";

    public Animation? _anim;
    public Animation? _animSub;
    public string _inClipName = "Banner_In";
    public string _outClipName = "Banner_Out";
    public string _soundName = "";
    public List<Engine.Ui.Image> _icons = [];
    public List<GameObject> _messages = [];
    public TeamObject _teamObject = new();
    public Engine.Ui.Text? _userName;
    public GameObject? _actionCamBG;
    public GameObject? _actionCamRoot;
    public float _showTime = 0.5f;

    private readonly BaseState?[] _state = new BaseState?[3];
    private bool _isActive;
    private bool _isSkip;
    private BaseState? _curState;
    private HUDRaceActionUI? _parent;
    private Param? _curParam;

    public enum ItemState
    {
        In = 0,
        Show = 1,
        Out = 2,
        End = 3,
    }

    /// <summary>On screen, from coming in until it has gone out.</summary>
    public bool IsActive => _isActive;

    public bool IsSkip => _isSkip;

    public Param? CurParam => _curParam;

    public ItemState? State => _curState?.Type;

    public string UserName => _userName?.Value ?? "";

    public void Initialize(HUDRaceActionUI owner)
    {
        _parent = owner;
        _state[(int)ItemState.In] = new InState(this);
        _state[(int)ItemState.Show] = new ShowState(this);
        _state[(int)ItemState.Out] = new OutState(this);
    }

    public void OnShow(Param param)
    {
        _curParam = param;
        _isSkip = false;
        Fill(param);
        ExecuteState(ItemState.In);
    }

    /// <summary>Asks the banner to leave early (never during its coming in).</summary>
    public void OnHide() => _isSkip = true;

    protected override void OnDisable()
    {
        _curState?.Exit();
        _curState = null;
        _isActive = false;

        // Cut short, the banner is gone: it must not stand on screen when its group shows again.
        if (GetComponent<Engine.Ui.CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
        }
    }

    private static string NameOf(Race.Actors.ActorUser? racer) => racer?.UserInfo.NickName ?? "";

    private void Fill(Param p)
    {
        var icon = _icons.Count > 0 ? _icons[0] : null;
        if (p.ResultType == AttackResultType.Warning)
        {
            EngineUtility.SetActive(true, _actionCamBG);
            EngineUtility.SetActive(true, _actionCamRoot);
            EngineUtility.SetActive(true, icon);
            _teamObject.Show(p.Target?.TeamType ?? TeamType.None);
            Picture(icon, AppResourceManager.eAtlasType.ActionIcon, p.Target?.ActionIconName ?? "");
            SetName(NameOf(p.Target));
            return;
        }

        var mine = p.Attacker is { IsMe: true };
        if (p.IsSuccess)
        {
            EngineUtility.SetActive(p.CamInfo is not null, _actionCamBG);
            EngineUtility.SetActive(p.CamInfo is not null, _actionCamRoot);
            EngineUtility.SetActive(true, icon);
            var item = p.ResultType == AttackResultType.Fail_OnlyItem || (p.ResultType == AttackResultType.Success && p.AttackType == DamageType.Item);
            Picture(icon, item ? AppResourceManager.eAtlasType.ItemIcon : AppResourceManager.eAtlasType.ActionIcon, p.Resource);
            SetName(mine ? NameOf(p.Target) : NameOf(p.Attacker));
            return;
        }

        EngineUtility.SetActive(true, icon);
        var itemPicture = p.AttackType == DamageType.Item
            ? p.ResultType is AttackResultType.Success or AttackResultType.Fail_OnlyItem or AttackResultType.Fail_NoneTarget
            : p.ResultType == AttackResultType.Fail_OnlyItem;
        Picture(icon, itemPicture ? AppResourceManager.eAtlasType.ItemIcon : AppResourceManager.eAtlasType.ActionIcon, p.Resource);
        if (_messages.Count > 0)
        {
            EngineUtility.SetActive(p.ResultType == AttackResultType.Success, _messages[0]);
        }

        if (_messages.Count > 1)
        {
            EngineUtility.SetActive(p.ResultType != AttackResultType.Success, _messages[1]);
        }

        SetName(p.ResultType == AttackResultType.Fail_NoneTarget ? NONE_TARGET : mine ? NameOf(p.Target) : NameOf(p.Attacker));
    }

    private static void Picture(Engine.Ui.Image? image, AppResourceManager.eAtlasType atlas, string name)
    {
        if (image.IsAlive() && name.Length > 0)
        {
            UIUtility.AssignSpriteFromAtlas(image, atlas, name);
        }
    }

    private void SetName(string name)
    {
        if (_userName.IsAlive())
        {
            _userName.Value = name;
        }
    }

    private void ExecuteState(ItemState state)
    {
        if (RaceStorage.Me is { IsFinish: true })
        {
            return;
        }

        _curState?.Exit();
        _curState = state == ItemState.End ? null : _state[(int)state];
        _curState?.Execute();
    }

    private float ClipLength(string name) => _anim.IsAlive() && _anim.GetClip(name) is { } clip ? clip.Length : 0f;

    private void PlayClip(string name)
    {
        if (_anim.IsAlive() && _anim.GetClip(name) is not null)
        {
            _anim.Play(name);
        }
    }

    /// <summary>The team markers of a warning: none outside team battles, else the team's colour.</summary>
    [Serializable]
    public sealed class TeamObject
    {
        public Engine.Ui.Image? _noneTeam;
        public Engine.Ui.Image? _redTeam;
        public Engine.Ui.Image? _blueTeam;

        public void Show(TeamType team)
        {
            var battle = RaceStorage.IsTeamBattle;
            EngineUtility.SetActive(!battle, _noneTeam);
            EngineUtility.SetActive(battle && team == TeamType.Red, _redTeam);
            EngineUtility.SetActive(battle && team == TeamType.Blue, _blueTeam);
        }
    }

    /// <summary>
    /// A banner state, stepped frame by frame as its own routine: started with the state, it does the state's start at
    /// once and then a step each frame after the update, until it is done or the banner moves on.
    /// </summary>
    /// <remarks>PERF: the state is its routine, run on the scheduler's reused bookkeeping: each banner's three states
    /// made three iterators, two waits, three routines and their stacks, some 1 KB a banner and every hit shows one.</remarks>
    public abstract class BaseState(HUDRaceActionItem parent, ItemState type) : System.Collections.IEnumerator
    {
        protected readonly HUDRaceActionItem _parent = parent;
        private bool _running;
        private bool _started;

        public ItemState Type { get; } = type;

        object? System.Collections.IEnumerator.Current => null;

        public virtual void Execute()
        {
            _started = false;
            _running = _parent.RunCoroutine(this);
        }

        public virtual void Exit()
        {
            if (_running)
            {
                _running = false;
                _parent.StopCoroutine(this);
            }
        }

        bool System.Collections.IEnumerator.MoveNext()
        {
            var first = !_started;
            _started = true;
            return Step(first);
        }

        void System.Collections.IEnumerator.Reset() => _started = false;

        /// <summary>The state's start (<paramref name="first"/>) or one frame of it after; false once it is done.</summary>
        protected abstract bool Step(bool first);
    }

    /// <summary>The banner comes in: its clip, the action camera and the sound, then Show once the clip has played.</summary>
    public sealed class InState(HUDRaceActionItem parent) : BaseState(parent, ItemState.In)
    {
        private float _waited;
        private float _clip;

        protected override bool Step(bool first)
        {
            var banner = _parent;
            if (first)
            {
                banner._isActive = true;
                banner.PlayClip(banner._inClipName);
                if (banner._animSub.IsAlive())
                {
                    banner._animSub.Stop();
                    banner._animSub.Play();
                }

                if (banner._curParam is { CamInfo: { } cam, Target: { } target })
                {
                    banner._parent?.PlayActionCamera(target.UserIndex, cam.AnimName);
                }

                if (banner._soundName.Length > 0)
                {
                    RaceSound.Current.Play(banner._soundName);
                }

                (_waited, _clip) = (0f, banner.ClipLength(banner._inClipName));
            }
            else
            {
                _waited += Time.DeltaTime;
            }

            if (_waited < _clip)
            {
                return true;
            }

            banner.ExecuteState(ItemState.Show);
            return false;
        }
    }

    /// <summary>The banner stays: while the action camera plays, else for its show time; Out after, or at a skip.</summary>
    public sealed class ShowState(HUDRaceActionItem parent) : BaseState(parent, ItemState.Show)
    {
        private float _elapsedTime;
        private bool _followsCamera;

        protected override bool Step(bool first)
        {
            var banner = _parent;
            if (first)
            {
                _elapsedTime = 0f;
                _followsCamera = banner._curParam?.CamInfo is not null;
            }
            else if (!_followsCamera)
            {
                _elapsedTime += Time.DeltaTime;
            }

            var staying = _followsCamera
                ? !banner._isSkip && (banner._parent?.IsPlayingActionCamera() ?? false)
                : !banner._isSkip && _elapsedTime < banner._showTime;
            if (staying)
            {
                return true;
            }

            banner.ExecuteState(ItemState.Out);
            return false;
        }
    }

    /// <summary>The banner goes out: its clip, then the action camera stopped and the banner done.</summary>
    public sealed class OutState(HUDRaceActionItem parent) : BaseState(parent, ItemState.Out)
    {
        private float _waited;
        private float _clip;

        protected override bool Step(bool first)
        {
            var banner = _parent;
            if (first)
            {
                banner.PlayClip(banner._outClipName);
                (_waited, _clip) = (0f, banner.ClipLength(banner._outClipName));
            }
            else
            {
                _waited += Time.DeltaTime;
            }

            if (_waited < _clip)
            {
                return true;
            }

            if (banner._curParam?.CamInfo is not null)
            {
                banner._parent?.StopActionCamera();
            }

            banner._curState = null;
            banner._isActive = false;
            return false;
        }
    }
}
