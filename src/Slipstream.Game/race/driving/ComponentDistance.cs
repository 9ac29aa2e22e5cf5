using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// Copies a kart's track progress into its driving data every frame, counts its laps and, at the last one, records its
/// goal time in hundredths of a second (halves to even) and puts it into its goal state.
/// </summary>
public sealed class ComponentDistance : ComponentBase, IUpdate
{
    public void Update()
    {
        if (User is not { TrackData: { } track } user || track.TotalRoadLength <= 0f)
        {
            return;
        }

        var driving = user.Driving;
        driving.DistanceFromFirst = 0f;
        driving.DistanceFromStart = driving.TotalRaceDistance = track.AccDistance;
        driving.TotalSideDistance = track.AccSideDistance;
        driving.DistanceToGoal = (track.TotalRoadLength * RaceStorage.RoomInfo.TotalLaps) - driving.DistanceFromStart;
        driving.CurveDirection = track.RoadDirection;
        driving.RoadDirection = track.DriveDirection;
        driving.NextRoadDirection = track.NextDriveDirection;
        driving.AutoDriverDirection = track.AutoDriverDirection;
        var ranks = RaceStorage.UserRankList;
        if (ranks.Count > 0 && !ReferenceEquals(ranks[0], user))
        {
            driving.DistanceFromFirst = ranks[0].Driving.DistanceFromStart - driving.DistanceFromStart;
        }

        UpdateWidth(track, driving);
        UpdateLaps(user, track, driving);
    }

    private static void UpdateWidth(NavmeshMovingTarget track, DrivingData driving)
    {
        var d = track.GetDistanceFromCenter();
        var widths = track.RoadWidth;
        var main = d >= 0f ? widths.MainR : widths.MainL;
        var side = d >= 0f ? widths.SideR : widths.SideL;
        if (main == 0f || side == 0f)
        {
            return;
        }

        var lateral = MathF.Abs(d);
        driving.RoadWidthSign = track.PosSign;
        driving.RoadWidthRatio = lateral <= main ? lateral / main : ((lateral - main) / side) + 1f;
        driving.DistanceFromFenceL = d + widths.SideL + widths.MainL;
        driving.DistanceFromFenceR = widths.SideR + widths.MainR - d;
    }

    private static void UpdateLaps(ActorUser user, NavmeshMovingTarget track, DrivingData driving)
    {
        var manager = RaceContext.Current.Manager;
        var total = RaceStorage.RoomInfo.TotalLaps;
        var needed = track.IsLoopTrack ? total : 1;
        if (!manager.IsIngame || driving.CurLaps >= needed || driving.CurLaps >= track.LapCount)
        {
            return;
        }

        driving.CurLaps = track.LapCount;

        // The lap goes to the room before the goal the last lap may bring: the room counts a goal's laps from the
        // lap reports it has, and a race whose last racer finished takes no more laps.
        if (user.IsLocalSimulation)
        {
            user.SyncController?.SendRequestLapCountAdd();
        }

        if (driving.CurLaps < needed)
        {
            if (KartNotify.IsHeard)
            {
                KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, user, driving.CurLaps, true);
            }

            user.SkillController?.SetActiveCondition(SkillActiveType.LAP);
        }
        else if (!user.GetActorState(eActorState.FINISH))
        {
            driving.GoalInTimeRecord = GoalTime(manager.ElapsedRaceTime);
            user.EnterState(ActorUser.eState.Goal);
        }
    }

    /// <summary>Seconds as hundredths of a second, halves to the even neighbour.</summary>
    public static int GoalTime(float seconds) => (int)Math.Round(seconds * 100.0, MidpointRounding.ToEven);
}
