using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Narration;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Desktop;

/// <summary>
/// What a headless run saw of its races, for tests that race several game processes in one room and compare them: one
/// JSON line (<see cref="RaceReportTick"/>) per tenth of a second of race time by the battle server's clock, with every
/// kart's index, position, lap, rank, hit points, state, explosion, respawn, skill (state, level, effects, hits, flags) and
/// items (slots, inventory state, coins, the item effects acting on it and whose item's hit), the rolling balls on the road
/// (where this process shows them, and whether it simulates them), the packets sent and received since
/// the line before (by id, the kart positions by kart, the skill and item packets one by one), what the own kart's
/// roulette and inventory went through, the track's gimmicks and the karts' meetings with its jump links, respawn zones
/// and boost pads (<see cref="RaceReportTrackEvent"/>), the emoticons sent, heard and shown over the karts and the water's
/// spray starting on the screen (<see cref="RaceReportEmoticons"/>); when the run
/// ends, one <see cref="RaceReportSummary"/> line with the packet totals and the player's career
/// counts. A run that races more than once writes on (the race clock starts again).
/// </summary>
public sealed class RaceReport : MonoBehaviour
{
    /// <summary>The kart's effect line for the item boxes it broke.</summary>
    public const string BoxBurst = "BoxBurst";

    /// <summary>The report's ticks per second of race time.</summary>
    public const int TicksPerSecond = 10;

    /// <summary>The race seconds after which a race's frames count as settled too: a process's first race runs its first
    /// seconds in code the runtime is still compiling for speed.</summary>
    public const double SettlingSeconds = 20;

    /// <summary>The career counts the summary gives.</summary>
    public static readonly CareerStatType[] CareerCounts =
    [
        CareerStatType.RacesPlayed, CareerStatType.WinCount, CareerStatType.NumberOf1stPosition, CareerStatType.RacedDistance,
    ];

    /// <summary>The actor flags skills set that the report shows.</summary>
    public static readonly eActorState[] SkillFlags =
    [
        eActorState.ITEM_LOCK, eActorState.SKILL_LOCK, eActorState.DRIFT_LOCK, eActorState.OUT_OF_CONTROL, eActorState.WEAK_BODY,
        eActorState.FX_REVERSE, eActorState.COLLIDER_LAYER_OFF, eActorState.GIMMICK_IMMUNE, eActorState.KINEMATIC_ON,
    ];


    // A diagnosis aid: a line for every race frame that compiled code, to read beside DOTNET_JitDisasmSummary's list.
    private static readonly bool MarkCompilingFrames = Environment.GetEnvironmentVariable("SLIPSTREAM_MARK_COMPILING_FRAMES") == "1";

    private readonly Dictionary<int, int> _sent = [];
    private readonly Dictionary<int, int> _received = [];
    private readonly Dictionary<int, int> _sentTotal = [];
    private readonly Dictionary<int, int> _receivedTotal = [];
    private readonly Dictionary<int, int> _sentPositions = [];
    private readonly Dictionary<int, int> _receivedPositions = [];
    private readonly List<RaceReportSkillPacket> _skills = [];
    private readonly List<RaceReportItemPacket> _items = [];
    private readonly List<RaceReportGimmickPacket> _gimmickPackets = [];
    private readonly List<RaceReportGimmickPush> _gimmickPushes = [];
    private readonly Dictionary<GimmickBase, int> _pushesSeen = [];
    private List<RaceReportGimmick> _gimmicks = [];
    private readonly List<string> _itemEvents = [];
    private readonly RaceReportDebuffs _debuffs = new();
    private readonly RaceReportRespawns _respawns = new();
    private readonly RaceReportTrackTriggers _trackTriggers = new();
    private readonly RaceReportEmoticons _emoticons = new();
    private readonly List<string> _narration = [];
    private int _narrationHeard;
    private string _lastRoulette = "";
    private string _lastInventory = "";
    private RaceReportLineWriter? _writer;
    private NetworkManager? _network;
    private readonly RaceReportClock _clock = new();
    private bool _closed;
    private bool _racing;
    private int _raceFrames;
    private double _raceSeconds;
    private double _frameSeconds;
    private TimeSpan _raceBusy;
    private int _settledFrames;
    private double _settledSeconds;
    private TimeSpan _settledBusy;
    private bool _measureReadouts;
    private HUDRace? _hud;
    private Minimap? _minimap;
    private int _readoutFrames;
    private long _readoutBytes;
    private int _readoutAllocatingFrames;
    private long _measureTicks;
    private bool _repeatable;
    private long _measureCompiled;
    private int _firstMostCompiled;
    private long _firstCompiled;
    private double _firstLongestMs;
    private int _settledMostCompiled;
    private double _settledLongestMs;

    /// <summary>Starts a report into <paramref name="path"/> (replacing the file) that lives across scene changes; with
    /// <paramref name="measureReadouts"/> it also measures what the HUD's readouts allocate in the race's frames. The
    /// program's report is <paramref name="writtenBehind"/>: a line a tick made and written on the frames' thread took
    /// a tenth of a fast race's frame time, which the frames' schedule pays for in lost frames though the figures leave
    /// it out; a game in a test's process writes its lines at once, so its frames see them.</summary>
    /// <remarks>A <paramref name="repeatable"/> report (a seeded run's) is the race's alone, the same file in every run:
    /// it counts the race's frames but none of the real time they took nor what the runtime compiled in them, which are
    /// the machine's.</remarks>
    public static RaceReport Start(string path, bool measureReadouts = false, bool writtenBehind = false, bool repeatable = false)
    {
        var holder = new GameObject(nameof(RaceReport));
        DontDestroyOnLoad(holder);
        var report = holder.AddComponent<RaceReport>();
        report._measureReadouts = measureReadouts;
        report._repeatable = repeatable;
        report._writer = new RaceReportLineWriter(path, writtenBehind);
        return report;
    }

    /// <summary>Writes the summary line and closes the file; later calls do nothing.</summary>
    public void Close()
    {
        if (_closed || _writer is null)
        {
            return;
        }

        _closed = true;
        Write(new RaceReportSummary
        {
            Sent = Keyed(_sentTotal),
            Received = Keyed(_receivedTotal),
            Career = Career(),
            RaceFrames = _raceFrames,
            RaceSeconds = _raceSeconds,
            RaceBusySeconds = _raceBusy.TotalSeconds,
            SettledFrames = _settledFrames,
            SettledSeconds = _settledSeconds,
            SettledBusySeconds = _settledBusy.TotalSeconds,
            FirstMostCompiledInAFrame = _firstMostCompiled,
            FirstCompiled = _firstCompiled,
            FirstLongestFrameMs = _firstLongestMs,
            SettledMostCompiledInAFrame = _settledMostCompiled,
            SettledLongestFrameMs = _settledLongestMs,
            ReadoutFrames = _readoutFrames,
            ReadoutBytes = _readoutBytes,
            ReadoutAllocatingFrames = _readoutAllocatingFrames,
        });
        _writer.Dispose();
        _writer = null;
        Detach();
    }

    /// <summary>The real time one whole frame took to run (the program's step, waits left out): summed over the frames
    /// of the race proper, against the race time they covered; <paramref name="compiled"/> is the methods the runtime
    /// compiled on the frame's thread while it ran (a frame that compiles stalls the race).</summary>
    public void AddFrameCost(TimeSpan cost, int compiled = 0)
    {
        if (_racing)
        {
            // The readouts' measurement is not the frame's own work.
            _raceFrames++;
            var busy = _repeatable ? TimeSpan.Zero : cost - System.Diagnostics.Stopwatch.GetElapsedTime(0, _measureTicks);
            _raceBusy += busy;
            // Nor is what the runtime compiled for it (its JSON writer meets a new line shape).
            compiled = _repeatable ? 0 : (int)Math.Max(0, compiled - _measureCompiled);
            if (_raceSeconds - _frameSeconds >= SettlingSeconds)
            {
                _settledFrames++;
                _settledSeconds += _frameSeconds;
                _settledBusy += busy;
                _settledMostCompiled = Math.Max(_settledMostCompiled, compiled);
                _settledLongestMs = Math.Max(_settledLongestMs, busy.TotalMilliseconds);
            }
            else
            {
                _firstMostCompiled = Math.Max(_firstMostCompiled, compiled);
                _firstCompiled += compiled;
                _firstLongestMs = Math.Max(_firstLongestMs, busy.TotalMilliseconds);
            }

            if (MarkCompilingFrames && compiled > 0)
            {
                // Beside the runtime's own list of compiled methods (DOTNET_JitStdOutFile unset, so both go to the output).
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"frame-compiled: race-s={_raceSeconds:F2} methods={compiled} ms={busy.TotalMilliseconds:F2} process-count={System.Runtime.JitInfo.GetCompiledMethodCount()}"));
            }
        }

        _measureTicks = 0;
        _measureCompiled = 0;
    }

    /// <summary>
    /// The readouts' per-frame work once more, after every update of the frame (so the race timer's text, made anew
    /// whenever the hundredths shown change, is the frame's own and not counted): what it allocated on this thread.
    /// </summary>
    protected override void LateUpdate()
    {
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _gimmicks = _racing ? GimmicksShown() : [];
        _measureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - began;
        _measureCompiled += System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        if (!_measureReadouts || !_racing)
        {
            return;
        }

        if (_hud == null)
        {
            _hud = FindObjectOfType<HUDRace>();
            if (_hud == null)
            {
                return;
            }
        }

        began = System.Diagnostics.Stopwatch.GetTimestamp();
        var start = GC.GetAllocatedBytesForCurrentThread();
        _hud.UpdateReadouts(Time.DeltaTime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        _readoutBytes += allocated;
        _readoutAllocatingFrames += allocated > 0 ? 1 : 0;
        _readoutFrames++;
        _measureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - began;
    }

    protected override void Update()
    {
        // The report's own sampling and writing (a line a tick, which at a high time scale is most frames) is the
        // instrument's work, not the frame's: it is left out of the frames' cost like the readouts' measure.
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        try
        {
            NoteFrame();
        }
        finally
        {
            _measureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - began;
            _measureCompiled += System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        }
    }

    private void NoteFrame()
    {
        _racing = false;
        if (_closed)
        {
            return;
        }

        Attach();
        var race = RaceManager.GetInstance;
        if (race is null || race.StateType == RaceState.MAX || RaceStorage.UserDic.Count == 0)
        {
            return;
        }

        if (race.IsIngame)
        {
            _racing = true;
            _frameSeconds = Time.DeltaTime;
            _raceSeconds += _frameSeconds;
        }

        var clock = _clock.Next(RaceStorage.ServerSyncTime);
        NoteItemEvents();
        NoteDebuffs();
        NoteGimmickPushes();
        _trackTriggers.Note();
        _emoticons.Note();
        NoteNarration();
        if (clock is not { } tick)
        {
            return;
        }

        if (_minimap == null)
        {
            _minimap = FindObjectOfType<Minimap>();
        }

        var line = Sample(tick, race.StateType, _minimap, _debuffs, _respawns);
        line.Narration = [.. _narration];
        line.Gimmicks = _gimmicks;
        if (RaceStorage.MainCamera is KartCamera camera && camera)
        {
            line.Camera = camera.CurrentPointType.ToString();
            line.CameraEffects = CameraEffectsOf(camera);
        }

        (line.EffectStartsInAFrame, line.EffectsWaitingInAFrame) = EffectManager.GetInstance is { } effects && effects ? effects.TakeMostInAFrame() : (0, 0);
        Write(line);
        _narration.Clear();
        _sent.Clear();
        _received.Clear();
        _sentPositions.Clear();
        _receivedPositions.Clear();
        _skills.Clear();
        _items.Clear();
        _itemEvents.Clear();
        _gimmickPackets.Clear();
        _gimmickPushes.Clear();
    }

    protected override void OnDestroy()
    {
        Close();
        base.OnDestroy();
    }

    private static Dictionary<string, long> Career() => UserData.Instance.UserInfo is null
        ? []
        : CareerCounts.ToDictionary(t => t.ToString(), t => UserData.Instance.Career.GetCareer(t, 0, -1).Value);

    private static List<string> CameraEffectsOf(KartCamera camera)
    {
        var playing = new List<string>();
        for (var type = (KartCamera.EffectType)0; type < KartCamera.EffectType.End; type++)
        {
            if (camera.IsPlayCameraEffect(type))
            {
                playing.Add(type.ToString());
            }
        }

        return playing;
    }

    /// <summary>The announcer's lines begun since the frame before (a new race's set-up starts its count again).</summary>
    private void NoteNarration()
    {
        if (NarrationManager.GetInstance is not { } narrator || !narrator)
        {
            return;
        }

        if (narrator.HeardTotal < _narrationHeard)
        {
            _narrationHeard = 0;
        }

        var fresh = Math.Min(narrator.HeardTotal - _narrationHeard, narrator.Heard.Count);
        for (var i = narrator.Heard.Count - fresh; i < narrator.Heard.Count; i++)
        {
            _narration.Add(narrator.Heard[i].Type.ToString());
        }

        _narrationHeard = narrator.HeardTotal;
    }

    private void NoteDebuffs()
    {
        foreach (var (index, kart) in RaceStorage.UserDic)
        {
            if (kart)
            {
                _debuffs.Note(index, kart.ItemEffectController?.HitItemEffect?.curItemType);
            }
        }
    }

    private static RaceReportTick Sample(int tick, RaceState state, Minimap? minimap, RaceReportDebuffs debuffs, RaceReportRespawns respawns)
    {
        var karts = new List<RaceReportKart>(RaceStorage.UserDic.Count);
        foreach (var (index, kart) in RaceStorage.UserDic.OrderBy(k => k.Key))
        {
            if (!kart)
            {
                continue;
            }

            var position = kart.Transform.Position;
            var icon = minimap != null && minimap.IsCalibrated ? minimap.IconOf(index)?.Rect : null;
            karts.Add(new RaceReportKart
            {
                Index = index,
                X = Round(position.X),
                Y = Round(position.Y),
                Z = Round(position.Z),
                Lap = kart.Driving.CurLaps,
                Rank = kart.Driving.CurRank,
                HP = kart.Driving.CurHP,
                State = kart.CurStateType.ToString(),
                Finished = kart.IsFinish,
                Respawning = respawns.Take(index, kart.IsActiveState(ActorUser.eState.Restart), kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart)?.Entries ?? 0),
                Exploding = kart.IsActiveState(ActorUser.eState.Explosion),
                Kind = kart.UserInfo.PlayerType.ToString(),
                MapX = icon is null ? null : Round(icon.AnchoredPosition.X),
                MapY = icon is null ? null : Round(icon.AnchoredPosition.Y),
                Skill = kart.SkillController is { } skill && skill.CurState != SkillState.Max ? skill.CurState.ToString() : "",
                SkillLevel = kart.SkillController?.SkillActive?.CurActiveLevel ?? 0,
                SkillEffects = SkillEffectsOf(kart),
                Effects = EffectsOf(kart),
                SkillHitBy = RaceStorage.UserDic.Keys.Where(a => kart.SkillController?.IsHitSkill(a) == true).Select(a => (int)a).Order().ToList(),
                SkillFlags = SkillFlags.Where(kart.GetActorState).Select(f => f.ToString()).ToList(),
                ItemDebuff = debuffs.Take(index, kart.ItemEffectController?.HitItemEffect?.curItemType),
                ItemBuffs = kart.ItemEffectController?.AppliedBuffs.Select(b => b.ItemEffect.curItemType.ToString()).ToList() ?? [],
                Items = kart.ItemInventoryController is { } items ? [items.GetItemData(0)?.SerialNo ?? 0, items.GetItemData(1)?.SerialNo ?? 0] : [],
                Coins = kart.ItemInventoryController?.GetCurCoinCount() ?? 0,
                ItemState = kart.ItemInventoryController?.CurState.ToString() ?? "",
                ItemHitBy = kart.ItemEffectController?.HitItemEffect is { } hit ? hit.GetAttackerIdx() : -1,
                ItemHit = kart.ItemEffectController?.DebuffItemSerial ?? 0,
            });
        }

        return new RaceReportTick
        {
            Tick = tick,
            Time = RaceStorage.ServerSyncTime,
            Race = state.ToString(),
            Me = RaceStorage.Me is { } me && me ? me.UserIndex : -1,
            MyPeer = RaceStorage.MyInfo.MyHostID,
            Chief = RaceStorage.RoomInfo.RoomChiefID,
            Karts = karts,
            Balls = BallsOf(),
            ItemParts = ItemPartsShown(),
            Career = state == RaceState.ENDING ? Career() : null,
        };
    }

    /// <summary>The start parts of the items in play that show now, by item index and use.</summary>
    private static List<RaceReportItemPart> ItemPartsShown()
    {
        var parts = new List<RaceReportItemPart>();
        if (ItemManager.GetInstance is not { } items)
        {
            return parts;
        }

        foreach (var (index, item) in items.ItemsByIndex.OrderBy(i => i.Key))
        {
            if (!item || item.TrackItemState != TrackItem.TrackItemStateType.Start)
            {
                continue;
            }

            foreach (var part in item.StartComponents)
            {
                if (!part || !part.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var at = part.Transform.Position;
                parts.Add(new RaceReportItemPart
                {
                    ItemSN = item.SerialNo,
                    Index = index,
                    Sub = part.SubIdx,
                    Owner = item.Owner is { } owner && owner ? owner.UserIndex : -1,
                    X = Round(at.X),
                    Y = Round(at.Y),
                    Z = Round(at.Z),
                    Armed = part.EnableTargetCollision,
                });
            }
        }

        return parts;
    }

    private void Write(RaceReportLine line)
    {
        if (_writer is null)
        {
            return;
        }

        if (line is RaceReportTick tick)
        {
            tick.Sent = Keyed(_sent);
            tick.Received = Keyed(_received);
            tick.SentPositions = Keyed(_sentPositions);
            tick.ReceivedPositions = Keyed(_receivedPositions);
            tick.Skills = [.. _skills];
            tick.Items = [.. _items];
            tick.ItemEvents = [.. _itemEvents];
            tick.GimmickPackets = [.. _gimmickPackets];
            tick.GimmickPushes = [.. _gimmickPushes];
            tick.TrackEvents = _trackTriggers.Take();
            (tick.Emoticons, tick.SprayStarts) = _emoticons.Take();
        }

        _writer.Write(line);
    }

    private void Attach()
    {
        if (_network is not null || NetworkManager.IsNull)
        {
            return;
        }

        _network = NetworkManager.Instance;
        _network.PacketSent += OnSent;
        if (_network.ResponseMsgWrapper is { } wrapper)
        {
            wrapper.PacketHandling += OnReceived;
        }
        else
        {
            // The wrapper comes with the manager's start: look again next frame.
            _network.PacketSent -= OnSent;
            _network = null;
        }
    }

    private void Detach()
    {
        if (_network is null)
        {
            return;
        }

        _network.PacketSent -= OnSent;
        if (_network.ResponseMsgWrapper is { } wrapper)
        {
            wrapper.PacketHandling -= OnReceived;
        }

        _network = null;
    }

    private void OnSent(IPacket packet)
    {
        Count(packet.GetPacketID(), _sent, _sentTotal);
        NoteSkill(packet, sent: true);
        NoteItem(packet, sent: true);
        NoteGimmick(packet, sent: true);
        _emoticons.NotePacket(packet, sent: true);
        if (packet is NotifyPosition position)
        {
            _sentPositions[position.UserIndex] = _sentPositions.GetValueOrDefault(position.UserIndex) + 1;
        }
    }

    private void OnReceived(IPacket packet)
    {
        Count(packet.GetPacketID(), _received, _receivedTotal);
        NoteSkill(packet, sent: false);
        NoteItem(packet, sent: false);
        NoteGimmick(packet, sent: false);
        _emoticons.NotePacket(packet, sent: false);
        if (packet is NotifyPosition position)
        {
            _receivedPositions[position.UserIndex] = _receivedPositions.GetValueOrDefault(position.UserIndex) + 1;
        }
    }

    private void NoteSkill(IPacket packet, bool sent)
    {
        if (SkillPacketOf(packet, sent) is { } noted)
        {
            _skills.Add(noted);
        }
    }

    /// <summary>What the report keeps of a skill packet; null for any other packet.</summary>
    public static RaceReportSkillPacket? SkillPacketOf(IPacket packet, bool sent)
    {
        static List<int>? Listed(List<byte>? targets) => targets?.Select(t => (int)t).ToList();
        // Made only for a packet of the kind: every packet of the race passes here.
        RaceReportSkillPacket Noted() => new() { Id = packet.GetPacketID(), Out = sent };
        return packet switch
        {
            RequestSkillStartAction p => Noted() with { Kart = p.UserIndex },
            ResponseSkillStartAction p => Noted() with { Kart = p.UserIndex, Result = (int)p.Result },
            NotifySkillStartAction p => Noted() with { Kart = p.UserIndex },
            RequestSkillActive p => Noted() with { Kart = p.UserIndex, Targets = Listed(p.Targets) },
            ResponseSkillActive p => Noted() with { Result = (int)p.Result },
            NotifySkillActive p => Noted() with { Kart = p.UserIndex, Targets = Listed(p.Targets) },
            RequestSkillSubActive p => Noted() with { Kart = p.UserIndex, Targets = Listed(p.Targets) },
            ResponseSkillSubActive p => Noted() with { Result = (int)p.Result },
            NotifySkillSubActive p => Noted() with { Kart = p.UserIndex, Targets = Listed(p.Targets) },
            RequestSkillEndAction p => Noted() with { Kart = p.UserIndex },
            ResponseSkillEndAction p => Noted() with { Result = (int)p.Result },
            NotifySkillEndAction p => Noted() with { Kart = p.UserIndex },
            RequestCollisionSkill p => Noted() with { Kart = p.AttackerUserIndex, Hit = p.UserIndex, Result = p.ResultType },
            ResponseCollisionSkill p => Noted() with { Result = (int)p.Result },
            NotifyCollisionSkill p => Noted() with { Kart = p.AttackerUserIndex, Hit = p.UserIndex, Result = p.ResultType },
            NotifySkillPrepareEnter p => Noted() with { Kart = p.UserIndex, Targets = Listed(p.Targets) },
            NotifySkillPrepareExit p => Noted() with { Kart = p.UserIndex, Targets = Listed(p.Targets) },
            _ => null,
        };
    }

    private void NoteItem(IPacket packet, bool sent)
    {
        if (ItemPacketOf(packet, sent) is { } noted)
        {
            _items.Add(packet is NotifyObjectPosition position && !sent ? noted with { Lag = Round(RaceStorage.ServerSyncTime - position.Tick) } : noted);
        }
    }

    /// <summary>What the report keeps of an item packet; null for any other packet.</summary>
    public static RaceReportItemPacket? ItemPacketOf(IPacket packet, bool sent)
    {
        // Made only for a packet of the kind: every packet of the race passes here.
        RaceReportItemPacket Noted() => new() { Id = packet.GetPacketID(), Out = sent };
        return packet switch
        {
            RequestCollisionPinata p => Noted() with { Kart = p.UserIndex, Index = p.PinataIndex },
            ResponseCollisionPinata p => Noted() with { Index = p.PinataIndex, Result = (int)p.Result },
            NotifyCollisionPinata p => Noted() with { Kart = p.CollisionIndex, Index = p.PinataIndex, List = p.ItemSNs?.ToList() },
            NotifyPinataSpawn p => Noted() with { Index = p.PinataData?.Index ?? -1 },
            RequestUseItem p => Noted() with { Kart = p.UserIndex, Index = p.ItemIndex, List = p.Targets?.Select(t => (int)t).ToList() },
            ResponseUseItem p => Noted() with { Kart = p.UserIndex, Result = (int)p.Result },
            NotifyUseItem p => Noted() with { Kart = p.UserIndex, ItemSN = p.ItemSN, Index = p.ItemIndex, List = p.Targets?.Select(t => (int)t).ToList() },
            RequestCollisionItem p => Noted() with { Kart = p.AttackerUserIndex, Hit = p.UserIndex, ItemSN = p.ItemSN, Index = p.ItemIndex, Result = p.ResultType },
            ResponseCollisionItem p => Noted() with { Result = (int)p.Result },
            NotifyCollisionItem p => Noted() with { Hit = p.DamagerIndex, ItemSN = p.ItemSN, Index = p.ItemIndex, Result = p.ResultType, Applied = p.ApplyHP, ServerHP = p.CurServerHP },
            NotifyEndItem p => Noted() with { Kart = p.OwerUserIndex, Hit = p.UserIndex, ItemSN = p.ItemSN },
            NotifyUserStatusChange p => Noted() with { Hit = p.UserIndex, ItemSN = p.PrevItemSN },
            NotifyObjectPosition p => Noted() with { Index = p.ItemIndex, List = [p.SubIndex] },
            _ => null,
        };
    }

    private void NoteGimmick(IPacket packet, bool sent)
    {
        if (GimmickPacketOf(packet, sent) is { } noted)
        {
            _gimmickPackets.Add(noted);
        }
    }

    /// <summary>What the report keeps of a gimmick packet; null for any other packet.</summary>
    public static RaceReportGimmickPacket? GimmickPacketOf(IPacket packet, bool sent)
    {
        // Made only for a packet of the kind: every packet of the race passes here.
        RaceReportGimmickPacket Noted() => new() { Id = packet.GetPacketID(), Out = sent };
        return packet switch
        {
            RequestCollisionGimmick p => Noted() with { Kart = p.UserIndex, Gimmick = p.GimmickIndex, SubHP = p.SubHP },
            ResponseCollisionGimmick p => Noted() with { Result = (int)p.Result },
            NotifyCollisionGimmick p => Noted() with { Kart = p.UserIndex, Gimmick = p.GimmickIndex, SubHP = p.SubHP, ServerHP = p.CurServerHP },
            _ => null,
        };
    }

    /// <summary>The karts each gimmick began to throw since the frame before (a throw may last a single frame).</summary>
    private void NoteGimmickPushes()
    {
        if (TrackManager.GetInstance is not { } track)
        {
            _pushesSeen.Clear();
            return;
        }

        foreach (var gimmick in track.Gimmicks)
        {
            if (!gimmick)
            {
                continue;
            }

            var seen = _pushesSeen.GetValueOrDefault(gimmick);
            for (var i = seen; i < gimmick.ReactedKarts.Count; i++)
            {
                _gimmickPushes.Add(new RaceReportGimmickPush(gimmick.GimmickID, gimmick.ReactedKarts[i]));
            }

            _pushesSeen[gimmick] = gimmick.ReactedKarts.Count;
        }
    }

    /// <summary>The track's moving gimmicks, by index, with the race clock: read at the end of a frame, after every
    /// part of it has stepped (the line itself is taken in the middle of the next, maybe before the gimmicks' step).</summary>
    private static List<RaceReportGimmick> GimmicksShown()
    {
        var shown = new List<RaceReportGimmick>();
        if (TrackManager.GetInstance is not { } track)
        {
            return shown;
        }

        foreach (var gimmick in track.Gimmicks.OrderBy(g => g.GimmickID))
        {
            var noted = gimmick switch
            {
                GimmickCycleBase cycle when cycle => new RaceReportGimmick { Time = Round(cycle.RunningTime), Loop = cycle.CycleSeconds, Phase = cycle.CurrentPhase.ToString() },
                GimmickLoopBase loop when loop => new RaceReportGimmick { Time = Round(loop.RunningTime), Loop = loop.LoopLength },
                _ => null,
            };
            if (noted is not null)
            {
                shown.Add(noted with { Index = gimmick.GimmickID, Kind = gimmick.GimmickType.ToString(), Clock = RaceStorage.ServerSyncTime });
            }
        }

        return shown;
    }

    /// <summary>Notes the changes of the own kart's first roulette slot and inventory state since the last frame.</summary>
    private void NoteItemEvents()
    {
        var roulette = (Slipstream.Game.Race.Items.RaceItemHud.Current?.ItemButton as Slipstream.Game.Race.Hud.HUDRaceItemButton)?.GetSlotState(0).ToString() ?? "";
        if (roulette != _lastRoulette)
        {
            _lastRoulette = roulette;
            _itemEvents.Add("roulette " + roulette);
        }

        var inventory = RaceStorage.Me is { } me && me ? me.ItemInventoryController?.CurState.ToString() ?? "" : "";
        if (inventory != _lastInventory)
        {
            _lastInventory = inventory;
            _itemEvents.Add("inventory " + inventory);

            // Where the driver's clip stood when the item left the hand: a release on the use clip's event comes
            // before the clip's end.
            if (inventory == nameof(Slipstream.Game.Race.Actors.InventoryStateType.UseWaiting)
                && RaceStorage.Me?.GameObject.GetComponent<Slipstream.Game.Race.Actors.DriverAnimation>() is { CurClip: { } clip, Anim: { } anim }
                && (anim[clip.Name + Animation.QueuedCloneSuffix] is { Enabled: true } copy ? copy : anim[clip.Name]) is { } state)
            {
                _itemEvents.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"released in {clip.Name} at {state.Time:0.00} of {clip.Length:0.00}{(state.Enabled ? "" : " (stopped)")}"));
            }
        }
    }

    /// <summary>Every rolling ball on the road: the shown start part of an item under way whose behaviours roll it.</summary>
    private static List<RaceReportBall> BallsOf()
    {
        var balls = new List<RaceReportBall>();
        if (ItemManager.GetInstance is not { } items)
        {
            return balls;
        }

        foreach (var (index, item) in items.ItemsByIndex.OrderBy(i => i.Key))
        {
            if (!item || item.TrackItemState != TrackItem.TrackItemStateType.Start || item.CurStartItem is not { } start || !start
                || !start.GameObject.ActiveInHierarchy || !start.ActionList.Contains(ItemActionStartComponent.ActionType.Roll))
            {
                continue;
            }

            var position = start.Transform.Position;
            var velocity = start.Body?.Velocity ?? System.Numerics.Vector3.Zero;
            balls.Add(new RaceReportBall
            {
                Item = index,
                Sub = start.SubIdx,
                X = Round(position.X),
                Y = Round(position.Y),
                Z = Round(position.Z),
                VX = Round(velocity.X),
                VY = Round(velocity.Y),
                VZ = Round(velocity.Z),
                Simulating = start.ActionRoll.GetSyncObjectPosition().IsLocalSimulation,
            });
        }

        return balls;
    }

    /// <summary>The kart effects started on the kart so far, by kind, with how many times each started.</summary>
    private static Dictionary<string, int> EffectsOf(ActorUser kart)
    {
        var effects = new Dictionary<string, int>();
        if (Game.Presentation.Effects.KartFXController.Of(kart) is not { } fx || !fx)
        {
            return effects;
        }

        for (var type = (FXType)0; type < FXType.End; type++)
        {
            if (fx.ShownCount(type) is > 0 and var count)
            {
                effects[type.ToString()] = count;
            }
        }

        if (ItemAISpawnManager.GetInstance is { } boxes && boxes && boxes.BurstsBy(kart.UserIndex) is > 0 and var bursts)
        {
            effects[BoxBurst] = bursts;
        }

        return effects;
    }

    private static Dictionary<string, float> SkillEffectsOf(ActorUser kart)
    {
        var effects = new Dictionary<string, float>();
        if (kart.SkillController?.SkillEffect is not { } controller)
        {
            return effects;
        }

        for (var type = (SkillEffectType)0; type < SkillEffectType.END; type++)
        {
            if (controller.HasEffect(type))
            {
                effects[type.ToString()] = controller.ValueOf(type).Sum() switch
                {
                    { IsWhole: true } sum => sum.Whole,
                    { } sum => Round(sum.Fraction),
                    null => 0f,
                };
            }
        }

        return effects;
    }

    private static void Count(int id, Dictionary<int, int> since, Dictionary<int, int> total)
    {
        since[id] = since.GetValueOrDefault(id) + 1;
        total[id] = total.GetValueOrDefault(id) + 1;
    }

    private static Dictionary<string, int> Keyed(Dictionary<int, int> counts) =>
        counts.OrderBy(c => c.Key).ToDictionary(c => c.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), c => c.Value);

    private static float Round(float value) => MathF.Round(value, 3);
}
