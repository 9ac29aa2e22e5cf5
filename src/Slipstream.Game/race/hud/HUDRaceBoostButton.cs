using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The bonus-boost button: it lights while the local player's kart has its bonus-boost chance (after a respawn) and
/// shows the presses it holds; a press fires the bonus boost through the player's kart. The start boost of the
/// countdown has its own button in the countdown group.
/// </summary>
public sealed partial class HUDRaceBoostButton : HudGroupBase, IReceiveKartEventInHud
{
    public GameObject? _boostBtn;
    public Button? _button;
    public ParticleSystem? _boostFX;

    /// <summary>The glow of a button that may be pressed.</summary>
    public GameObject? _litFX;

    /// <summary>The presses the button holds now.</summary>
    public Text? _chargeText;

    private BoostType _curType;
    private bool _listening;

    public enum BoostType
    {
        None = 0,
        Start = 1,
        Bonus = 2,
    }

    /// <summary>What a press does now.</summary>
    public BoostType CurType => _curType;

    public bool IsLit => _boostBtn is { ActiveSelf: true } && _litFX is { ActiveSelf: true };

    public override bool Initialize()
    {
        var active = base.Initialize();
        SetActive(_boostBtn, false);
        SetActive(_boostFX?.GameObject, false);
        _curType = BoostType.None;
        if (!_listening && _button is not null)
        {
            _button.OnClick.AddListener(OnClickBoost);
            _listening = true;
        }

        return active;
    }

    /// <summary>The local player's kart opens or closes its bonus-boost chance while the race runs.</summary>
    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Kart is not ActorUser user || !user || !user.IsMe || !RaceContext.Current.Manager.IsIngame)
        {
            return;
        }

        switch (notify.Event?.Type)
        {
            case KartEvent.eType.BONUS_BOOST_ON:
                BonusBoostOn();
                break;
            case KartEvent.eType.BONUS_BOOST_OFF:
                BonusBoostOff();
                break;
        }
    }

    public void BonusBoostOn()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        SetActive(_boostBtn, true);
        SetActive(_boostFX?.GameObject, false);
        SetActive(_litFX, true);
        _curType = BoostType.Bonus;
        ShowCharges(1);
    }

    public void BonusBoostOff()
    {
        SetActive(_boostBtn, false);
        SetActive(_litFX, false);
        _curType = BoostType.None;
        ShowCharges(0);
    }

    /// <summary>A press: the flash plays, and with the chance open the kart fires its bonus boost and the chance closes.</summary>
    public void OnClickBoost()
    {
        if (_boostFX is not null)
        {
            SetActive(_boostFX.GameObject, true);
            _boostFX.Clear();
            _boostFX.Play();
        }

        if (_curType != BoostType.Bonus)
        {
            return;
        }

        _curType = BoostType.None;
        SetActive(_boostBtn, false);
        SetActive(_litFX, false);
        ShowCharges(0);
        if (RaceStorage.Me is { } me && me && me.GetState<ActorUser.BonusBoostActivityState>(ActorUser.eState.BonusBoostActivity) is { IsActive: true } bonus)
        {
            me.EnterState(ActorUser.eState.Boost, bonus.BonusBoostNo);
            me.ExitState(ActorUser.eState.BonusBoostActivity);
        }
    }

    private void ShowCharges(int count)
    {
        if (_chargeText is not null)
        {
            _chargeText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target && target!.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
