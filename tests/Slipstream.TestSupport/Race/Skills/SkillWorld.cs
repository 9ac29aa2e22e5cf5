using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Templates;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// A race on the oval for skill tests: the sample content and tables, extra test drivers whose skill templates the test
/// builds (served straight from their builders), every kart simulated here unless told otherwise, karts held still
/// after the green light, the sent packets recorded, the skills' links recorded and a fake real-time clock.
/// </summary>
public sealed class SkillWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string TestFolder = "Test_";

    /// <summary>The channel tests hold a kart still on.</summary>
    public const int HoldChannel = 7;

    private readonly RaceWorld _world;
    private readonly Func<bool> _previousGate;
    private readonly FakeTimeProvider _wallClock = new(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly double _timeScale;
    private float _clock = 100f;

    /// <param name="items">
    /// Whether the race's items can be made: the item templates registered and the catalog open as after the content's
    /// installation (the new game context closes it), before the race scene's item manager takes its base template.
    /// </param>
    /// <param name="timeScale">
    /// How many seconds of the game's clock pass in one of the machine's, as in a run faster than real time: the frames
    /// and the race's clock count game seconds, the machine's clock moves on by their length over the scale.
    /// </param>
    public SkillWorld(bool items = false, double timeScale = 1)
    {
        _timeScale = timeScale;
        _previousGate = EngineResourceSources.CatalogGate;
        _world = new RaceWorld("Track_Oval");
        if (items)
        {
            Slipstream.Game.Race.Items.ItemTemplates.Register();
            EngineResourceSources.CatalogGate = static () => true;
        }

        Slipstream.Engine.Clock.Provider = timeScale == 1 ? _wallClock : new ScaledClock(timeScale, _wallClock.GetUtcNow(), _wallClock);
        Templates.RegisterAll(typeof(SkillController).Assembly);
        Links = new RecordingSkillLinks();
        _world.Game.Link<ISkillLinks>(Links);
    }

    public RaceWorld World => _world;

    public HeadlessHost Host => _world.Host;

    public RecordingSkillLinks Links { get; }

    public RaceManager? Race { get; private set; }

    public RecordingBattleSender Sender => (RecordingBattleSender)RaceContext.Current.Sender;

    /// <summary>Real seconds as the race's clock reads them; tests move it.</summary>
    public float Clock
    {
        get => _clock;
        set => _clock = value;
    }

    public List<ActorUser> Karts { get; } = [];

    /// <summary>
    /// A test driver: a copy of sample driver 101 with its skill columns set by <paramref name="row"/>, and a skill
    /// template of <paramref name="kind"/> (a <see cref="SkillBase"/> of the kind's class) set up by <paramref name="template"/>.
    /// </summary>
    public int AddDriver(int serialNo, eSkillType kind, Action<DriverDataTable> row, Action<SkillBase>? template = null)
    {
        var table = Slipstream.Game.Data.Format.Tables.List<DriverDataTable_List>()!;
        var sample = (DriverDataTable)table.GetDataTable(101)!;
        var copy = CopyRow(sample);
        copy.SerialNo = serialNo;
        copy.SkillData = TestFolder + serialNo;
        copy.ActiveEndType = [0];
        copy.MyEffectType = [];
        copy.MyEffectValue = [];
        copy.ExtraValue = [];
        copy.EffectType = [];
        copy.EffectValue = [];
        copy.EffectEndType = [1];
        copy.ContinueType = 0;
        copy.ContinueValue = [];
        copy.TargetCheckValue = [];
        copy.SubActiveType = 0;
        copy.SubActiveValue = 0;
        copy.ActiveMaxLevel = 1;
        copy.EffectBuffType = 0;
        copy.EffectLeveling = 0;
        copy.EffectOverlap = 0;
        row(copy);
        table.DataList[serialNo] = copy;
        var address = SkillTemplates.SkillAddress(copy.SkillData);
        Templates.Register(address, root =>
        {
            SkillBase skill = kind switch
            {
                eSkillType.VikingBoost => root.AddComponent<SkillViking>(),
                eSkillType.CardboardBlind => root.AddComponent<SkillCardboardBlind>(),
                eSkillType.UnicornChange => root.AddComponent<SkillUnicorn>(),
                eSkillType.Camouflage => root.AddComponent<SkillCamouflage>(),
                _ => root.AddComponent<SkillBase>(),
            };
            skill._skillType = kind;
            template?.Invoke(skill);
        });
        return serialNo;
    }

    /// <summary>A test driver of a passive skill (no button: its gauge, full at one item use, asks for its start itself).</summary>
    public int AddPassiveDriver(int serialNo) => AddDriver(serialNo, eSkillType.SurfRush, row =>
    {
        row.ActiveType = (byte)SkillActiveType.USE_ITEM;
        row.ActiveValue = 1;
    }, skill => skill._isPassiveSkill = true);

    /// <summary>Sets up a race of these drivers (the first <paramref name="players"/> … see <paramref name="me"/>), counting down.</summary>
    /// <param name="drivers">One driver per kart, in user-index order.</param>
    /// <param name="me">The user index of the local player's kart, or -1 for computer karts only (all simulated here).</param>
    /// <param name="remote">User indexes of karts another client simulates (other players).</param>
    public IReadOnlyList<ActorUser> Start(int[] drivers, int me = -1, int[]? remote = null)
    {
        var racers = new List<BattleUserInfo>();
        for (var i = 0; i < drivers.Length; i++)
        {
            var type = i == me || (remote?.Contains(i) ?? false) ? PlayerType.Player : PlayerType.AI;
            racers.Add(LocalRace.Racer((byte)i, 1001 + (i % 3), drivers[i], 2001, type));
        }

        var mine = me >= 0 ? racers[me] : null;
        RaceManager? host = null;
        Host.Run(async () => host = await LocalRace.PrepareAsync(new GameObject("Race"), 1, racers, mine, c => c with
        {
            Assets = new TemplateFirstAssets(c.Assets),
            RealTime = () => _clock,
            Random = new System.Random(5),
        }));
        Race = host!;
        Karts.Clear();
        Karts.AddRange(racers.Select(r => RaceStorage.UserDic[r.UserIndex]));
        return Karts;
    }

    /// <summary>The green light; the karts stay where they are and drive themselves no more.</summary>
    public void Go()
    {
        LocalRace.Go(Race!);
        Step(1);
        foreach (var kart in Karts)
        {
            Hold(kart);
        }

        Sender.Clear();
    }

    public static void Hold(ActorUser kart)
    {
        kart.SetActorStateOff(eActorState.AUTO_ON);
        kart.SetActorState(eActorState.KINEMATIC_ON, true, HoldChannel);
    }

    /// <summary>Puts a kart at a point of the track's start straight, offset forward and sideways.</summary>
    public void Place(ActorUser kart, float forward, float sideways = 0f)
    {
        var start = Karts[0].Transform;
        kart.Transform.Position = start.Position + (start.Forward * forward) + (start.Right * sideways);
        kart.Transform.Rotation = start.Rotation;
    }

    /// <summary>Runs frames of 1/60 s; the real-time clock moves with them.</summary>
    public void Step(int frames, float deltaTime = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock += deltaTime;
            _wallClock.Advance(TimeSpan.FromSeconds(deltaTime / _timeScale));
            Host.Step(1, deltaTime);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames until <paramref name="seconds"/> of the machine's clock have passed (the game's clock runs the scale times as far).</summary>
    public void MachineSeconds(double seconds, float deltaTime = Frame) => Step((int)Math.Ceiling((seconds * _timeScale / deltaTime) - 1e-6), deltaTime);

    /// <summary>The packets of one kind sent since the last clear.</summary>
    public List<T> Sent<T>()
        where T : IPacket => [.. Sender.OfType<T>()];

    /// <summary>Fills a kart's gauge to Ready at once (the computer driver's way), past the accumulation delay; a passive
    /// skill, which does not rest in Ready, until its gauge is full and its start asked for.</summary>
    public void Charge(ActorUser kart)
    {
        var controller = kart.SkillController!;
        for (var i = 0; i < 400 && controller.CurState == SkillState.None && controller.SkillActive!.CurActiveLevel == 0; i++)
        {
            var active = controller.SkillActive!;
            if (active.IsCountingType)
            {
                controller.SetActiveCondition(active.ActiveType, 1);
            }
            else
            {
                controller.SetActiveCondition(active.ActiveType, 1f);
            }

            Step(1);
            if (i % 10 == 0)
            {
                Seconds(RaceConstants.Get(ConstantType.SkillAccumulateDelay));
            }
        }
    }

    /// <summary>What the battle server would answer to a start: the start notice.</summary>
    public static void ConfirmStart(ActorUser kart) => kart.SkillController!.Sync!.SetNotifySkillStartAction();

    public static void ConfirmActive(ActorUser kart, params byte[] targets) => kart.SkillController!.Sync!.SetNotifySkillActive([.. targets]);

    /// <summary>Answers every skill hit request sent since the last clear the way the server does: the verdict to the attacker.</summary>
    public void ConfirmHits()
    {
        foreach (var hit in Sent<RequestCollisionSkill>())
        {
            RaceStorage.UserDic[hit.AttackerUserIndex].SkillController!.Sync!.SetNotifyCollisionSkill(hit.UserIndex, hit.TriggerID, hit.ResultType);
        }
    }

    public void Dispose()
    {
        _world.Dispose();
        EngineResourceSources.CatalogGate = _previousGate;
        Slipstream.Engine.Clock.Provider = TimeProvider.System;
    }

    private static DriverDataTable CopyRow(DriverDataTable row)
    {
        var copy = new DriverDataTable();
        foreach (var field in typeof(DriverDataTable).GetFields())
        {
            field.SetValue(copy, field.GetValue(row));
        }

        return copy;
    }

    /// <summary>Skill templates built by the test are served from their builders; everything else as the race loads it.</summary>
    private sealed class TemplateFirstAssets(IRaceAssets inner) : IRaceAssets
    {
        public Task<GameObject?> LoadObjectAsync(string folder, string name, Transform? parent)
        {
            if (!name.StartsWith(TestFolder, StringComparison.Ordinal))
            {
                return inner.LoadObjectAsync(folder, name, parent);
            }

            var template = Templates.Get(AddressableRaceAssets.Address(folder, name, AddressableRaceAssets.TemplateExtension));
            if (template is null)
            {
                return Task.FromResult<GameObject?>(null);
            }

            var copy = Object.Instantiate(template, parent);
            copy.Name = template.Name;
            return Task.FromResult<GameObject?>(copy);
        }

        public Task<T?> LoadAsync<T>(string folder, string name, string extension)
            where T : Object => name.StartsWith(TestFolder, StringComparison.Ordinal)
            ? Task.FromResult(Templates.Get(AddressableRaceAssets.Address(folder, name, extension)) as T)
            : inner.LoadAsync<T>(folder, name, extension);
    }
}
