using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.Race.Track;

/// <summary>Jump links put on a loaded track by a test, as a track file places them.</summary>
public static class JumpLinks
{
    /// <summary>
    /// A link whose trigger (3 m high, 1 m deep, <paramref name="width"/> across) stands on <paramref name="foot"/> facing
    /// <paramref name="forward"/>, throwing karts to <paramref name="end"/> in <paramref name="flightTime"/> seconds at any speed.
    /// </summary>
    public static JumpLinkTrigger Across(Vector3 foot, Vector3 forward, Vector3 end, float width, float flightTime)
    {
        var zone = new GameObject("JumpLink") { Layer = Global.LAYER_ROAD_TRIGGER, Tag = Global.TAG_JUMP_TRIGGER };
        zone.Transform.Position = foot;
        zone.Transform.Rotation = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 3f, 1f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        new GameObject(JumpLinkTrigger.START_POINT).Transform.SetParent(zone.Transform, false);
        var point = new GameObject(JumpLinkTrigger.END_POINT);
        point.Transform.SetParent(zone.Transform, false);
        point.Transform.Position = end;
        var link = zone.AddComponent<JumpLinkTrigger>();
        link._speedRangeDatas = [new(0, 1000, flightTime)];
        return link;
    }
}
