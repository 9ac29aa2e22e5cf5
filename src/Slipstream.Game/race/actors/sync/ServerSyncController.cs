using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Race.Actors.Sync;

/// <summary>
/// The builder of a kart's race packets (its skill's own are the skill's SkillSync's) and the receiver of what the
/// server and the other clients report about it. Senders act only for karts this client simulates and never in a
/// replay; motion receivers act only for karts another client simulates, and keep the newest position and rotation
/// sample (the smoothing that moves the kart toward them is the driving's ComponentSync's).
/// </summary>
public sealed partial class ServerSyncController
{
    private readonly ActorUser _owner;
    private readonly RequestLapCountAdd _lapCountAdd;

    // Filled again for every position (ten a second), every drift start and end, and every boost: keepers of sent
    // packets keep a copy.
    private readonly NotifyPosition _position;
    private readonly NotifyInputState _inputState;
    private readonly NotifyUseBoost _useBoost;

    // Filled again at every respawn and grace period, a kart's first of the race late in it too.
    private readonly RequestResetPosition _resetPosition;
    private readonly RequestEnterInvincibility _enterInvincibility;

    // Made with the kart and sent once, at its goal: the in-process room keeps the sent totals as the racer's report,
    // so a second end (none is expected) goes out in a record of its own.
    private RequestEndGame? _endGame;

    public ServerSyncController(ActorUser owner)
    {
        _owner = owner;
        _lapCountAdd = new RequestLapCountAdd { UserIndex = owner.UserIndex };
        _position = new NotifyPosition
        {
            UserIndex = owner.UserIndex, Position = new WireVector(), Velocity = new WireVector(), Forword = new WireVector(), AngularRotation = new WireVector(),
        };
        _inputState = new NotifyInputState { UserIndex = owner.UserIndex, Position = new WireVector(), Velocity = new WireVector() };
        _useBoost = new NotifyUseBoost { UserIndex = owner.UserIndex };
        _resetPosition = new RequestResetPosition { UserIndex = owner.UserIndex, Position = new WireVector(), Forword = new WireVector() };
        _enterInvincibility = new RequestEnterInvincibility { UserIndex = owner.UserIndex };
        _endGame = new RequestEndGame { GameData = new EndGameData() };
    }

    /// <summary>The newest position sample of a kart simulated elsewhere.</summary>
    public SyncPosition CurSyncPosition { get; private set; } = new();

    /// <summary>The newest rotation sample of a kart simulated elsewhere.</summary>
    public SyncRotation CurSyncRotation { get; private set; } = new();

    /// <summary>The pose of the newest sample stored for the kart (kept after the sample is applied), if any: where a kart
    /// simulated elsewhere respawns when its respawn came without a pose of its own.</summary>
    public (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? LastSyncedPose { get; private set; }

    /// <summary>Drops the position and rotation samples received for the kart, and the last synced pose.</summary>
    public void Clear()
    {
        CurSyncPosition = new SyncPosition();
        CurSyncRotation = new SyncRotation();
        LastSyncedPose = null;
    }

    private void KeepLastPose(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => LastSyncedPose = (position, rotation);

    /// <summary>The kart's pose, keys and latency to the other clients (every 0.1 s while it races).</summary>
    public void SendRequestPosition()
    {
        var rigidBody = _owner.RigidBody;
        var packet = _position;
        packet.UserIndex = _owner.UserIndex;
        packet.Key = (byte)_owner.Driving.InputState;
        packet.Tick = _owner.KartRace.ServerSyncTime;
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        packet.Velocity = WireVectors.Fill(packet.Velocity, rigidBody.Velocity);
        packet.Forword = WireVectors.Fill(packet.Forword, _owner.Transform.EulerAngles);
        packet.AngularRotation = WireVectors.Fill(packet.AngularRotation, rigidBody.AngularVelocity);
        packet.Latency = _owner.KartRace.BattlePingMs();
        Send(packet);
    }

    public void SendRequestUseBoost(int serialNo)
    {
        (_useBoost.UserIndex, _useBoost.BoostSN) = (_owner.UserIndex, serialNo);
        Send(_useBoost);
    }

    /// <summary>The kart's held keys, with its pose, to the other clients.</summary>
    public void SendRequestInputState()
    {
        var packet = _inputState;
        packet.UserIndex = _owner.UserIndex;
        packet.Key = (byte)_owner.Driving.InputState;
        packet.Tick = _owner.KartRace.ServerSyncTime;
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        packet.Velocity = WireVectors.Fill(packet.Velocity, _owner.RigidBody.Velocity);
        Send(packet);
    }

    /// <summary>A lap driven; the request says only whose, so one is kept and sent again.</summary>
    public void SendRequestLapCountAdd() => Send(_lapCountAdd);

    /// <summary>The end of the kart's race, its totals truncated to whole metres and its top speed to whole km/h.</summary>
    public void SendRequestEndGame()
    {
        var driving = _owner.Driving;
        var packet = _endGame ?? new RequestEndGame { GameData = new EndGameData() };
        _endGame = null;
        packet.UserIndex = _owner.UserIndex;
        var totals = packet.GameData ??= new EndGameData();
        totals.DriftedDistance = (int)driving.TotalDriftDistance;
        totals.RacedDistance = (int)driving.TotalRaceDistance;
        totals.SideRoadRacedDistance = (int)driving.TotalSideDistance;
        totals.TopSpeed = (int)_owner.TopSpeed;
        Send(packet);
    }

    /// <summary>A respawn at a pose, only while the race lets karts drive; whether it was sent.</summary>
    public bool SendRequestResetPosition(System.Numerics.Vector3 position, System.Numerics.Vector3 forward)
    {
        if (!_owner.KartRace.IsDriving)
        {
            return false;
        }

        var packet = _resetPosition;
        packet.UserIndex = _owner.UserIndex;
        packet.Position = WireVectors.Fill(packet.Position, position);
        packet.Forword = WireVectors.Fill(packet.Forword, forward);
        if (Send(packet))
        {
            RespawnRequests.Sent(_owner);
        }

        return true;
    }

    public void SendRequestEnterInvincibility()
    {
        _enterInvincibility.UserIndex = _owner.UserIndex;
        Send(_enterInvincibility);
    }

    public void SendRequestTournamentTestDrive(bool isTest)
    {
        var roomId = _owner.KartRace.RoomID;
        if (string.IsNullOrEmpty(roomId))
        {
            Debug.LogError($"RoomID is empty : IsFriendlyMatch ({_owner.KartRace.IsFriendlyMatch}), NickName ({_owner.UserInfo.NickName})");
            return;
        }

        Send(new RequestTournamentTestDrive { RoomID = roomId, TestDrive = isTest, UserIndex = _owner.UserIndex });
    }

    /// <summary>Sends for a kart simulated here, outside a replay; whether it went.</summary>
    private bool Send(IPacket packet)
    {
        if (!_owner.IsLocalSimulation || _owner.KartRace.IsReplayMode)
        {
            return false;
        }

        _owner.KartRace.Sender.Send(packet);
        return true;
    }
}
