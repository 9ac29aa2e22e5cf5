using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Protocol.Records.Enums;
using WireVectors = Slipstream.Game.Protocol.Records.Shared.WireVectors;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track.Format;
using BattleUserInfo = Slipstream.Game.Protocol.Records.Shared.BattleUserInfo;

namespace Slipstream.Desktop;

/// <summary>
/// The "missile-flight" development scene: on the sample oval's grid the player's kart holds a homing missile and a
/// computer kart stands on the road ahead; the scene hands the player's inventory the use notice a battle server would
/// send (the computer kart as the target), the driver's throw lets the missile go on its release event, and once the
/// missile has covered a good part of the way the game clock stops with the missile in the air in front of a camera
/// behind the player. It prints where the missile shows on the screen and, when asked for a picture, saves the frame
/// and quits.
/// </summary>
public sealed class MissileFlightScene : DevelopmentScene
{
    public const string SceneName = "missile-flight";

    public override string Name => SceneName;

    public override string Summary => "the player's homing missile thrown at a kart ahead on the oval, the clock stopped with it in the air (with --screenshot it saves that frame and quits)";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.TableFolder, setup.ScreenshotPath, setup.Capture);
    public const string Track = "Track_Oval";

    /// <summary>The homing missile's item row in the sample tables.</summary>
    public const int Missile = 9;

    /// <summary>How far ahead of the player the target stands (metres).</summary>
    public const float TargetAhead = 24f;

    /// <summary>The share of the way to the target after which the clock stops.</summary>
    public const float StopAtShare = 0.3f;

    /// <summary>The game clock's pace while the missile is thrown and flies: slow, so that a slow frame does not carry
    /// the missile to its target between two pictures.</summary>
    public const float FlightTimeScale = 0.25f;

    /// <summary>Registers the scene; it opens the catalog at <paramref name="catalogAddress"/> and reads tables from <paramref name="tableFolder"/>.</summary>
    public static void Register(string catalogAddress, string tableFolder, string? screenshotPath, Action<string> capture) =>
        SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, tableFolder, screenshotPath, capture));

    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string tableFolder, string? screenshotPath, Action<string> capture) =>
        RaceSceneContent.Load(scene, catalogAddress, tableFolder, Track, Fail, () =>
        {
            EngineResourceSources.CatalogGate = static () => true;
            var driver = new GameObject("MissileFlight").AddComponent<Driver>();
            driver.ScreenshotPath = screenshotPath;
            driver.Capture = capture;
        });

    private static void Fail(string message) => RaceSceneContent.Fail(SceneName, message);

    /// <summary>Sets the two karts up, throws the missile and stops the clock with it in the air.</summary>
    private sealed class Driver : MonoBehaviour
    {
        /// <summary>Real seconds the throw and the flight may take before the scene gives up.</summary>
        private const float GiveUpSeconds = 30f;

        private readonly StrongBox<RaceManager?> _prepared = new();
        private Task? _preparing;
        private Camera? _camera;
        private ActorUser? _target;
        private TrackItem? _missile;
        private float _thrownAt = -1f;
        private int _settleFrames;
        private float _startDistance;
        private bool _stopped;
        private bool _done;
        private int _quitIn = -1;

        public string? ScreenshotPath { get; set; }

        public Action<string> Capture { get; set; } = static _ => { };

        protected override void Start()
        {
            var racers = new List<BattleUserInfo>
            {
                LocalRace.Racer(0, 1001, 101, 2001, PlayerType.Player),
                LocalRace.Racer(1, 1002, 102, 2002, PlayerType.AI),
            };
            _preparing = PrepareAsync(GameObject, racers, _prepared);
        }

        protected override void Update()
        {
            if (_quitIn >= 0 && _quitIn-- == 0)
            {
                Application.Quit();
                return;
            }

            if (_done)
            {
                return;
            }

            if (_camera == null)
            {
                if (_preparing is { IsCompleted: true } prepared)
                {
                    _preparing = null;
                    Begin(prepared);
                }

                return;
            }

            if (RaceStorage.Me is not { } me || !me || _target is not { } target || !target || _missile is null)
            {
                return;
            }

            // A few frames for the karts to settle on the road before the throw.
            if (_thrownAt < 0f)
            {
                if (++_settleFrames >= 10)
                {
                    Throw(me, target, _missile);
                }

                return;
            }

            if (Time.RealtimeSinceStartup - _thrownAt > GiveUpSeconds)
            {
                Finish($"the missile did not fly ({_missile.TrackItemState}, inventory {me.ItemInventoryController?.CurState})", failed: true);
                return;
            }

            if (_missile.FindSubIdxObject(0) is not { } flying || !flying.GameObject.ActiveInHierarchy)
            {
                return;
            }

            var left = Vector3.Distance(flying.Transform.Position, target.Transform.Position);
            _startDistance = Math.Max(_startDistance, left);
            if (!_stopped)
            {
                if (left > _startDistance * (1f - StopAtShare))
                {
                    return;
                }

                // Stopped here, drawn at the next frame: the picture is taken of what this frame poses.
                _stopped = true;
                Time.TimeScale = 0f;
                return;
            }

            var screen = _camera.WorldToScreenPoint(flying.Transform.Position);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{SceneName}: the missile flies toward {target.UserInfo.NickName}, {left:0.0} m from it, at pixel ({screen.X:0}, {screen.Y:0}) from the bottom left of {Screen.Width} x {Screen.Height}"));
            Finish(null, failed: false);
        }

        private static async Task PrepareAsync(GameObject holder, List<BattleUserInfo> racers, StrongBox<RaceManager?> race) =>
            race.Value = await LocalRace.PrepareAsync(holder, 1, racers, racers[0]);

        private void Begin(Task prepared)
        {
            if (prepared.IsFaulted || _prepared.Value is null || RaceStorage.Me is not { } me || !RaceStorage.UserDic.TryGetValue(1, out var target))
            {
                Fail($"the race could not be set up: {prepared.Exception?.GetBaseException().Message ?? "a kart is missing"}");
                _done = true;
                _quitIn = 2;
                return;
            }

            // The target on the straight ahead of the player, facing the same way.
            var forward = Vector3.Normalize(new Vector3(me.Transform.Forward.X, 0f, me.Transform.Forward.Z));
            target.Transform.Position = me.Transform.Position + (forward * TargetAhead) + new Vector3(0f, 0.3f, 0f);
            target.Transform.Rotation = me.Transform.Rotation;
            _target = target;

            // A camera behind and above the player, looking past it down the road to the target.
            _camera = new GameObject("MissileCamera").AddComponent<Camera>();
            _camera.Tag = Camera.MainCameraTag;
            _camera.FarClipPlane = 2000f;
            _camera.FieldOfView = 55f;
            _camera.Transform.Position = me.Transform.Position - (forward * 7f) + new Vector3(0f, 3.2f, 0f);
            _camera.Transform.LookAt(me.Transform.Position + (forward * (TargetAhead * 0.45f)) + new Vector3(0f, 1f, 0f));

            _missile = ItemManager.Instance.GetItem(Missile, itemIndex: 1, dropIdx: 0);
            if (_missile is null || me.ItemInventoryController is not { } inventory)
            {
                Fail("the missile could not be made");
                _done = true;
                _quitIn = 2;
                return;
            }

            // The roulette has stopped on the missile: it is ready in the hand.
            inventory.AddItem(_missile);
            inventory.ChangeState(InventoryStateType.Ready);
        }

        /// <summary>The use notice a battle server sends for the player's missile, with the computer kart as its target.</summary>
        private void Throw(ActorUser me, ActorUser target, TrackItem missile)
        {
            var hand = me.FxTransformContainer?.GetTransform(Game.Race.Actors.FXTransformContainer.PositionType.DRIVER_HAND_R, 0)?.Position ?? me.Transform.Position;
            Time.TimeScale = FlightTimeScale;
            me.ItemInventoryController!.SetNotifyUseItem(missile.SerialNo, missile.ItemAIIdx, 0, WireVectors.ToServerVector(hand), WireVectors.ToServerVector(me.Transform.EulerAngles),
                RaceStorage.ServerSyncTime, [target.UserIndex]);
            _thrownAt = Time.RealtimeSinceStartup;
            Console.WriteLine($"{SceneName}: {me.UserInfo.NickName} throws the missile at {target.UserInfo.NickName}");
        }

        private void Finish(string? failure, bool failed)
        {
            _done = true;
            if (failed)
            {
                Fail(failure!);
            }

            if (ScreenshotPath is not null)
            {
                Capture(ScreenshotPath);
                _quitIn = 2;
            }
        }
    }
}
