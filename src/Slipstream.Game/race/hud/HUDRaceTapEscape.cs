using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The tap-escape prompt: while an item that left and right taps can shorten holds the local player's kart, it asks
/// for alternating taps (on the desktop it names the two keys) and flashes the side pressed. The taps themselves are
/// counted by the player's actor; this group only mirrors the hold, and goes as soon as the hold ends or a later hit
/// by an item that cannot be escaped replaces it.
/// </summary>
public sealed partial class HUDRaceTapEscape : HudGroupBase, IReceiveKartEventInHud
{
    /// <summary>The prompt's animator trigger, set each time the prompt (re)starts.</summary>
    public const string ANIM_START = "MobileStart";

    public GameObject? _root;
    public GameObject? _mobileRoot;
    public ParticleSystem? _fxLeftTouch;
    public ParticleSystem? _fxRightTouch;

    private ActorUser? _targetUser;
    private Animator? _rootAnimator;
    private bool _animatorLooked;

    /// <summary>The racer the prompt shows for (the local player), or none while no prompt shows.</summary>
    public ActorUser? TargetUser => _targetUser;

    public GameObject? RootObj => _mobileRoot;

    public bool IsRootActive => _mobileRoot && _mobileRoot!.ActiveSelf;

    private Animator? RootAnimator
    {
        get
        {
            if (!_animatorLooked && _mobileRoot)
            {
                _animatorLooked = true;
                _rootAnimator = _mobileRoot!.GetComponent<Animator>();
            }

            return _rootAnimator;
        }
    }

    public override bool Initialize()
    {
        var active = base.Initialize();
        if (_root)
        {
            _root!.SetActive(false);
        }

        // PERF: room for the start trigger, made with the HUD: the prompt's first show (the race's first snail on the
        // local kart) grew the animator's set of triggers in the middle of the race.
        RootAnimator?.ReserveTriggers(1);

        Hide();
        return active;
    }

    public override void Close()
    {
        Hide();
        base.Close();
    }

    /// <summary>A hit on the local player's kart decides the prompt; every other kart event is not this group's.</summary>
    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event?.Type == KartEvent.eType.ITEM_HIT && notify.Kart is ActorUser user && user && user.IsMe)
        {
            ActiveTapEscape(user);
        }
    }

    /// <summary>Shows the prompt for <paramref name="user"/> when the debuff now holding it can be escaped, else hides it.</summary>
    public void ActiveTapEscape(ActorUser user)
    {
        _targetUser = user;
        if (user.ItemEffectController?.GetAppliedDebuffItemDataTable() is not { EscapeType: not 0 })
        {
            Hide();
            return;
        }

        if (!_mobileRoot)
        {
            return;
        }

        _mobileRoot!.SetActive(true);
        RootAnimator?.SetTrigger(ANIM_START);
        HideTouches();
    }

    /// <summary>Flashes the side pressed (left when <paramref name="isLeft"/>); nothing while no prompt shows.</summary>
    public void OnClickTapEscape(bool isLeft)
    {
        if (_targetUser is null || !IsRootActive || (isLeft ? _fxLeftTouch : _fxRightTouch) is not { } fx || !fx)
        {
            return;
        }

        if (!fx.GameObject.ActiveSelf)
        {
            fx.GameObject.SetActive(true);
        }

        fx.Clear();
        fx.Play();
    }

    // The hold is gone on the first frame its effect is: ended by the server, by the taps, or dropped by a new hit.
    protected override void Update()
    {
        if (_targetUser is null || !IsActive)
        {
            return;
        }

        if (!_targetUser || _targetUser.ItemEffectController is not { } effects || !effects || effects.HitItemEffect is null)
        {
            Hide();
        }
    }

    // The flashes go with the prompt, so a prompt shown again never starts with one left from before.
    private void Hide()
    {
        _targetUser = null;
        if (_mobileRoot)
        {
            _mobileRoot!.SetActive(false);
        }

        HideTouches();
    }

    private void HideTouches()
    {
        foreach (var fx in (ReadOnlySpan<ParticleSystem?>)[_fxLeftTouch, _fxRightTouch])
        {
            if (fx)
            {
                fx!.Stop();
                fx.GameObject.SetActive(false);
            }
        }
    }
}
