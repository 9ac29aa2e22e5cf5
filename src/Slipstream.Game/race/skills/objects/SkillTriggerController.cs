using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Objects;

/// <summary>
/// A skill's trigger bookkeeping: its triggers (ids 0 … count−1), how many hits they took in this activation, and
/// which karts' collision requests are under way. The last hit ends the activation (TriggerCount).
/// </summary>
public sealed class SkillTriggerController
{
    /// <summary>The trigger id of a hit the skill's targeting asks the server to confirm (no trigger piece).</summary>
    public const byte ConfirmedHitTrigger = 255;

    // A full field of karts asking at once.
    private const int RequestersRoom = 8;

    private readonly SkillBase _skill;
    private readonly Dictionary<byte, SkillTrigger> _triggers = [];
    // Room for the field's requesters made with the trigger: its first confirmed hit of a race grows no list.
    private readonly List<byte> _requesterList = new(RequestersRoom);
    private readonly int _maxTriggerCount;
    private int _curTriggerCount;

    public SkillTriggerController(SkillBase skill)
    {
        _skill = skill;
        var row = skill.Table;
        if ((SkillActiveActionType)row.SubActiveType != SkillActiveActionType.Trigger)
        {
            return;
        }

        var infinite = row.SubActiveValue == 0f;
        _maxTriggerCount = infinite ? 1 : (int)MathF.Round(row.SubActiveValue, MidpointRounding.ToEven);
        for (var id = 0; id < _maxTriggerCount && id < ConfirmedHitTrigger; id++)
        {
            _triggers[(byte)id] = new SkillTrigger((byte)id, infinite);
        }

        if (_maxTriggerCount < 1)
        {
            _maxTriggerCount = 0;
        }
    }

    public bool IsUseable => _maxTriggerCount > 0;

    public int MaxCount => _maxTriggerCount;

    public int CurCount => _curTriggerCount;

    public IReadOnlyList<byte> Requesters => _requesterList;

    public void OnReady()
    {
        _requesterList.Clear();
        if (!IsUseable)
        {
            return;
        }

        _curTriggerCount = 0;
        foreach (var trigger in _triggers.Values)
        {
            trigger.IsActive = true;
        }
    }

    public void OnClear()
    {
        _requesterList.Clear();
        if (!IsUseable)
        {
            return;
        }

        _curTriggerCount = 0;
        foreach (var trigger in _triggers.Values)
        {
            trigger.IsActive = false;
        }
    }

    /// <summary>A confirmed hit on a trigger: counted, the trigger spent unless infinite; the last ends the activation.</summary>
    public void OnTrigger(byte triggerID)
    {
        if (!IsUseable || !_triggers.TryGetValue(triggerID, out var trigger))
        {
            return;
        }

        _curTriggerCount++;
        if (!trigger.IsInfinity)
        {
            trigger.IsActive = false;
        }

        if (_curTriggerCount >= _maxTriggerCount)
        {
            _skill.SkillActive.EndActive(eEndType.TriggerCount);
        }
    }

    /// <summary>
    /// How many more trigger hits this activation counts before its count ends it; unbounded when the count does not
    /// end it. The owner's client leaves the action with the last one; the others act on until the server's end notice,
    /// so they must count alike and ignore what follows, or a hit confirmed just before the end request would show on
    /// them alone.
    /// </summary>
    public int HitsLeft => IsUseable && _skill.SkillActive.GetActiveEndType(eEndType.TriggerCount)
        ? Math.Max(0, _maxTriggerCount - _curTriggerCount)
        : int.MaxValue;

    public bool IsUsedUp => HitsLeft == 0;

    public bool IsActive(byte triggerID) => IsUseable && _triggers.TryGetValue(triggerID, out var trigger) && trigger.IsActive;

    public SkillTrigger? GetTriggerData(byte triggerID) => _triggers.GetValueOrDefault(triggerID);

    public bool IsRequesting(byte userIndex) => _requesterList.Contains(userIndex);

    public void AddRequester(byte userIndex)
    {
        if (!_requesterList.Contains(userIndex))
        {
            _requesterList.Add(userIndex);
        }
    }

    public void RemoveRequester(byte userIndex) => _requesterList.Remove(userIndex);

    /// <summary>One trigger of the skill.</summary>
    public sealed class SkillTrigger(byte triggerID, bool isInfinity)
    {
        public byte TriggerID { get; } = triggerID;

        public bool IsActive { get; set; }

        /// <summary>Stays usable after a hit.</summary>
        public bool IsInfinity { get; } = isInfinity;
    }
}
