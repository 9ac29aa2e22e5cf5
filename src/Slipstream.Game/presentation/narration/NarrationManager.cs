using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Narration;

/// <summary>
/// The race announcer: short voice lines on the narrator channel at the moments of the race and of the kart the
/// camera follows. Which lines a track has, how much each kind weighs, whether it interrupts or waits, how long it may
/// wait and how soon it may come again are table data. One line plays at a time; the others wait in a queue or are
/// dropped. Until <see cref="Initialize"/> ran (not in tutorials, not with the narration option off) it hears
/// events and says nothing.
/// </summary>
public sealed partial class NarrationManager : MonoSingleton<NarrationManager>
{
    /// <summary>A playing line of at least this weight survives a change of the followed kart.</summary>
    public const int SYSTEM_NARRATION_VALUE = 100;

    /// <summary>The clips' file extension.</summary>
    public const string SoundExtension = ".ogg";

    /// <summary>How many started lines <see cref="Heard"/> keeps, the oldest dropped first.</summary>
    public const int HeardCapacity = 64;

    // PERF: by the kind's number: the runtime's comparer of the kind, shared code compiled ahead, boxed it at every line asked for.
    private readonly Dictionary<NarrationType, NarrationGroupData> _narrationDatas = new(Core.EnumKeys<NarrationType>.Comparer);

    // Each kind's setting row (the table's first of the kind), read once with the race: every line asked for and every
    // turn of the waiting queue looked its kind's row up by a query over the table's rows, each row's kind read from its name.
    private readonly NarratorSettingDataTable?[] _settingOf = new NarratorSettingDataTable?[(int)NarrationType.End + 1];
    private readonly Dictionary<NarrationType, float> _narrationCoolTimeChecker = new(Core.EnumKeys<NarrationType>.Comparer);
    private readonly Queue<NarrationType> _narrationReserveQueue = new();
    private readonly List<HeardLine> _heard = [];
    private NarrationGroupData? _playingNarrationData;
    private NarratorDataTable? _playingNarrationTable;
    private AudioSource? _playingNarrationAudioSource;
    private NarratorSettingDataTable_List? _narratorSettingDataTableList;
    private float _currentNarrationEndTime;
    private float _elapasedTime;
    private float _startDelaySec = 1f;
    private float _noDamageCheckSec = 5f;
    private float _almostArrivedFinishLine = 100f;
    private bool _playedStartDelay;
    private bool _playedFinish;

    /// <summary>How a request is admitted.</summary>
    public enum PlayType
    {
        None = 0,
        Force = 1,
        Reserve = 2,
        WeightyUpperForceLowerReserve = 3,
    }

    /// <summary>Why a line stops.</summary>
    public enum StopSoundType
    {
        None = 0,
        SoundEnd = 1,
        ForceStop = 2,
        TargetChange = 3,
    }

    /// <summary>Whether the tables were read for this race: only then does it speak.</summary>
    public bool IsInitialized => _narratorSettingDataTableList is not null;

    public bool IsPlaying => _currentNarrationEndTime != 0f && _elapasedTime < _currentNarrationEndTime;

    public bool IsPlayedStartDeley => _playedStartDelay;

    public bool IsPlayedFinish => _playedFinish;

    /// <summary>The kind of the line now playing, or None.</summary>
    public NarrationType PlayingType => IsPlaying ? _playingNarrationData?.NarrationType ?? NarrationType.None : NarrationType.None;

    /// <summary>The kinds waiting, first to play first.</summary>
    public IReadOnlyCollection<NarrationType> ReserveQueue => _narrationReserveQueue;

    /// <summary>The lines started in this race, oldest first (at most <see cref="HeardCapacity"/>): what the player heard.</summary>
    public IReadOnlyList<HeardLine> Heard => _heard;

    /// <summary>How many lines started in this race, however many <see cref="Heard"/> still keeps.</summary>
    public int HeardTotal { get; private set; }

    /// <summary>The kinds that have lines on this track.</summary>
    public IReadOnlyCollection<NarrationType> NarrationTypes => _narrationDatas.Keys;

    /// <summary>Reads the tables and constants of the current race: its stage's pool, the settings, the three constants.</summary>
    public void Initialize()
    {
        _narrationDatas.Clear();
        _narrationCoolTimeChecker.Clear();
        _heard.Clear();
        HeardTotal = 0;
        _narrationReserveQueue.Clear();
        _playedStartDelay = _playedFinish = false;
        ResetFollowState();
        var settings = DataTableManager.Instance.GetDataTableList<NarratorSettingDataTable_List>(NarratorSettingDataTable_List.NAME);
        if (settings is null)
        {
            _narratorSettingDataTableList = null;
            return;
        }

        var poolNo = RaceStorage.StageTable?.NarratorPoolNo ?? 0;
        if (DataTableManager.Instance.GetDataTable(NarratorPoolDataTable_List.NAME, poolNo) is NarratorPoolDataTable pool)
        {
            for (var type = NarrationType.None; type <= NarrationType.Retire; type++)
            {
                var lines = new List<NarratorDataTable>();
                foreach (var serial in pool.GetPoolDatas(type) ?? [])
                {
                    if (DataTableManager.Instance.GetDataTable(NarratorDataTable_List.NAME, serial) is NarratorDataTable line)
                    {
                        lines.Add(line);
                    }
                }

                if (lines.Count > 0)
                {
                    _narrationDatas[type] = new NarrationGroupData(type, lines);
                }
            }
        }

        // PERF: room for every kind's last start and for the lines heard, made with the race: each kind's first line
        // grew them in the middle of the race.
        _narrationCoolTimeChecker.EnsureCapacity(_narrationDatas.Count);
        _heard.EnsureCapacity(HeardCapacity);

        // Every line's clip is read with the race: read at the line's first play, it was a file read and decoded in
        // the middle of the race.
        foreach (var group in _narrationDatas.Values)
        {
            foreach (var line in group.NarrationList)
            {
                SoundManager.Instance.Preload(line.SoundName, SoundExtension);
            }
        }

        _startDelaySec = (float)ConstantManager.Instance.GetConstant(ConstantType.NarratorStartDelay);
        _noDamageCheckSec = (float)ConstantManager.Instance.GetConstant(ConstantType.NarratorNoDamageSec);
        _almostArrivedFinishLine = (float)ConstantManager.Instance.GetConstant(ConstantType.NarratorAlmostArrivedFinishLine);
        Array.Clear(_settingOf);
        foreach (var row in settings.Rows)
        {
            if (row.GetNarrationType() is var kind && IsKind(kind) && _settingOf[(int)kind] is null)
            {
                _settingOf[(int)kind] = row;
            }
        }

        _narratorSettingDataTableList = settings;
    }

    /// <summary>Asks for a line of a kind; the admission rules decide whether it plays now, waits or is dropped.</summary>
    public void EnqueueNarration(NarrationType type)
    {
        if (!IsInitialized || !_narrationDatas.ContainsKey(type))
        {
            return;
        }

        if (type >= NarrationType.ItemGet && !_playedStartDelay)
        {
            return;
        }

        if (type <= NarrationType.Goal100m && _playedFinish)
        {
            return;
        }

        if (SettingOf(type) is not { } row)
        {
            return;
        }

        if (_narrationCoolTimeChecker.TryGetValue(type, out var lastStart) && lastStart + row.CoolTime > ServerTime)
        {
            return;
        }

        switch ((PlayType)row.PlayType)
        {
            case PlayType.Force:
                ForcePlayNarrator(type);
                break;
            case PlayType.Reserve:
                ReserveNarrator(row, type);
                break;
            case PlayType.WeightyUpperForceLowerReserve:
                if (!IsPlaying || row.Weighty >= PlayingWeight)
                {
                    ForcePlayNarrator(type);
                }
                else
                {
                    ReserveNarrator(row, type);
                }

                break;
        }
    }

    /// <summary>Queues the kinds as they are, without the admission rules, and starts the first when nothing plays.</summary>
    public void EnqueueSequenceNarrationTypes(IEnumerable<NarrationType> types)
    {
        if (!IsInitialized)
        {
            return;
        }

        foreach (var type in types)
        {
            _narrationReserveQueue.Enqueue(type);
        }

        if (!IsPlaying)
        {
            PlayNarration();
        }
    }

    /// <summary>Stops the current line, empties the queue and plays a line of the kind.</summary>
    public void ForcePlayNarrator(NarrationType type)
    {
        StopNarration(StopSoundType.ForceStop);
        ClearReserveList();
        _narrationReserveQueue.Enqueue(type);
        PlayNarration();
    }

    /// <summary>The waiting rules: too short a time-out or a lighter kind than the one waiting drops the request;
    /// else it replaces whatever waited and plays at once when nothing plays.</summary>
    public void ReserveNarrator(NarratorSettingDataTable row, NarrationType type)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (IsPlaying && row.TimeOut != 0f && row.TimeOut < _currentNarrationEndTime - _elapasedTime)
        {
            return;
        }

        if (_narrationReserveQueue.Count > 0)
        {
            if (SettingOf(_narrationReserveQueue.Peek()) is not { } head || row.Weighty < head.Weighty)
            {
                return;
            }

            ClearReserveList();
        }

        _narrationReserveQueue.Enqueue(type);
        if (!IsPlaying)
        {
            PlayNarration();
        }
    }

    /// <summary>Plays the head of the queue, if any; a head without lines is dropped and the rest waits.</summary>
    public void PlayNarration()
    {
        if (_narrationReserveQueue.TryDequeue(out var type))
        {
            PlayNarration(type);
        }
    }

    /// <summary>Plays the next line of a kind at once; a clip that does not play leaves the announcer idle.</summary>
    public void PlayNarration(NarrationType type)
    {
        if (!_narrationDatas.TryGetValue(type, out var group) || GetNarration(group) is not { } line)
        {
            return;
        }

        var source = SoundManager.Instance.PlaySound(line.SoundName, SoundExtension, null, group.DelayTime);
        if (source == null || source.Clip is not { } clip)
        {
            StopNarration(StopSoundType.None);
            return;
        }

        _playingNarrationData = group;
        _playingNarrationTable = line;
        _playingNarrationAudioSource = source;
        _elapasedTime = 0f;
        _currentNarrationEndTime = group.DelayTime + clip.Length;
        _narrationCoolTimeChecker[type] = ServerTime;
        _playedStartDelay |= type == NarrationType.StartDelay;
        _playedFinish |= type is NarrationType.GoalIn or NarrationType.Retire;
        if (_heard.Count == HeardCapacity)
        {
            _heard.RemoveAt(0);
        }

        _heard.Add(new HeardLine(type, line.SoundName, ServerTime));
        HeardTotal++;
    }

    /// <summary>Stops the playing line; a change of the followed kart leaves a line of system weight playing.</summary>
    public void StopNarration(StopSoundType reason)
    {
        if (reason == StopSoundType.TargetChange && IsPlaying && PlayingWeight >= SYSTEM_NARRATION_VALUE)
        {
            return;
        }

        // A pooled source that moved on to another sound is left alone.
        if (_playingNarrationAudioSource is { } source && source && source.Clip is { } clip && _playingNarrationTable is { } row
            && string.Equals(clip.Name, row.SoundName, StringComparison.OrdinalIgnoreCase))
        {
            source.Stop();
        }

        _playingNarrationAudioSource = null;
        _playingNarrationData = null;
        _playingNarrationTable = null;
        _currentNarrationEndTime = 0f;
        _elapasedTime = 0f;
    }

    public void ClearReserveList() => _narrationReserveQueue.Clear();

    protected override void Update()
    {
        if (_currentNarrationEndTime != 0f)
        {
            _elapasedTime += Time.DeltaTime;
            if (_elapasedTime >= _currentNarrationEndTime)
            {
                StopNarration(StopSoundType.SoundEnd);
                PlayNarration();
            }
        }

        if (!RaceContext.Current.Manager.IsIngame)
        {
            return;
        }

        CheckGoal100m();
        CheckNoDamage();
    }

    /// <summary>The battle server's race clock (seconds).</summary>
    private static float ServerTime => RaceStorage.ServerSyncTime;

    /// <summary>The weight of the playing line's kind; a kind without a setting row weighs 0.</summary>
    private int PlayingWeight => _playingNarrationData is { } group && SettingOf(group.NarrationType) is { } row ? row.Weighty : 0;

    private NarratorSettingDataTable? SettingOf(NarrationType type) => _narratorSettingDataTableList is not null && IsKind(type) ? _settingOf[(int)type] : null;

    private static bool IsKind(NarrationType type) => type is >= NarrationType.None and <= NarrationType.End;

    /// <summary>The next line of a group: a shuffled round of every line, topped up before the queue runs dry so no
    /// line plays twice in a row.</summary>
    private static NarratorDataTable? GetNarration(NarrationGroupData group)
    {
        if (group.Queue.Count <= 1)
        {
            var list = group.NarrationList;
            for (var i = 0; i < list.Count - 1; i++)
            {
                var j = Engine.Random.Range(i, list.Count);
                (list[i], list[j]) = (list[j], list[i]);
            }

            foreach (var line in list)
            {
                if (!group.Queue.Contains(line))
                {
                    group.Queue.Enqueue(line);
                }
            }
        }

        return group.Queue.TryDequeue(out var next) ? next : null;
    }

    /// <summary>One line that started: its kind, its clip and the race clock at its start.</summary>
    public readonly record struct HeardLine(NarrationType Type, string SoundName, float ServerTime);
}
