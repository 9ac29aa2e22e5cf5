using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Race;

/// <summary>
/// A race on the loaded track run by this client alone: the race data store set up for the stage and its racers (the
/// local player, when there is one, holds the room, so every computer kart is simulated here), a race manager in its
/// local mode (<see cref="RaceManager.InstallLocal"/>), the actors built one after another, each on its start spot, and
/// the count-down. <see cref="Go"/> gives the green light.
/// </summary>
public static class LocalRace
{
    public const string RoomId = "local";

    /// <summary>The peer id of the local player, who holds the room.</summary>
    public const int HostPeerId = 1;

    /// <summary>A racer: a computer one (with its AI level) or a player; its user index is its place in the list.</summary>
    public static BattleUserInfo Racer(byte userIndex, int kartSerialNo, int driverSerialNo, int skinSerialNo, PlayerType type, int aiLevel = 1) => new()
    {
        No = 1000 + userIndex,
        ID = (type == PlayerType.AI ? "ai-" : "player-") + userIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NickName = (type == PlayerType.AI ? "AI " : "Player ") + (userIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        UserIndex = userIndex,
        PeerID = type == PlayerType.AI ? 100 + userIndex : HostPeerId + userIndex,
        UseKartSerialNo = kartSerialNo,
        DirverSerialNo = driverSerialNo,
        DriverSkinSerialNo = skinSerialNo,
        PlayerType = type,
        Level = type == PlayerType.AI ? aiLevel : 1,
        TeamType = TeamType.None,
    };

    /// <summary>
    /// Sets the race up on the loaded track and counts down: the store, the race manager on <paramref name="holder"/>, the track
    /// manager, the actors (a racer whose kart cannot be made is left out) on their start spots. <paramref name="me"/> is
    /// the local player's racer, or none for a race of computer karts.
    /// </summary>
    public static async Task<RaceManager> PrepareAsync(GameObject holder, int stageNo, List<BattleUserInfo> racers, BattleUserInfo? me, Func<RaceContext, RaceContext>? configure = null)
    {
        RaceStorage.Clear();
        RaceStorage.InitializeDefaultInformation(RoomId, RoomType.League, MatchType.Match_FreeForAll_8, ModeType.Normal, UserType.Player);
        RaceStorage.Initialize(stageNo, me?.PeerID ?? HostPeerId, racers, 0);
        RaceStorage.MyInfo.MyHostID = me?.PeerID ?? HostPeerId;
        RaceStorage.MyInfo.MyTeam = me?.TeamType ?? TeamType.None;
        var race = RaceManager.InstallLocal(holder, configure);
        var track = TrackManager.Instance;
        track.Initialize();

        // As the race scene's effect table does, the sound manager is made first: the karts' skill and engine sounds
        // are preloaded into it as they are made, and a manager made at the first sound would read them mid-race.
        Actors.RaceSound.Current.Start();
        var parts = new RacingParts();
        await parts.PreloadSkillsAsync(racers.Select(r => r.DirverSerialNo));
        var waiter = WorkWaiter.Create();
        foreach (var racer in racers)
        {
            ActorUser? actor = racer.PlayerType == PlayerType.AI ? await Factory.CreateRaceAIUser(racer, parts, waiter)
                : ReferenceEquals(racer, me) ? await Factory.CreateRaceMyUser(racer, parts, waiter)
                : await Factory.CreateRaceOtherUser(racer, parts, waiter);
            if (actor == null)
            {
                Debug.LogError("[SCENE.CreateActor] RaceBug.actor is null, kartSerial=" + racer.UseKartSerialNo);
                continue;
            }

            actor.GameObject.SetActive(true);
        }

        while (waiter.CounterGap() > 0 || RaceStorage.UserDic.Values.Any(a => a != null && !a.WasInitialized))
        {
            await Task.Yield();
        }

        // As in the race scene: the track's flag figure, start line and billboards are set up for the race, and the
        // stage's dust rows read, before the karts pre-warm what they show.
        race.InitializeTrackEnvObjects();

        // Once every kart exists, each pre-warms the effects it keeps for the race, and the item
        // pool is built for the field before the frame lists make room for everything.
        await RaceManager.ReserveKartEffects();
        await Items.ItemManager.Instance.PrepareForRaceAsync();
        RaceManager.PrepareKartCode();
        RaceManager.ReserveFrameLists();
        await RaceManager.WaitForKartDecals();

        InGameMiscellaneousManager.Instance.Initialize();
        race.SetRaceState(RaceState.LOADING);

        // The loads begun so far (the respawn objects, the player's kart arrows) finish before the countdown.
        await race.LoadingWork.WaitAsync();
        RaceManager.PrepareKartReleases();
        race.InitializePosition();
        race.SetRaceState(RaceState.START_COUNT);
        return race;
    }

    /// <summary>The green light.</summary>
    public static void Go(RaceManager race) => race.SetRaceState(RaceState.START);
}
