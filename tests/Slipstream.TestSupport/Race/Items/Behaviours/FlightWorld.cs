using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Race.Items.Effects;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>
/// The item world of <see cref="ItemKindWorld"/> (every kind's row and template; "me" user 0 simulated here, "them" user
/// 1 not) with a flat road, the race's physics step (1/120 s) and the karts held still (kinematic). <see cref="Launch"/> starts a use as the server's notice
/// and the item's start state do: the item in hand, the server's targets and elapsed time, then its start.
/// </summary>
public sealed class FlightWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private int _nextIndex = 300;

    public FlightWorld()
    {
        W = new ItemKindWorld();
        Time.FixedDeltaTime = 1f / 120f;
        foreach (var kart in new[] { Me, Them })
        {
            kart.RigidBody.RigidBody!.IsKinematic = true;
        }

        Road = new GameObject("road") { Layer = Global.LAYER_ROAD };
        Road.Transform.Position = new Vector3(0f, -1.5f, 0f);
        Road.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    public ItemKindWorld W { get; }

    public ActorUser Me => W.Me;

    /// <summary>A straight road along +z (from z 0 to 300, a waypoint every 10 m, not a loop) for the track's path queries.</summary>
    public TrackManager Track()
    {
        var root = new GameObject(TrackManager.ROAD_CREATOR_ROOT);
        var main = new GameObject("Main");
        main.Transform.SetParent(root.Transform, false);
        var road = main.AddComponent<RoadCreator>();
        var points = Enumerable.Range(0, 31).Select(i => new Vector3(0f, -1f, i * 10f)).ToList();
        road.Path = BezierPath.FromPoints([.. points.Select(p => new BezierPoint(p))], 8f, false);
        road._wayPointSpacing = 10f;
        var holder = new GameObject(RoadCreator.WAYPOINT_HOLDER_ROOT);
        holder.Transform.SetParent(main.Transform, false);
        foreach (var point in points)
        {
            new GameObject(RoadCreator.WAYPOINT_PREFIX).Transform.SetParent(holder.Transform, false);
            holder.Transform.GetChild(holder.Transform.ChildCount - 1).Position = point;
        }

        new GameObject("track").AddComponent<TrackManager>();
        var track = TrackManager.Instance;
        track.Initialize();
        return track;
    }

    public ActorUser Them => W.Them;

    public GameObject Road { get; }

    public RecordingBattleSender Sent => W.F.Sent;

    /// <summary>Puts <paramref name="row"/> in place of its kind's row (items made from now on read it).</summary>
    public void WithRow(TrackItemDataTable row) =>
        W.F.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), .. ItemKindWorld.Rows().Where(r => r.SerialNo != row.SerialNo), row]);

    /// <summary>A use of <paramref name="type"/> by <paramref name="owner"/> at the server's targets, learnt <paramref name="elapsed"/> seconds after it happened.</summary>
    public ItemActionStartComponent Launch(TrackItemType type, ActorUser owner, float elapsed = 0f, params byte[] targets) =>
        Launch(type, owner, Vector3.Zero, elapsed, targets);

    /// <summary>The same use, whose start pose (the user's hand when it used the item, on the server's record) is <paramref name="startPos"/>.</summary>
    public ItemActionStartComponent Launch(TrackItemType type, ActorUser owner, Vector3 startPos, float elapsed, params byte[] targets)
    {
        var item = ItemManager.Instance.GetItem(ItemKindWorld.Serial(type), _nextIndex++, 0)!;
        item.SetOwner(owner);
        item.ChangeItemState(TrackItem.TrackItemStateType.Hand);
        item.SetServerData([.. targets], new TrackItem.ItemServerSyncData(startPos, Vector3.Zero, elapsed), 0);
        var start = item.CurStartItem!;
        item.ChangeItemState(TrackItem.TrackItemStateType.Start);
        return start;
    }

    /// <summary>Steps frames of <paramref name="frame"/> seconds with the race clock moving along.</summary>
    public void Step(int frames = 1, float frame = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            RaceStorage.ServerSyncTime += frame;
            W.F.Host.Step(1, frame);
        }
    }

    public void Seconds(float seconds, float frame = Frame) => Step((int)MathF.Round(seconds / frame), frame);

    public IEnumerable<NotifyObjectPosition> Positions => Sent.OfType<NotifyObjectPosition>();

    public void Dispose() => W.Dispose();
}
