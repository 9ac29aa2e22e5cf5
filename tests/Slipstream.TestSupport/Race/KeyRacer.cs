using System.Numerics;
using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// A scripted player at the keyboard, one look per frame, pressing only the race keys a player has: the Left and Right
/// arrows steer along the road's centre line (held toward a point <see cref="LookAhead"/> metres ahead on it while the
/// wheel is short of the turn that point asks for, let go once it is there); Up at the count's last moment for the
/// start boost, and again for a bonus boost when one is offered; Left Control on a held item (the frying pan kept until
/// an incoming item is warned of, which it fends off); Left Alt on a ready skill. Each press but the steering is one
/// frame down. Holding an arrow takes the steering from the driving assistance, as the player's hands on the keys do;
/// an arrow is never pressed twice within a double tap's interval, which would start a drift.
/// </summary>
public sealed class KeyRacer(InputState input)
{
    /// <summary>The defensive item's row: the frying pan.</summary>
    public const int FryingPan = 2;

    /// <summary>How far ahead on the centre line the player looks, in metres.</summary>
    public const float LookAhead = 12f;

    /// <summary>The angle to the point ahead, in degrees, that asks for a full turn of the wheel.</summary>
    public const float FullTurnAngle = 20f;

    /// <summary>How close the wheel must come to the turn asked for before the arrow is let go.</summary>
    public const float SteerBand = 0.15f;

    /// <summary>How much longer than a double tap's interval an arrow waits to be pressed again: a queued press reaches
    /// the race a frame later, and frames differ in length.</summary>
    public const float TapMargin = 0.1f;

    private readonly InputState _input = input;
    private DirectionType _steering = DirectionType.NONE;
    private float _leftPressedAt = float.NegativeInfinity;
    private float _rightPressedAt = float.NegativeInfinity;
    private bool _ctrlDown;
    private bool _altDown;
    private bool _upDown;
    private bool _started;
    private TrackItem? _pressedItem;
    private bool _pressedSkill;
    private RaceCountState? _pressedStart;

    /// <summary>What the presses did, as the race took them: races started with the start boost, items used (each a held
    /// item that left the hand after Left Control) and skills fired (a ready skill that started after Left Alt).</summary>
    public (int StartBoosts, int Items, int Skills) Counts { get; private set; }

    /// <summary>A new race: nothing held, the start boost still to press.</summary>
    public void NewRace()
    {
        LetGo();
        SteerTo(DirectionType.NONE);
        (_leftPressedAt, _rightPressedAt) = (float.NegativeInfinity, float.NegativeInfinity);
        _started = false;
        _pressedItem = null;
        _pressedSkill = false;
        _pressedStart = null;
    }

    /// <summary>One frame's look at the race and the keys it presses or lets go.</summary>
    public void Step()
    {
        LetGo();
        if (RaceManager.GetInstance is not { } race || !race || RaceStorage.Me is not { } me || !me || me.IsFinish)
        {
            SteerTo(DirectionType.NONE);
            return;
        }

        SteerTo(race.IsIngame && me.GetActorState(eActorState.INPUT_ON) ? CentreLine(me) : DirectionType.NONE);
        Tally(me);

        if (race.State is RaceCountState count)
        {
            StartBoost(count);
            return;
        }

        if (!race.IsIngame || !me.GetActorState(eActorState.INPUT_ON))
        {
            return;
        }

        if (me.GetState<ActorUser.BonusBoostActivityState>(ActorUser.eState.BonusBoostActivity) is { IsActive: true })
        {
            Press(ref _upDown, KeyCode.UpArrow);
        }

        if (me.ItemInventoryController is { CurState: InventoryStateType.Ready, IsInventoryEmpty: false } inventory && !me.GetActorState(eActorState.ITEM_LOCK)
            && (inventory.GetItemData(0)?.SerialNo != FryingPan || me.Driving.IsTrackItemWarning))
        {
            Press(ref _ctrlDown, KeyCode.LeftControl);
            _pressedItem = inventory.GetItemData(0);
        }

        if (me.SkillController is { CurState: SkillState.Ready } && !me.GetActorState(eActorState.SKILL_LOCK))
        {
            Press(ref _altDown, KeyCode.LeftAlt);
            _pressedSkill = true;
        }
    }

    // Up in the start boost's window: its last moment before the green light, where the start is perfect.
    private void StartBoost(RaceCountState count)
    {
        var green = RaceConstants.Get(ConstantType.CountdownInterval) * 3f;
        var perfect = RaceConstants.Get(ConstantType.CountdownPerfect);
        if (!_started && count.Elapsed >= green - (perfect * 0.5f))
        {
            _started = true;
            Press(ref _upDown, KeyCode.UpArrow);
            _pressedStart = count;
        }
    }

    // What last frame's presses did, read a frame later.
    private void Tally(ActorUser me)
    {
        if (_pressedStart is { IsStartingBoostOn: true })
        {
            Counts = Counts with { StartBoosts = Counts.StartBoosts + 1 };
            _pressedStart = null;
        }

        if (_pressedItem is { } item && me.ItemInventoryController is { } inventory && !ReferenceEquals(inventory.GetItemData(0), item))
        {
            Counts = Counts with { Items = Counts.Items + 1 };
            _pressedItem = null;
        }

        if (_pressedSkill && me.SkillController is { CurState: not SkillState.Ready })
        {
            Counts = Counts with { Skills = Counts.Skills + 1 };
            _pressedSkill = false;
        }
    }

    // The arrow toward the turn a point ahead on the centre line asks for, none once the wheel is turned that far.
    private static DirectionType CentreLine(ActorUser me)
    {
        var ahead = TrackManager.Instance.GetDistanceAwayFromCurrentPosition(me, LookAhead, 0f).Point - me.Transform.Position;
        var forward = me.Transform.Forward;
        var (to, along) = (new Vector3(ahead.X, 0f, ahead.Z), new Vector3(forward.X, 0f, forward.Z));
        var angle = MathF.Atan2(Vector3.Cross(along, to).Y, Vector3.Dot(along, to)) * (180f / MathF.PI);
        var asked = Math.Clamp(angle / FullTurnAngle, -1f, 1f);
        var wheel = me.Driving.CurSteer;
        var side = asked > wheel + SteerBand ? DirectionType.RIGHT : asked < wheel - SteerBand ? DirectionType.LEFT : DirectionType.NONE;

        // Under the reverse effect each arrow turns the wheel the other way, and the player presses the other one.
        return side == DirectionType.NONE || !me.GetActorState(eActorState.FX_REVERSE) ? side
            : side == DirectionType.LEFT ? DirectionType.RIGHT : DirectionType.LEFT;
    }

    // Holds the arrow of the side asked for (none: both up), changing only what changed. An arrow let go is pressed
    // again only once a double tap's interval has passed since its last press, so steering never starts a drift.
    private void SteerTo(DirectionType side)
    {
        if (side == _steering)
        {
            return;
        }

        var now = RaceContext.Current.RealTime();
        if (side != DirectionType.NONE && now < (side == DirectionType.LEFT ? _leftPressedAt : _rightPressedAt) + RaceConstants.Get(ConstantType.ArrowDriftInterval) + TapMargin)
        {
            side = DirectionType.NONE;
            if (side == _steering)
            {
                return;
            }
        }

        if (_steering != DirectionType.NONE)
        {
            _input.QueueKey(_steering == DirectionType.LEFT ? KeyCode.LeftArrow : KeyCode.RightArrow, down: false);
        }

        if (side != DirectionType.NONE)
        {
            _input.QueueKey(side == DirectionType.LEFT ? KeyCode.LeftArrow : KeyCode.RightArrow, down: true);
            (side == DirectionType.LEFT ? ref _leftPressedAt : ref _rightPressedAt) = now;
        }

        _steering = side;
    }

    private void Press(ref bool down, KeyCode key)
    {
        if (!down)
        {
            _input.QueueKey(key, down: true);
            down = true;
        }
    }

    private void Release(ref bool down, KeyCode key)
    {
        if (down)
        {
            _input.QueueKey(key, down: false);
            down = false;
        }
    }

    // A key pressed last frame goes up now.
    private void LetGo()
    {
        Release(ref _ctrlDown, KeyCode.LeftControl);
        Release(ref _altDown, KeyCode.LeftAlt);
        Release(ref _upDown, KeyCode.UpArrow);
    }
}
