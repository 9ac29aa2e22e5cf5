using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// One slot of the item button: a roulette that waits, spins through random item icons (a new one every 0.05 s) and
/// settles on the item the kart won, with the pips of a multi-use item. Slot 0's roulette tells the inventory when it
/// has stopped (<see cref="KartEvent.eType.ITEM_ROULETTE_COMPLETE"/>). An item lock skips the spin to its end.
/// </summary>
public sealed class HUDRaceItemRoullete : MonoBehaviour
{
    public const string PIS_SUFFIX = "pis";
    public const string ROULLET_START_SOUND = "UI_Item_Roulette";
    public const string ROULLET_END_SOUND = "UI_Item_Get";
    public const string USE_ITEM = "UseItem";
    public const string IDLE_ITEM = "IdleItem";
    public const string REMAIN_COUNT = "RemainCount";

    /// <summary>Seconds between two icons of the spin.</summary>
    public const float ImgChangeInterval = 0.05f;

    public Image? _itemImg;
    public AnimationClip? _itemSelectClip;
    public GameObject? _itemSlot;
    public GameObject? _itemInObj;
    public GameObject? _itemBG;
    public List<Image> _slotImgList = [];
    public Animator? _slotAnim;

    private readonly List<string> _itemNameList = [];
    // The pips of a multi-use item by their count, 1 to 3 (none at 0).
    private readonly GameObject?[] _pips = new GameObject?[4];
    private RoulleteStateBase[]? _roulleteStates;
    private Animator? _anim;
    private string _itemIconName = "";
    private float _roulleteTime;
    private float _roulleteDelayTime;
    private RoulleteState _curState = RoulleteState.None;
    private int _itemSN;
    private int _itemCount;
    private float _roulleteAccTime;
    private float _prevChangeAccTime;
    private int _slotIdx;
    private AudioSource? _roulletAudio;
    private Action<int, bool>? _setVisibleBGCallback;
    private bool _created;

    public enum RoulleteState
    {
        None = 0,
        Delay = 1,
        Start = 2,
        Update = 3,
        LastAnim = 4,
        Swap = 5,
        End = 6,
        MAX = 7,
    }

    public RoulleteState CurState => _curState;

    public int ItemCount => _itemCount;

    public int RemainCount { get; set; }

    public int ItemSN => _itemSN;

    public int SlotIdx => _slotIdx;

    /// <summary>The icons shown so far in this spin (the real one last).</summary>
    public int IconChanges { get; private set; }

    /// <summary>The icon the spinning image shows now.</summary>
    public string ShownIcon { get; private set; } = "";

    /// <summary>Fills the slot: the item, its uses and the slot; the spin starts after its delay, or at once at its end outside the race states.</summary>
    public void SetData(int itemSN, string itemIcon, float roulleteTime, float roulletDelayTime, int value, int slotIdx, bool showRoullete)
    {
        Create();
        foreach (var pip in _pips)
        {
            pip?.SetActive(false);
        }

        GameObject.SetActive(true);
        _itemIconName = itemIcon;
        _roulleteTime = roulleteTime;
        _roulleteDelayTime = roulletDelayTime;
        _itemSN = itemSN;
        _itemCount = RemainCount = value;
        _slotIdx = slotIdx;
        foreach (var image in _slotImgList)
        {
            SetIcon(image, itemIcon);
        }

        ChangeState(showRoullete ? RoulleteState.Delay : RoulleteState.End);
    }

    public void ChangeState(RoulleteState state)
    {
        Create();
        if (_curState < RoulleteState.MAX)
        {
            _roulleteStates![(int)_curState].Exit();
        }

        _curState = state;
        _roulleteStates![(int)state].Enter();
    }

    /// <summary>A swap moved the roulette to another slot: its background hides until the swap animation ends.</summary>
    public void SetSwapState(Action<int, bool> callback)
    {
        _setVisibleBGCallback = callback;
        callback(_slotIdx, false);
        ChangeState(RoulleteState.Swap);
    }

    public void SetSlotIdx(int slotIdx) => _slotIdx = slotIdx;

    /// <summary>One use: the slot animator's count and triggers, the pips moved down one.</summary>
    public void PlayUseItemIconAni()
    {
        _slotAnim?.SetInteger(REMAIN_COUNT, RemainCount);
        _slotAnim?.SetTrigger(USE_ITEM);
        Pip(RemainCount + 1)?.SetActive(false);
        Pip(RemainCount)?.SetActive(true);
        _slotAnim?.SetTrigger(IDLE_ITEM);
    }

    public bool IsPipShown(int count) => Pip(count) is { } pip && pip.ActiveSelf;

    private GameObject? Pip(int count) => count is >= 1 and <= 3 ? _pips[count] : null;

    /// <summary>The slot's parts made with the race, and its two sounds preloaded: made at the slot's first fill, its
    /// icon names, states and pips were some 2 KB in the middle of the race.</summary>
    public void Reservation()
    {
        MakeParts();
        RaceSound.Current.LoadAsync(ROULLET_END_SOUND, RaceSoundChannel.UI);
        RaceSound.Current.LoadAsync(ROULLET_START_SOUND, RaceSoundChannel.UI);
    }

    protected override void Awake() => Create();

    protected override void Update()
    {
        if (_roulleteStates is not null && _curState < RoulleteState.MAX)
        {
            _roulleteStates[(int)_curState].Update();
        }
    }

    private static bool IsItemLock => RaceStorage.Me is { } me && me.GetActorState(eActorState.ITEM_LOCK);

    /// <summary>The animator's current state has played through (no animator: at once).</summary>
    private bool AnimationEnded => _anim is null || _anim.RuntimeAnimatorController is null || _anim.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    private void Create()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        MakeParts();

        // The first icon is drawn here, at the first fill, even for a slot made with the race: drawn at set-up, it would
        // move every later draw of the race's looks.
        if (_itemNameList.Count > 0 && _itemImg is not null)
        {
            SetIcon(_itemImg, _itemNameList[RaceContext.Current.Looks.Next(_itemNameList.Count)]);
        }

        _itemBG?.SetActive(false);
    }

    private void MakeParts()
    {
        if (_roulleteStates is not null)
        {
            return;
        }

        _anim = GetComponent<Animator>();
        _itemNameList.AddRange(Tables.Rows<TrackItemDataTable>().Select(r => r.Icon).Where(i => !string.IsNullOrEmpty(i)));
        _roulleteStates = [new RoulleteStateBase(this), new RoulleteDelay(this), new RoulleteStart(this), new RoulleteUpdate(this), new RoulleteLastAnim(this), new RoulleteSwap(this), new RoulleteEnd(this)];
        for (var k = 1; k <= 3; k++)
        {
            if (_itemSlot?.Transform.Find(string.Format(CultureInfo.InvariantCulture, "{0}{1}", k, PIS_SUFFIX)) is { } pip)
            {
                _pips[k] = pip.GameObject;
            }
        }
    }

    private void SetIcon(Image image, string name)
    {
        ShownIcon = name;
        if (!string.IsNullOrEmpty(name))
        {
            UIUtility.AssignSpriteFromAtlas(image, AppResourceManager.eAtlasType.ItemIcon, name);
        }
    }

    /// <summary>Whether the spin turns to a new icon within the next <paramref name="seconds"/> of its time (a new icon
    /// starts from nothing and grows).</summary>
    public bool ChangesIconWithin(float seconds) => _roulleteAccTime + seconds - _prevChangeAccTime >= ImgChangeInterval;

    /// <summary>A random icon every 0.05 s of the spin.</summary>
    private void IconStep()
    {
        if (_roulleteAccTime - _prevChangeAccTime < ImgChangeInterval || _itemNameList.Count == 0 || _itemImg is null)
        {
            return;
        }

        SetIcon(_itemImg, _itemNameList[RaceContext.Current.Looks.Next(_itemNameList.Count)]);
        _itemImg.Transform.LocalScale = System.Numerics.Vector3.Zero;
        IconChanges++;
        _prevChangeAccTime = _roulleteAccTime;
    }

    /// <summary>Base of the roulette's states.</summary>
    public class RoulleteStateBase(HUDRaceItemRoullete parent)
    {
        protected HUDRaceItemRoullete _parent = parent;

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

    private sealed class RoulleteDelay(HUDRaceItemRoullete parent) : RoulleteStateBase(parent)
    {
        private float _delayAccTime;

        public override void Enter() => _parent._anim?.Rebind();

        public override void Update()
        {
            if (IsItemLock)
            {
                _parent.ChangeState(RoulleteState.LastAnim);
                return;
            }

            _delayAccTime += Time.DeltaTime;
            if (_delayAccTime >= _parent._roulleteDelayTime)
            {
                _parent.ChangeState(RoulleteState.Start);
            }
        }

        public override void Exit() => _delayAccTime = 0f;
    }

    private sealed class RoulleteStart(HUDRaceItemRoullete parent) : RoulleteStateBase(parent)
    {
        public const string ROULLETE_START = "RouletteStart";

        public override void Enter()
        {
            _parent._anim?.SetTrigger(ROULLETE_START);
            _parent._roulleteAccTime = 0f;
            _parent._prevChangeAccTime = 0f;
            _parent._roulletAudio = RaceSound.Current.Play(ROULLET_START_SOUND);
        }

        public override void Update()
        {
            if (IsItemLock)
            {
                _parent.ChangeState(RoulleteState.LastAnim);
                return;
            }

            _parent.IconStep();
            if (_parent.AnimationEnded)
            {
                _parent.ChangeState(RoulleteState.Update);
                return;
            }

            _parent._roulleteAccTime += Time.DeltaTime;
        }
    }

    private sealed class RoulleteUpdate(HUDRaceItemRoullete parent) : RoulleteStateBase(parent)
    {
        public override void Enter() => _parent._prevChangeAccTime = _parent._roulleteAccTime;

        public override void Update()
        {
            if (IsItemLock)
            {
                _parent.ChangeState(RoulleteState.LastAnim);
                return;
            }

            _parent._roulleteAccTime += Time.DeltaTime;
            _parent.IconStep();
            if (_parent._roulleteAccTime >= _parent._roulleteTime - (_parent._itemSelectClip?.Length ?? 0f))
            {
                _parent.ChangeState(RoulleteState.LastAnim);
            }
        }
    }

    private sealed class RoulleteLastAnim(HUDRaceItemRoullete parent) : RoulleteStateBase(parent)
    {
        public const string ROULLETE_END = "RouletteEnd";

        public override void Enter()
        {
            _parent._anim?.SetTrigger(ROULLETE_END);
            if (_parent._itemImg is { } image)
            {
                _parent.SetIcon(image, _parent._itemIconName);
                image.Transform.LocalScale = System.Numerics.Vector3.One;
            }

            _parent._itemInObj?.SetActive(true);
            if (_parent._roulletAudio.IsAlive() && _parent._roulletAudio.Clip is not null && _parent._roulletAudio.GameObject.Name == ROULLET_START_SOUND)
            {
                _parent._roulletAudio.Stop();
            }

            RaceSound.Current.Play(ROULLET_END_SOUND);
        }

        public override void Update()
        {
            if (IsItemLock || _parent.AnimationEnded)
            {
                _parent.ChangeState(RoulleteState.End);
            }
        }
    }

    private sealed class RoulleteSwap(HUDRaceItemRoullete parent) : RoulleteStateBase(parent)
    {
        private bool _isPlaying;
        private int _curHash;

        public override void Enter()
        {
            _isPlaying = false;
            _curHash = Animator.StringToHash(_parent._slotIdx == 1 ? "Swap1" : "Swap0");
            _parent._anim?.SetTrigger(_curHash);
        }

        public override void Update()
        {
            if (_parent._anim is not { RuntimeAnimatorController: not null } anim)
            {
                Finish();
                return;
            }

            var info = anim.GetCurrentAnimatorStateInfo(0);
            if (info.ShortNameHash != _curHash)
            {
                return;
            }

            if (!_isPlaying)
            {
                _isPlaying = true;
                return;
            }

            if (info.NormalizedTime >= 1f)
            {
                Finish();
            }
        }

        private void Finish()
        {
            _parent.ChangeState(RoulleteState.End);
            _parent._setVisibleBGCallback?.Invoke(_parent._slotIdx, true);
        }
    }

    private sealed class RoulleteEnd(HUDRaceItemRoullete parent) : RoulleteStateBase(parent)
    {
        public override void Enter()
        {
            _parent._itemInObj?.SetActive(false);
            _parent.Pip(_parent.RemainCount)?.SetActive(true);
            if (_parent._slotIdx == 0 && RaceStorage.Me is { } me)
            {
                KartNotify.SendNotify(KartEvent.eType.ITEM_ROULETTE_COMPLETE, me);
                RaceContext.Current.Tutorial.SendEvent(RaceItemConfirmation);
            }
        }

        /// <summary>The tutorial event of a confirmed item.</summary>
        private const string RaceItemConfirmation = "RaceItemConfirmation";
    }
}
