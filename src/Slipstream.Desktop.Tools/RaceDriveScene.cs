using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;
using System.Runtime.CompilerServices;
using BattleUserInfo = Slipstream.Game.Protocol.Records.Shared.BattleUserInfo;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Desktop;

/// <summary>
/// The "race-drive" development scene: eight karts (seven computer karts and the player's on auto-drive) racing the
/// sample oval, from the loopback content network's bundles and the tables of its table folder, with a chase camera
/// behind the player's kart (C cycles the track's camera points). Every five seconds of race it prints the field's
/// laps and how many karts stand on the road (or, found beyond the fence, are being put back on it).
/// </summary>
public sealed class RaceDriveScene : DevelopmentScene
{
    public const string SceneName = "race-drive";

    public override string Name => SceneName;

    public override string Summary => "eight karts race round the sample oval (the player's on auto-drive) from the local content and tables";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.TableFolder);
    public const string Track = "Track_Oval";
    public const int Computers = 7;

    /// <summary>Registers the scene; it opens the catalog at <paramref name="catalogAddress"/> and reads tables from <paramref name="tableFolder"/>.</summary>
    public static void Register(string catalogAddress, string tableFolder) =>
        SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, tableFolder));

    // The karts load over the frames after the scene is up; the runner starts the race when they stand on the grid.
    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string tableFolder) =>
        RaceSceneContent.Load(scene, catalogAddress, tableFolder, Track, Fail, static () => new GameObject("Race").AddComponent<RaceRunner>());

    private static void Fail(string message) => RaceSceneContent.Fail(SceneName, message);

    /// <summary>
    /// Sets the race up, gives the green light once the karts stand on the grid, and then prints the field's laps,
    /// distances and karts on the road every five seconds of race.
    /// </summary>
    private sealed class RaceRunner : MonoBehaviour
    {
        private const float Interval = 5f;

        private readonly StrongBox<RaceManager?> _prepared = new();
        private Task? _preparing;
        private RaceManager? _race;
        private float _next = Interval;

        protected override void Start()
        {
            var racers = Enumerable.Range(0, Computers + 1)
                .Select(i => LocalRace.Racer((byte)i, 1001 + (i % 6), 101 + (i % 6), 2001 + (i % 6), i < Computers ? PlayerType.AI : PlayerType.Player))
                .ToList();
            _preparing = PrepareAsync(GameObject, racers, _prepared);
        }

        protected override void Update()
        {
            if (_race == null)
            {
                if (_preparing is { IsCompleted: true } done)
                {
                    _preparing = null;
                    Begin(done);
                }

                return;
            }

            if (_race.ElapsedRaceTime >= _next)
            {
                _next += Interval;
                Report(_race);
            }
        }

        private static async Task PrepareAsync(GameObject holder, List<BattleUserInfo> racers, StrongBox<RaceManager?> race) =>
            race.Value = await LocalRace.PrepareAsync(holder, 1, racers, racers[^1], c => c with { Options = new RaceOptions { IsDrivingAssistance = true } });

        private void Begin(Task prepared)
        {
            if (prepared.IsFaulted || _prepared.Value is not { } host || RaceStorage.Me is not { } me)
            {
                Fail($"the race could not be set up: {prepared.Exception?.GetBaseException().Message ?? "no kart for the player"}");
                return;
            }

            // The laps never run out: the field races on for as long as the scene is open.
            RaceStorage.RoomInfo.TotalLaps = 99;
            var camera = new GameObject("RaceCamera").AddComponent<Camera>();
            camera.Tag = Camera.MainCameraTag;
            camera.FarClipPlane = 2000f;
            camera.GameObject.AddComponent<PreviewCameraSwitch>().Kart = me.Transform;
            _race = host;
            LocalRace.Go(host);
            Console.WriteLine($"{SceneName}: {Track} ready, {RaceStorage.UserRankList.Count} karts on the grid");
        }

        private static void Report(RaceManager race)
        {
            var karts = RaceStorage.UserRankList;
            // A kart the field presses against a fence may stand with its middle past the road's edge: still on the road.
            // One found beyond the fence and already timed for its respawn is on its way back (within a second).
            var beyond = karts.Where(k => TrackManager.Instance.IsBeyondFence(k.Transform.Position)).ToList();
            var returning = beyond.Where(k => k.FindComponent<ComponentReset>()?.Fence.RespawnTime > 0f).ToList();
            var off = beyond.Except(returning).ToList();
            var onRoad = karts.Count - off.Count;
            var laps = string.Join(" ", karts.Select(k => k.Driving.CurLaps.ToString(CultureInfo.InvariantCulture)));
            var shortest = karts.Count == 0 ? 0f : karts.Min(k => k.TrackData?.AccDistance ?? 0f);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{SceneName}: {race.ElapsedRaceTime:F0} s, laps {laps}, shortest distance {shortest:F0} m, {onRoad} of {karts.Count} karts on the road"));
            foreach (var kart in returning)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SceneName}: kart {kart.UserIndex} is beyond the fence at {kart.Transform.Position}, being put back"));
            }

            foreach (var kart in off)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SceneName}: kart {kart.UserIndex} is off the road at {kart.Transform.Position}, skill {kart.SkillController?.CurState}, driver {kart.UserInfo.DirverSerialNo}"));
            }
        }
    }
}
