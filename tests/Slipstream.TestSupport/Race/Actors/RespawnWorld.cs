using System.Numerics;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// Plain karts (no driving physics) over a flat road at height 0 that ends at x = 50: an explosion lasts 1.5 s, a
/// respawn waits 2 s, the grace period lasts 2 s, the wrong-way time comes from <paramref name="reverseMoveSec"/>.
/// <see cref="Me"/> is the local player's kart at the origin, <see cref="Them"/> another client's at x = 4.
/// </summary>
public sealed class RespawnWorld : IDisposable
{
    public const float ExplosionTime = 1.5f;
    public const float RestartDelay = 2f;
    public const float Grace = 2f;
    public const float RoadEnd = 50f;

    public RespawnWorld(double reverseMoveSec = 0)
    {
        F = new ItemRaceFixture();
        F.Constants(
            (ConstantType.ExplosionResetTime, ExplosionTime),
            (ConstantType.RestartDelayTime, RestartDelay),
            (ConstantType.KartInvincibility, Grace),
            (ConstantType.BonusBoostTimer, 3),
            (ConstantType.ReverseMoveResetSec, reverseMoveSec));
        var road = new GameObject("Road") { Layer = Global.LAYER_ROAD };
        road.Transform.Position = new Vector3((RoadEnd - 100f) / 2f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(RoadEnd + 100f, 1f, 200f);
        Me = F.Kart(0, me: true, position: Vector3.Zero);
        Them = F.Kart(1, position: new Vector3(4f, 0f, 0f));
        F.Host.StepUntil(() => Me.WasInitialized && Them.WasInitialized, 600);
    }

    public ItemRaceFixture F { get; }

    public ActorUser Me { get; }

    public ActorUser Them { get; }

    /// <summary>A respawn zone (trigger box on the road-trigger layer) under a point.</summary>
    public ResetTrigger Zone(Vector3 below, int waypoint, bool onShortcut = false, int shortcut = 0)
    {
        var zone = new GameObject("ResetZone") { Layer = Global.LAYER_ROAD_TRIGGER };
        zone.Transform.Position = below - new Vector3(0f, 8f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 2f, 20f);
        box.IsTrigger = true;
        var trigger = zone.AddComponent<ResetTrigger>();
        trigger._resetWayPoint = waypoint;
        trigger._isShortcutWayPoint = onShortcut;
        trigger._shortcutIndex = shortcut;
        return trigger;
    }

    /// <summary>Enters a kart's state on the engine's main thread, as the race does (its waits resume there).</summary>
    public void Enter(ActorUser kart, ActorUser.eState state, params object?[] arguments) => Do(() => kart.EnterState(state, arguments));

    public void Exit(ActorUser kart, ActorUser.eState state) => Do(() => kart.ExitState(state));

    public void Do(Action action) => F.Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });

    public void Step(float seconds, float frame = 1f / 60f) => F.Host.StepSeconds(seconds, frame);

    public void Dispose() => F.Dispose();
}
