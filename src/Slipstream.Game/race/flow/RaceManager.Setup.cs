using System.Runtime.CompilerServices;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;

namespace Slipstream.Game.Race.Flow;

/// <summary>The race scene's set-up steps, in the order the scene runs them, and the start positions.</summary>
public sealed partial class RaceManager
{
    /// <summary>How far behind the last start point each racer without a start point of its own starts.</summary>
    public const float ExtraStartSpacing = 4f;

    /// <summary>The loads this race began while it was set up; its loading state waits for them to settle.</summary>
    public RaceLoadingWork LoadingWork { get; } = new();

    public void InitializeRaceBoostData()
    {
        RaceBoost = new RaceBoostContainer();
        RaceBoost.Initialize();
    }

    /// <summary>How many frames the karts' pre-warm waits for karts still loading their skills before it goes on without them.</summary>
    public const int ReservationWaitFrames = 600;

    /// <summary>How long the set-up waits for the racers' decals before the race goes on without them, in unscaled seconds.</summary>
    public const float DecalWaitLimit = 10f;

    /// <summary>
    /// Waits, frame by frame, until no racer's decals are being painted, so that no kart starts the countdown half
    /// dressed. A painting still at work after <paramref name="limit"/> seconds is given up with a warning, and that
    /// kart races undecaled: a job that never ends cannot hold the race.
    /// </summary>
    public static async Task WaitForKartDecals(float limit = DecalWaitLimit)
    {
        var decals = RaceContext.Current.Decals;
        var waited = 0f;
        while (waited < limit && AnyDecalsWorking(decals))
        {
            await MainThread.NextFrame();
            waited += Time.UnscaledDeltaTime;
        }

        foreach (var index in RaceStorage.UserDic.Keys.ToList())
        {
            if (decals.IsWorking(index))
            {
                Debug.LogWarning($"[RaceManager] racer {index}'s decals were not painted within {limit} s; the kart races without them");
                decals.Abandon(index);
            }
        }
    }

    private static bool AnyDecalsWorking(IRaceDecalWork decals)
    {
        foreach (var index in RaceStorage.UserDic.Keys)
        {
            if (decals.IsWorking(index))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes the actor of every participant, one after another, their skills loaded first so that each kart takes
    /// its skill at once; <see cref="ReserveKartEffects"/> pre-warms their effects once all are ready.</summary>
    public async Task InitializeActor(WorkWaiter initWaiter)
    {
        // A kart left to load its skill in the scene becomes ready some frames later, as many as the load took in real time.
        // The drivers are read before the first load: the room's answers may change the list of racers while a load is
        // awaited (a tournament's round settling its racers), and a list read through the loads threw half-way.
        await Links.PreloadSkillsAsync(RaceStorage.BattleUserList.Select(u => u.DirverSerialNo).ToList());
        foreach (var user in RaceStorage.BattleUserList.ToList())
        {
            await CreateActorAsync(user, initWaiter);
        }
    }

    /// <summary>
    /// Once every kart of the race exists and has loaded its skill, each kart makes the effects it keeps for the race
    /// (its boosts' and every skill's hits in the room), so that the race itself only shows and hides them. A kart whose
    /// skill is still loading after <see cref="ReservationWaitFrames"/> frames is left out; its effects are made when
    /// first shown. Run again after a kart joins late: what a kart has made and shows stays as it is.
    /// </summary>
    public static async Task ReserveKartEffects()
    {
        for (var frame = 0; frame < ReservationWaitFrames && RaceStorage.UserDic.Values.Any(static a => a && !a.WasInitialized); frame++)
        {
            await MainThread.NextFrame();
        }

        foreach (var actor in RaceStorage.UserDic.Values.ToList())
        {
            if (actor)
            {
                actor.Reservation();
            }
        }
    }

    /// <summary>
    /// Once the set-up's loads have settled, every kart held on its start spot makes what its release at the green light
    /// would make (its trigger carrier), one kart after another in the karts' order, so that the go step makes nothing.
    /// Not earlier: made while the loads still add their bodies, the carriers came into the world in an order that
    /// differed from run to run, and a seeded race no longer repeated. A kart that joins later makes its own at its release.
    /// </summary>
    public static void PrepareKartReleases()
    {
        foreach (var index in RaceStorage.UserDic.Keys.Order())
        {
            if (RaceStorage.UserDic[index] is { } actor && actor)
            {
                actor.RigidBody.RigidBody?.PrepareRelease();
            }
        }
    }

    /// <summary>
    /// Behind the loading screen, once the items have pooled theirs: the code the karts run later compiled once (their
    /// copying and their value-typed tables), so that no frame of the race stops to compile it.
    /// </summary>
    public static void PrepareKartCode()
    {
        PrepareFirstTimeWork();

        // Each kart waits on a few timers at once (its item and skill requests, its effects'): about 90 B each.
        Core.Time.TimeWatchManager.Instance.Reserve(TimersPerKart * RaceStorage.UserDic.Count);
        Core.Events.KartNotify.Reserve(NestedNotifications);
        Core.Events.RaceNotify.Reserve(NestedNotifications);
        foreach (var actor in RaceStorage.UserDic.Values.ToList())
        {
            if (actor)
            {
                CodeWarmup.Prepare(actor.GameObject);
                PrepareComponentKinds(actor);
            }
        }
    }

    private const int TimersPerKart = 8;

    // How deep notifications are posted inside each other: an observer's notice posting another (a hit's damage, the
    // kart's explosion, its camera) goes three or four deep.
    private const int NestedNotifications = 8;

    // What the race would otherwise make the first time each thing happens in it: the game's and the engine's
    // capture-free lambdas (a kart's first skill request, an effect's first stop), the rank sort, the respawns' list, the arrays of the
    // frames it sends. The skills' own first uses are made as their assets load.
    private static void PrepareFirstTimeWork()
    {
        LambdaWarmup.Prepare(typeof(RaceManager).Assembly, LobbyScreens);
        LambdaWarmup.Prepare(typeof(EngineContext).Assembly);
        RaceRanks.Prepare();
        RespawnRequests.Prepare();
        WalkLists.Reserve(NestedWalks);
        Protocol.Encoding.ProtocolSerializer.PrepareCompression();
        Net.Client.Session.RentedFrames.Reserve();
    }

    // The lobby's pages and popups, which no race shows: their lambdas' holders, loaded to fill them, were some 160 types
    // the runtime then kept for the process.
    private static readonly string[] LobbyScreens = ["Slipstream.Game.Screens"];

    // An effect's stop callback switching its own effect off walks inside the particle system's walk; a hook of that
    // switch may switch another object.
    private const int NestedWalks = 4;

    // A kart component kind's class tables are made here, not at its first work mid-race (a kart's first jump), and
    // those of every component on the kart's objects, its driver's and skill's included (the driver's look-around clips
    // at the first rival alongside), and the states of its clip players.
    private static void PrepareComponentKinds(ActorBase actor)
    {
        foreach (var component in actor.FixedUpdateList)
        {
            RuntimeHelpers.RunClassConstructor(component.GetType().TypeHandle);
        }

        foreach (var component in actor.UpdateList)
        {
            RuntimeHelpers.RunClassConstructor(component.GetType().TypeHandle);
        }

        foreach (var component in actor.GameObject.GetComponentsInChildren<Component>(includeInactive: true))
        {
            RuntimeHelpers.RunClassConstructor(component.GetType().TypeHandle);

            // A clip player first asked to stop or play mid-race (a computer driver's first skill) made its states then.
            if (component is Animation player)
            {
                player.PrepareStates();
            }
        }
    }

    /// <summary>
    /// Once the karts, their skills' objects and the item pool exist: room in the frame's behaviour lists for every
    /// behaviour of the scenes, enabled or not, with the hooks of their kinds looked up, and the physics bodies of those switched off, so that a skill's or an
    /// item's objects switched on for the first time mid-race grow no list and make no body, room among the stepped
    /// particle systems for every effect's and among the ticked clip players for every one, and the routines the race starts without a handle, so that the first ones
    /// make no bookkeeping. Every clip player of the scenes makes its states too, as its first play or stop would, and
    /// the walks' lists have room for every object of the scenes (the result popup's first show switches hundreds).
    /// </summary>
    public static void ReserveFrameLists()
    {
        var loop = EngineContext.Current.Loop;
        var behaviours = Object.FindObjectsOfType<MonoBehaviour>(includeInactive: true);
        loop.Reserve(behaviours.Length);
        WalkLists.Reserve(NestedWalks, Object.FindObjectsOfType<Transform>(includeInactive: true).Length);
        loop.PrepareHooks(behaviours);
        loop.ReserveRoutines(RoutinesAtOnce);
        ParticleSystem.ReserveLiveSystems();
        Animation.ReserveLivePlayers();
        Physics.ReserveBodiesForSwitchedOff();
        GetInstance?.ReserveLodGroups();

        // A player first played mid-race (a rival's damage number, a skill's banner) made its states and pose then.
        foreach (var player in Object.FindObjectsOfType<Animation>(includeInactive: true))
        {
            player.PrepareStates();
        }
    }

    // Room for every level-of-detail group of the loaded scenes, so switching them on at the go grows no list.
    private void ReserveLodGroups()
    {
        FindObjectsOfType(_lodGroups, includeInactive: true);
        _lodGroups.Clear();
    }

    // Routines the race starts without a handle and runs together at most (the items' end watches, the effects' timers).
    private const int RoutinesAtOnce = 64;

    /// <summary>The actor of one participant: the local player's, a computer racer's or a remote one; none (logged) when it cannot be made.</summary>
    public async Task<ActorUser?> CreateActorAsync(BattleUserInfo user, WorkWaiter waiter)
    {
        ArgumentNullException.ThrowIfNull(user);
        var kind = RaceStorage.IsReplayMode ? ActorKind.Other
            : user.PlayerType == PlayerType.AI ? ActorKind.AI
            : user.No == (Player.UserData.Instance.UserInfo?.No ?? long.MinValue) ? ActorKind.Me
            : ActorKind.Other;
        var actor = await Links.CreateActorAsync(user, kind, waiter);
        if (actor == null)
        {
            Debug.LogError("[SCENE.CreateActor] RaceBug.actor is null, kartSerial=" + user.UseKartSerialNo);
            return null;
        }

        if (!RaceStorage.IsTournament)
        {
            actor.GameObject.SetActive(true);
        }

        KartNotify.SendNotify(KartEvent.eType.JOIN_USER, actor);
        return actor;
    }

    /// <summary>Loads the in-race HUD and hands it to the scene.</summary>
    public Task InitializeIngameUI() => Links.LoadRaceHudAsync();

    public void InitializeDefault()
    {
        _isRankUpdating = true;

        // The race's contact hooks read their contact during the call only: every contact pair keeps one collision
        // object for each side and fills it anew for each call, instead of two new ones and their points each time.
        Physics.ReuseCollisionCallbacks = true;
    }

    public void InitializeTrackEnvObjects()
    {
        _isInitTrackEnvObjects = true;

        // A track built before this manager existed (a race of the development scenes and tests loads its track first)
        // had nobody to register its objects with as they were enabled: they are taken in now.
        foreach (var behaviour in Object.FindObjectsOfType<MonoBehaviour>())
        {
            if (behaviour is ITrackEnvObject obj && !_trackEvnObjects.Contains(obj))
            {
                _trackEvnObjects.Add(obj);
            }
        }

        foreach (var obj in _trackEvnObjects.ToList())
        {
            obj.Initialize();
        }
    }

    public void AddTrackEnvObject(ITrackEnvObject obj) => _trackEvnObjects.Add(obj);

    public void RemoveTrackEnvObject(ITrackEnvObject obj) => _trackEvnObjects.Remove(obj);

    /// <summary>
    /// Puts every participant on its start spot, in list order: team start points in a team battle, the player
    /// start points otherwise. A racer beyond the track's start points starts behind the grid, one
    /// <see cref="ExtraStartSpacing"/> further back each, so no participant is left without a place.
    /// </summary>
    public void InitializePosition()
    {
        var track = RaceStorage.Track;
        var single = 0;
        var team1 = 0;
        var team2 = 0;
        foreach (var user in RaceStorage.BattleUserList)
        {
            user.TestDrive = false;
            Transform? spot;
            int index = 0;
            if (RaceStorage.IsTeamBattle)
            {
                spot = user.TeamType == TeamType.Blue ? track?.GetTeam1StartPoint(index = team1++) : track?.GetTeam2StartPoint(index = team2++);
            }
            else
            {
                spot = track?.GetPlayerStartPoint(index = single++);
            }

            if (!RaceStorage.UserDic.TryGetValue(user.UserIndex, out var actor))
            {
                continue;
            }

            actor.UserInfo = user;
            actor.EnterState(ActorUser.eState.Ready);
            if (spot is not null)
            {
                actor.SetActorPosition(spot);
            }
            else if (BehindTheGrid(track, index) is { } behind)
            {
                actor.Transform.SetPositionAndRotation(behind.Position, behind.Rotation);
            }
        }

        Links.PlaceItemBoxes();
    }

    /// <summary>A place behind the last start point of the list for the index-th racer of that list.</summary>
    private static (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? BehindTheGrid(IRaceTrack? track, int index)
    {
        var count = track?.PlayerStartPointCount ?? 0;
        if (count == 0 || track?.GetPlayerStartPoint(count - 1) is not { } last)
        {
            return null;
        }

        var back = index - count + 1;
        return (last.Position - (last.Forward * (ExtraStartSpacing * back)), last.Rotation);
    }
}
