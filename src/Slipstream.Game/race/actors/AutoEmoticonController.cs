using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The emoticons a racer shows by itself as the race goes: taking the lead, overtaking, falling to last place, being hit,
/// fending a hit off. A computer racer reacts by its "AI" row's rate and lists, the local player (with automatic use
/// on) by the player's rate and equipped emoticons. Only the client that drives a computer racer reacts for it, so its
/// emoticon is sent once; other players react in their own games. A reaction waits its delay, then shows (unless an
/// emoticon is showing), then cools down; a draw that fails blocks reactions for the unused time. Every wait runs in
/// game time on this component's frame.
/// </summary>
public sealed class AutoEmoticonController : MonoBehaviour
{
    /// <summary>Seconds a shown reaction adds to its cool-down.</summary>
    public const float UseTime = 2f;

    // PERF: by status number, so the frame check looks nothing up.
    private readonly bool[] _isStatus = new bool[(int)AiEmoticonStatus.eMax];
    private readonly AIEmoticonditionDataTable?[] _conditions = new AIEmoticonditionDataTable?[(int)AiEmoticonStatus.eMax];
    private readonly List<int> _taunts = [];
    private readonly List<int> _feedbacks = [];
    private int _preRank;
    private AIDataTable? _aiTable;
    private Wait _wait;
    private float _waitLeft;
    private int _pendingSN;

    private enum Wait
    {
        None,
        Delay,
        CoolDown,
        Unused,
    }

    public ActorUser? Owner { get; private set; }

    /// <summary>A new automatic emoticon may start.</summary>
    public bool IsAiEmoticon { get; private set; } = true;

    public float CoolTime { get; private set; }

    public float DelayTime { get; private set; }

    public float UnusedTime { get; private set; }

    /// <summary>The racer's "AI" row, found by its nickname (none for players).</summary>
    public AIDataTable? AITable => _aiTable;

    /// <summary>The local player's equipped emoticons of a group.</summary>
    public IReadOnlyList<int> UserEmoticon(AiEmoticonGroup group) => group == AiEmoticonGroup.eTauntEmoticon ? _taunts : _feedbacks;

    /// <summary>Whether the racer has reacted to <paramref name="status"/> and not left that situation since.</summary>
    public bool IsStatus(AiEmoticonStatus status) => _isStatus[(int)status];

    public void Initialize(ActorUser owner)
    {
        Owner = owner;
        Array.Clear(_isStatus);
        _preRank = owner.KartRace.UserRankList.IndexOf(owner);
        IsAiEmoticon = true;
        (_wait, _waitLeft, _pendingSN) = (Wait.None, 0f, 0);
        var nickName = owner.UserInfo?.NickName;
        _aiTable = string.IsNullOrEmpty(nickName) ? null : Tables.Rows<AIDataTable>().FirstOrDefault(r => r.NickName == nickName);

        _taunts.Clear();
        _feedbacks.Clear();
        if (owner.IsMe && EmoticonController.Slots(owner.KartRace) is { } slots)
        {
            foreach (var serial in slots)
            {
                switch (Tables.Row<EmoticonDataTable>(serial)?.EmoticonGroup)
                {
                    case (byte)AiEmoticonGroup.eTauntEmoticon:
                        _taunts.Add(serial);
                        break;
                    case (byte)AiEmoticonGroup.eFeedbackEmoticon:
                        _feedbacks.Add(serial);
                        break;
                }
            }
        }

        if (!owner.IsMe && _aiTable is { } ai && owner.EmoticonController is { } emoticons && emoticons)
        {
            emoticons.Prepare(ai.TauntEmoticon);
            emoticons.Prepare(ai.FeedbackEmoticon);
        }

        for (var status = 1; status < _conditions.Length; status++)
        {
            _conditions[status] = Tables.Row<AIEmoticonditionDataTable>(status);
        }

        CoolTime = UseTime + RaceConstants.Get(ConstantType.AiEmotiCooltime);
        DelayTime = RaceConstants.Get(ConstantType.AiEmtiDelay);
        UnusedTime = RaceConstants.Get(ConstantType.AiEmotiUnusedtime);
    }

    /// <summary>Reacts to a situation (the actor passes being hit and fending a hit off; the frame check the rest).</summary>
    public void AutoEmoticonShow(int status)
    {
        if (!IsAiEmoticon || Owner is not { } owner || !Reacts(owner) || status <= 0 || status >= _conditions.Length
            || _conditions[status] is not { } condition)
        {
            return;
        }

        var rate = owner.IsMe ? (int)RaceConstants.Get(ConstantType.User_EmoticonRate) : _aiTable!.EmoticonRate;
        if (rate < owner.KartRace.Random.Next(1, 100))
        {
            Start(Wait.Unused, UnusedTime);
            return;
        }

        var list = condition.EmoticonGroup switch
        {
            (byte)AiEmoticonGroup.eTauntEmoticon => owner.IsMe ? _taunts : _aiTable!.TauntEmoticon,
            (byte)AiEmoticonGroup.eFeedbackEmoticon => owner.IsMe ? _feedbacks : _aiTable!.FeedbackEmoticon,
            _ => null,
        };
        if (list is { Count: 0 })
        {
            return;
        }

        _pendingSN = list is null ? 1 : list[owner.KartRace.Random.Next(list.Count)];
        Start(Wait.Delay, DelayTime);
    }

    protected override void Update()
    {
        if (Owner is not { } owner || !owner)
        {
            return;
        }

        RunWait(owner);
        if (owner.KartRace.StateType == RaceState.START && Reacts(owner))
        {
            CheckRank(owner);
        }
    }

    protected override void OnDisable()
    {
        (_wait, _waitLeft, _pendingSN) = (Wait.None, 0f, 0);
        IsAiEmoticon = true;
    }

    /// <summary>Who reacts here: the local player with automatic use on, and the computer racers this client drives.</summary>
    private bool Reacts(ActorUser owner) => owner.IsMe
        ? Player.UserData.Instance.UserInfo?.EmoticonAutoUse == true
        : owner.Type == ActorLawnMower.eActorType.AI && owner.IsLocalSimulation && _aiTable is not null;

    private void CheckRank(ActorUser owner)
    {
        var ranks = owner.KartRace.UserRankList;
        var r = ranks.IndexOf(owner);
        if (r < 0)
        {
            return;
        }

        if (r == 0)
        {
            React(AiEmoticonStatus.eRank);
        }
        else if (r + 1 == ranks.Count)
        {
            React(AiEmoticonStatus.eLastRank);
        }
        else
        {
            _isStatus[(int)AiEmoticonStatus.eRank] = false;
            _isStatus[(int)AiEmoticonStatus.eLastRank] = false;
            if (_preRank - r < 1)
            {
                _isStatus[(int)AiEmoticonStatus.eOvertaking] = false;
            }
            else if (ranks[r + 1] is { } behind && behind && TauntsOvertaken(owner, behind))
            {
                React(AiEmoticonStatus.eOvertaking);
            }
        }

        _preRank = r;
    }

    /// <summary>A computer racer taunts the players it passes; the local player anyone it passes.</summary>
    private static bool TauntsOvertaken(ActorUser owner, ActorUser behind) =>
        owner.IsMe || behind.Type != ActorLawnMower.eActorType.AI;

    private void React(AiEmoticonStatus status)
    {
        if (_isStatus[(int)status])
        {
            return;
        }

        _isStatus[(int)status] = true;
        AutoEmoticonShow((int)status);
    }

    private void Start(Wait wait, float seconds)
    {
        IsAiEmoticon = false;
        (_wait, _waitLeft) = (wait, seconds);
    }

    private void RunWait(ActorUser owner)
    {
        if (_wait == Wait.None)
        {
            return;
        }

        _waitLeft -= Time.DeltaTime;
        if (_waitLeft > 0f)
        {
            return;
        }

        if (_wait == Wait.Delay)
        {
            owner.ShowAiEmoticon(_pendingSN);
            (_wait, _waitLeft) = (Wait.CoolDown, CoolTime);
            return;
        }

        _wait = Wait.None;
        IsAiEmoticon = true;
    }
}
