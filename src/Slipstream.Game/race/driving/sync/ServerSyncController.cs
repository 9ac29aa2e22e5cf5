using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>
/// The builder of a kart's race packets. It sends only for karts this client simulates and never in a replay; what the
/// server and peers report about the kart is not taken in yet (the remote karts' smoothing is not built).
/// </summary>
public sealed partial class ServerSyncController
{
    private readonly ActorUser _owner;
    private readonly RequestLapCountAdd _lapCountAdd;

    public ServerSyncController(ActorUser owner)
    {
        _owner = owner;
        _lapCountAdd = new RequestLapCountAdd { UserIndex = owner.UserIndex };
    }

    /// <summary>Drops the position and rotation samples received for the kart.</summary>
    public void Clear()
    {
    }

    public void SendRequestUseBoost(int serialNo) =>
        Send(new NotifyUseBoost { UserIndex = _owner.UserIndex, BoostSN = serialNo });

    /// <summary>The kart's held keys, with its pose, to the other clients.</summary>
    public void SendRequestInputState()
    {
        var rigidBody = _owner.RigidBody;
        Send(new NotifyInputState
        {
            UserIndex = _owner.UserIndex,
            Key = (byte)_owner.Driving.InputState,
            Tick = RaceStorage.ServerSyncTime,
            Position = WireVectors.ToServerVector(_owner.Transform.Position),
            Velocity = WireVectors.ToServerVector(rigidBody.Velocity),
        });
    }

    /// <summary>A lap driven; the request says only whose, so one is kept and sent again.</summary>
    public void SendRequestLapCountAdd() => Send(_lapCountAdd);

    /// <summary>The end of the kart's race, its totals truncated to whole metres and its top speed to whole km/h.</summary>
    public void SendRequestEndGame()
    {
        var driving = _owner.Driving;
        Send(new RequestEndGame
        {
            UserIndex = _owner.UserIndex,
            GameData = new EndGameData
            {
                DriftedDistance = (int)driving.TotalDriftDistance,
                RacedDistance = (int)driving.TotalRaceDistance,
                SideRoadRacedDistance = (int)driving.TotalSideDistance,
                TopSpeed = (int)_owner.TopSpeed,
            },
        });
    }

    /// <summary>A respawn at a pose, only while the race lets karts drive.</summary>
    public void SendRequestResetPosition(System.Numerics.Vector3 position, System.Numerics.Vector3 forward)
    {
        if (!RaceContext.Current.Manager.IsDriving)
        {
            return;
        }

        Send(new RequestResetPosition
        {
            UserIndex = _owner.UserIndex,
            Position = WireVectors.ToServerVector(position),
            Forword = WireVectors.ToServerVector(forward),
        });
    }

    public void SendRequestEnterInvincibility() => Send(new RequestEnterInvincibility { UserIndex = _owner.UserIndex });

    public void SendRequestTournamentTestDrive(bool isTest)
    {
        var roomId = RaceStorage.RoomInfo.RoomID;
        if (string.IsNullOrEmpty(roomId))
        {
            Debug.LogError($"RoomID is empty : IsFriendlyMatch ({RaceStorage.IsFriendlyMatch}), NickName ({_owner.UserInfo.NickName})");
            return;
        }

        Send(new RequestTournamentTestDrive { RoomID = roomId, TestDrive = isTest, UserIndex = _owner.UserIndex });
    }

    private void Send(IPacket packet)
    {
        if (!_owner.IsLocalSimulation || RaceStorage.IsReplayMode)
        {
            return;
        }

        RaceContext.Current.Sender.Send(packet);
    }
}
