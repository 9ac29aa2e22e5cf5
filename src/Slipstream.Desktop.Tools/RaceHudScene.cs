using System.Numerics;
using System.Runtime.CompilerServices;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using BattleUserInfo = Slipstream.Game.Protocol.Records.Shared.BattleUserInfo;

namespace Slipstream.Desktop;

/// <summary>
/// The "race-hud" development scene: the race HUD's readouts over eight karts standing on the sample oval's grid, as
/// they are in the second lap of a race: the rank list (the player third, having passed two karts), the position
/// display, the lap counter at lap 2 of 3, the minimap with every kart's icon, the player's hit-point gauge after a
/// hit, and the tags over the karts ahead (for them the race reads as running). Once the rows have settled it prints
/// what it shows and, when asked for a picture, saves its frame and quits.
/// </summary>
public sealed class RaceHudScene : DevelopmentScene
{
    public const string SceneName = "race-hud";

    public override string Name => SceneName;

    public override string Summary => "the race HUD's rank list, lap counter, minimap and hit-point gauge over karts on the oval's grid (with --screenshot it saves them once settled and quits)";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.TableFolder, setup.ScreenshotPath, setup.Capture);
    public const string Track = "Track_Oval";
    public const int Karts = 8;
    public const int MaxHP = 100;
    public const int PlayerHP = 62;

    /// <summary>The order the karts hold (user indexes, the leader first): the player (index 7) is third.</summary>
    public static readonly byte[] Order = [2, 5, 7, 0, 1, 3, 4, 6];

    /// <summary>Registers the scene; it opens the catalog at <paramref name="catalogAddress"/> and reads tables from <paramref name="tableFolder"/>.</summary>
    public static void Register(string catalogAddress, string tableFolder, string? screenshotPath, Action<string> capture) =>
        SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, tableFolder, screenshotPath, capture));

    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string tableFolder, string? screenshotPath, Action<string> capture) =>
        RaceSceneContent.Load(scene, catalogAddress, tableFolder, Track, Fail, () =>
        {
            EngineResourceSources.CatalogGate = static () => true;
            var driver = new GameObject("RaceHud").AddComponent<Driver>();
            driver.ScreenshotPath = screenshotPath;
            driver.Capture = capture;
        });

    private static void Fail(string message) => RaceSceneContent.Fail(SceneName, message);

    /// <summary>Sets the race and its HUD up, puts the readouts into their second-lap state, and takes the picture once settled.</summary>
    private sealed class Driver : MonoBehaviour
    {
        /// <summary>Frames after the readouts were set for the rows' glides (0.2 s each) and the gauge's trail (0.8 s) to end:
        /// 1.5 s at 60 frames a second. Counted in frames, so that on the frame clock the picture (the swaying grass behind
        /// the rows included) is the same every run.</summary>
        private const int SettleFrames = 90;

        private readonly StrongBox<RaceManager?> _prepared = new();
        private Task? _preparing;
        private HUDRace? _hud;
        private int _framesSinceSet = -1;
        private bool _taken;
        private int _quitIn = -1;

        public string? ScreenshotPath { get; set; }

        public Action<string> Capture { get; set; } = static _ => { };

        protected override void Start()
        {
            var racers = Enumerable.Range(0, Karts)
                .Select(i => LocalRace.Racer((byte)i, 1001 + (i % 6), 101 + (i % 6), 2001 + (i % 6), i < Karts - 1 ? PlayerType.AI : PlayerType.Player))
                .ToList();
            foreach (var racer in racers)
            {
                racer.MaxHP = MaxHP;
            }

            racers[3].ClubTag = "ACE";
            _preparing = PrepareAsync(GameObject, racers, _prepared);
        }

        protected override void Update()
        {
            if (_quitIn >= 0 && _quitIn-- == 0)
            {
                Application.Quit();
                return;
            }

            if (_hud == null)
            {
                if (_preparing is { IsCompleted: true } done)
                {
                    _preparing = null;
                    Begin(done);
                }

                return;
            }

            if (!_taken && _framesSinceSet >= 0 && ++_framesSinceSet > SettleFrames && Settled())
            {
                _taken = true;
                var rank = _hud.GetComponentInChildren<HUDRaceRank>()!;
                Console.WriteLine($"{SceneName}: rank {rank._curRankText!.Value}{rank._curUnitText!.Value} {rank._totalRankText!.Value}, lap {((HUDRaceInGame)_hud.InGameUI!)._baseUI._curLapsText!.Value}, "
                    + $"{_hud.GetComponentInChildren<Minimap>()!.IconCount} minimap icons, HP {_hud.GetComponentInChildren<HUDRaceUserHP>()!._curHPText!.Value}, "
                    + $"{_hud.GetComponentInChildren<HudUserTopUI>()!.HPTags.Count(static t => t.IsShown && (t.GameObject.GetComponent<Engine.Ui.CanvasGroup>()?.Alpha ?? 1f) > 0f)} name tags");
                if (ScreenshotPath is not null)
                {
                    Capture(ScreenshotPath);
                    _quitIn = 2;
                }
            }
        }

        private static async Task PrepareAsync(GameObject holder, List<BattleUserInfo> racers, StrongBox<RaceManager?> race) =>
            race.Value = await LocalRace.PrepareAsync(holder, 1, racers, racers[^1]);

        private void Begin(Task prepared)
        {
            if (prepared.IsFaulted || _prepared.Value is null || RaceStorage.Me is not { } me)
            {
                Fail($"the race could not be set up: {prepared.Exception?.GetBaseException().Message ?? "no kart for the player"}");
                return;
            }

            // A fixed camera behind and above the grid, looking down the straight.
            var camera = new GameObject("RaceCamera").AddComponent<Camera>();
            camera.Tag = Camera.MainCameraTag;
            camera.FarClipPlane = 2000f;
            camera.FieldOfView = 60f;
            var grid = me.Transform.Position;
            camera.Transform.Position = grid + new Vector3(-14f, 6f, 0f);
            camera.Transform.LookAt(grid + new Vector3(20f, 0f, 0f));

            // The karts stand on the grid, but the HUD reads the race as running, as in the second lap it shows: the
            // tags over the karts ahead follow them only while the race is in game.
            RaceContext.Current = RaceContext.Current with { Manager = new RunningView(_prepared.Value) };
            var copy = Templates.Instantiate(HUDRace.Address, null);
            _hud = copy!.GetComponent<HUDRace>()!;
            _hud.Initialize();
            RaceNotify.SendNotify(RaceEvent.EventType.START);
            SetSecondLap(me);
        }

        /// <summary>The readouts as in the second lap: ranks sorted, laps counted, the player hit, every group shown.</summary>
        private void SetSecondLap(ActorUser me)
        {
            // Every kart holds the place of its start spot first, as the first sort gives it.
            var list = RaceStorage.UserRankList;
            for (var i = 0; i < list.Count; i++)
            {
                list[i].SetRank(i);
            }

            list.Clear();
            foreach (var index in Order)
            {
                list.Add(RaceStorage.UserDic[index]);
            }

            // The player passes two karts in two sorts (its row glides through both places); the others take their places.
            me.SetRank(4);
            me.SetRank(3);
            for (var i = 0; i < list.Count; i++)
            {
                list[i].SetRank(i);
            }

            // The second lap has begun a while ago: the counter shows it, its announcement is over.
            foreach (var kart in list)
            {
                KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, kart, 1, false);
            }

            me.Driving.CurHP = PlayerHP;
            me.UpdateActorDamageHPCallback?.Invoke(PlayerHP, me.Stat.HP);

            // The rank list shows a few seconds after the start; here at once.
            _hud!.GetComponentInChildren<HUDRaceRank>()!.ShowHud();

            // The rows are compared with stored pictures and let the scene show through: the oval's grass, sown afresh
            // each run and swaying, would stand behind them differently every time, so this scene's track is bare.
            foreach (var grass in Object.FindObjectsOfType<Slipstream.Game.Presentation.Grass.GrassInstancing>())
            {
                grass.Enabled = false;
            }

            _framesSinceSet = 0;
        }

        /// <summary>The race as the HUD's readouts see it: in game, while the karts, which may not drive yet, stay on the grid.</summary>
        private sealed class RunningView(IRaceManager race) : IRaceManager
        {
            public RaceState StateType => race.StateType;

            public bool IsIngame => true;

            public bool IsDriving => race.IsDriving;

            public bool IsGameStarting => race.IsGameStarting;

            public float ElapsedRaceTime => race.ElapsedRaceTime;

            public Slipstream.Game.Race.Actors.RaceBoostContainer RaceBoost => race.RaceBoost;

            public float RadialBlurIntensity
            {
                get => race.RadialBlurIntensity;
                set => race.RadialBlurIntensity = value;
            }

            public void SetRaceState(RaceState state) => race.SetRaceState(state);
        }

        private bool Settled() =>
            _hud!.GetComponentsInChildren<HUDRaceRankItem>().All(r => !r.IsInitialized || (r.PendingMoves.Count == 0 && !r.IsMoving));
    }
}
