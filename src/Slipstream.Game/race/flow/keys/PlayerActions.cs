using Slipstream.Game.Race.Flow;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>Steering: the racer's side held while the key is down.</summary>
internal sealed class SteerAction(RaceKeyManager manager, ActionType type) : BaseAction(manager, type)
{
    public override void Excute() => Press(true);

    public override void Exit() => Press(false);

    private void Press(bool pressed)
    {
        if (RaceStorage.Me is not { } me || !me)
        {
            return;
        }

        // A release always reaches the racer, so a key let go after the race leaves nothing held.
        if (pressed && Racer is null)
        {
            return;
        }

        switch (Type)
        {
            case ActionType.Left:
                me.OnPressedLeft(pressed);
                TapEscape(pressed, isLeft: true);
                break;
            case ActionType.Right:
                me.OnPressedRight(pressed);
                TapEscape(pressed, isLeft: false);
                break;
            case ActionType.Down:
                me.OnPressedDown(pressed);
                break;
        }
    }

    // The direction goes in first: the prompt only mirrors the tap the racer has already counted.
    private static void TapEscape(bool pressed, bool isLeft)
    {
        if (pressed)
        {
            RaceManager.Links.Hud?.OnClickTapEscape(isLeft);
        }
    }
}

/// <summary>The bonus boost after a respawn, else during the countdown the start boost (or the start-button pose).</summary>
internal sealed class BonusBoostAction(RaceKeyManager manager) : BaseAction(manager, ActionType.BonusBoost)
{
    public override void Excute()
    {
        if (Racer is not { } racer)
        {
            return;
        }

        if (racer.GetState<ActorUser.BonusBoostActivityState>(ActorUser.eState.BonusBoostActivity) is { IsActive: true } bonus)
        {
            racer.EnterState(ActorUser.eState.Boost, BoostType.BONUS_BOOST, bonus.BonusBoostNo);
            return;
        }

        if (RaceManager.GetInstance?.State is RaceCountState count && !count.RequestStartingBoost())
        {
            racer.EnterState(ActorUser.eState.StartButton);
        }
    }
}

/// <summary>A drift, when a steering key is held or the kart already drifts; never while the tutorial locks drifting.</summary>
internal sealed class DriftAction(RaceKeyManager manager) : BaseAction(manager, ActionType.Drift)
{
    private KeyCode _left;
    private KeyCode _right;

    public override void Excute()
    {
        if (Racer is not { } racer || RaceContext.Current.Tutorial.IsDriftLock)
        {
            return;
        }

        if (racer.GetActorState(eActorState.DRIFT_ON) || Manager.IsKeyDown(_left) || Manager.IsKeyDown(_right))
        {
            racer.EnterState(ActorUser.eState.Drift);
        }
    }

    public override void UpdateData()
    {
        _left = Manager.GetKeyCodeByActionType(ActionType.Left);
        _right = Manager.GetKeyCodeByActionType(ActionType.Right);
    }
}

/// <summary>The item use: the player's kart presses its item key (the HUD's item button when there is one).</summary>
internal sealed class UseItemAction(RaceKeyManager manager) : BaseAction(manager, ActionType.UseItem)
{
    public override void Excute() => Racer?.PressItemKey();
}

/// <summary>The skill key presses the HUD's skill button; without the HUD it asks the racer's skill to start as the button would.</summary>
internal sealed class SkillAction(RaceKeyManager manager) : BaseAction(manager, ActionType.Skill)
{
    public override void Excute()
    {
        if (IRaceSkillButton.Active is { } button)
        {
            button.OnClickActionSkill();
        }
        else
        {
            Racer?.StartReadySkill();
        }
    }
}

/// <summary>The kart's horn (its kart row's sound).</summary>
internal sealed class HornAction(RaceKeyManager manager) : BaseAction(manager, ActionType.Horn)
{
    public override void Excute()
    {
        if (Racer is { } racer && Tables.Row<KartDataTable>(racer.UserInfo.UseKartSerialNo) is { SoundHorn.Length: > 0 } kart)
        {
            RaceSound.Current.Play(kart.SoundHorn, racer.Transform);
        }
    }
}

/// <summary>One of the four emoticons, while the racer takes input.</summary>
internal sealed class EmoticonAction(RaceKeyManager manager, int emoticonNum) : BaseAction(manager, ActionType.Emoticon1 + emoticonNum)
{
    public int EmoticonNum { get; } = emoticonNum;

    public override void Excute()
    {
        if (Racer is { } racer && racer.GetActorState(eActorState.INPUT_ON))
        {
            racer.ShowEmoticon(EmoticonNum);
        }
    }
}

/// <summary>The player's own respawn: only at or under the tuned speed limit and not while the kart respawns already.</summary>
internal sealed class RespawnAction(RaceKeyManager manager) : BaseAction(manager, ActionType.Respawn)
{
    private float _restartUseableSpeedLimit = -1f;

    public override void Excute()
    {
        if (Racer is not { } racer)
        {
            return;
        }

        if (_restartUseableSpeedLimit == -1f)
        {
            _restartUseableSpeedLimit = RaceConstants.Get(Protocol.Records.Enums.ConstantType.RestartUseableSpeedLimit);
        }

        racer.RequestRespawn(_restartUseableSpeedLimit);
    }
}

/// <summary>An action whose owner is not built here: its key does nothing yet.</summary>
internal sealed class PendingAction(RaceKeyManager manager, ActionType type) : BaseAction(manager, type);
