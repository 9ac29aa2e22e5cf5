using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Protocol.Records.Shared;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Desktop;

/// <summary>
/// A battle link with no server behind it that still lets the field race with its skills and items: every skill and
/// item request is granted at the start of the next frame (<see cref="Answer"/>), the way the battle server's answers
/// reach the karts through the race's handlers: a skill's start with its notice, an activation with the targets sent,
/// a sub-action, an end, a skill hit's verdict to its attacker; an item's use with the targets sent, an item hit with
/// the damage the item's row gives, clamped to the kart's points. Every other packet goes nowhere. It keeps no packet:
/// what an answer needs is copied out at the send, so queueing one allocates nothing once its lists have grown.
/// </summary>
public sealed class AnsweringBattleSender : IBattleSender
{
    private readonly List<Request> _waiting = new(256);
    private readonly List<Request> _answering = new(256);

    // The lists and vectors the waiting answers hold, back for reuse once answered; made up front for a field's worth of
    // waiting answers, so the stand-in server's own copies are not counted in a race step that sends a request.
    private const int SpareCopies = 64;
    private readonly Stack<List<byte>> _freeTargets = new(Enumerable.Range(0, SpareCopies).Select(_ => new List<byte>(8)));
    private readonly Stack<WireVector> _freeVectors = new(Enumerable.Range(0, SpareCopies * 2).Select(_ => new WireVector()));

    /// <summary>Skill starts granted so far.</summary>
    public int Starts { get; private set; }

    /// <summary>Skill activations granted so far.</summary>
    public int Activations { get; private set; }

    /// <summary>Item uses granted so far.</summary>
    public int ItemUses { get; private set; }

    /// <summary>Item hits confirmed so far.</summary>
    public int ItemHits { get; private set; }

    /// <summary>Drift starts and ends the karts announced.</summary>
    public int InputChanges { get; private set; }

    public void Send(IPacket packet)
    {
        switch (packet)
        {
            case NotifyInputState:
                InputChanges++;
                break;
            case RequestSkillStartAction start:
                _waiting.Add(new Request(Kind.SkillStart, start.UserIndex));
                break;
            case RequestSkillActive active:
                _waiting.Add(new Request(Kind.SkillActive, active.UserIndex, Targets: Copy(active.Targets)));
                break;
            case RequestSkillSubActive sub:
                _waiting.Add(new Request(Kind.SkillSub, sub.UserIndex, Targets: Copy(sub.Targets)));
                break;
            case RequestSkillEndAction end:
                _waiting.Add(new Request(Kind.SkillEnd, end.UserIndex));
                break;
            case RequestCollisionSkill hit:
                _waiting.Add(new Request(Kind.SkillHit, hit.AttackerUserIndex, Other: hit.UserIndex, Trigger: hit.TriggerID, Result: hit.ResultType));
                break;
            case RequestUseItem use:
                _waiting.Add(new Request(Kind.ItemUse, use.UserIndex, Targets: Copy(use.Targets), Position: Copy(use.Position), Angle: Copy(use.Angle), Tick: use.Tick));
                break;
            case RequestCollisionItem hit:
                _waiting.Add(new Request(Kind.ItemHit, hit.UserIndex, Other: hit.AttackerUserIndex, Item: hit.ItemSN, ItemIndex: hit.ItemIndex, Sub: hit.SubIndex,
                    Position: Copy(hit.Position), Tick: hit.Tick, Immuned: hit.IsImmuned, Hp: hit.CurHP));
                break;
        }
    }

    /// <summary>Answers what was asked before this frame (run it at the frame's start, where received packets are handled).</summary>
    public void Answer()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        _answering.AddRange(_waiting);
        _waiting.Clear();
        foreach (var answer in _answering)
        {
            var racer = RacerOf(answer.User);
            switch (answer.Kind)
            {
                case Kind.SkillStart:
                    SkillRequests.Responded(Result.Success);
                    Starts++;
                    racer?.SkillController?.Sync?.SetNotifySkillStartAction();
                    break;
                case Kind.SkillActive:
                    Activations++;
                    racer?.SkillController?.Sync?.SetNotifySkillActive(answer.Targets);
                    break;
                case Kind.SkillSub:
                    racer?.SkillController?.Sync?.SetNotifySkillActiveTrigger(answer.Targets);
                    break;
                case Kind.SkillEnd:
                    racer?.SkillController?.Sync?.SetNotifySkillEndAction();
                    break;
                case Kind.SkillHit:
                    racer?.SkillController?.Sync?.SetNotifyCollisionSkill(answer.Other, answer.Trigger, answer.Result);
                    break;
                case Kind.ItemUse:
                    UseItem(racer, answer);
                    break;
                case Kind.ItemHit:
                    HitWithItem(answer);
                    break;
            }

            Free(answer);
        }

        _answering.Clear();
    }

    private void Free(Request answer)
    {
        if (answer.Targets is { } targets)
        {
            _freeTargets.Push(targets);
        }

        foreach (var vector in (ReadOnlySpan<WireVector?>)[answer.Position, answer.Angle])
        {
            if (vector is not null)
            {
                _freeVectors.Push(vector);
            }
        }
    }

    private void UseItem(ActorUser? racer, Request answer)
    {
        if (racer?.ItemInventoryController is not { } inventory || inventory.GetItemSerialNo(0) is var serial && serial <= 0)
        {
            return;
        }

        ItemUses++;
        racer.Driving.UsedTrackItemCount++;
        inventory.SetNotifyUseItem(serial, inventory.CurrentItemIndex, 0, answer.Position, answer.Angle, answer.Tick, answer.Targets);
        racer.SkillController?.SetActiveCondition(SkillActiveType.USE_ITEM, 1f);
        ItemManager.Instance.ShowWarning(racer, answer.Targets, serial);
    }

    private void HitWithItem(Request answer)
    {
        ItemHits++;
        var damage = answer.Immuned ? 0 : (short)(Game.Data.Format.Tables.Row<Game.Data.Rows.TrackItemDataTable>(answer.Item)?.DamageValue ?? 0);
        var hp = (ushort)Math.Max(0, answer.Hp + damage);
        ItemManager.Instance.SetNotifyCollisionItem(answer.User, answer.Position is { } at ? WireVectors.ToEngineVector(at) : System.Numerics.Vector3.Zero,
            answer.Tick, answer.Item, answer.ItemIndex, answer.Sub, (short)damage, hp, answer.Immuned);
    }

    private List<byte> Copy(List<byte>? targets)
    {
        var copy = _freeTargets.Count > 0 ? _freeTargets.Pop() : new List<byte>(8);
        copy.Clear();
        if (targets is not null)
        {
            copy.AddRange(targets);
        }

        return copy;
    }

    private WireVector? Copy(WireVector? vector)
    {
        if (vector is null)
        {
            return null;
        }

        var copy = _freeVectors.Count > 0 ? _freeVectors.Pop() : new WireVector();
        (copy.x, copy.y, copy.z) = (vector.x, vector.y, vector.z);
        return copy;
    }

    private static ActorUser? RacerOf(byte userIndex) => RaceStorage.UserDic.TryGetValue(userIndex, out var user) && user != null ? user : null;

    private enum Kind
    {
        SkillStart,
        SkillActive,
        SkillSub,
        SkillEnd,
        SkillHit,
        ItemUse,
        ItemHit,
    }

    private readonly record struct Request(Kind Kind, byte User, byte Other = 0, List<byte>? Targets = null, byte Trigger = 0, byte Result = 0, int Item = 0, int ItemIndex = 0,
        byte Sub = 0, WireVector? Position = null, WireVector? Angle = null, float Tick = 0f, bool Immuned = false, short Hp = 0);
}
