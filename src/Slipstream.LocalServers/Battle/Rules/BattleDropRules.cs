using Slipstream.Game.Data.Rows;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's rules for items that fall from a hit racer onto the road (ours; the client only places them):
/// <list type="bullet">
/// <item>A confirmed hit (7054) that is not immune, by an item whose row has a non-zero <c>Drop</c> and a
/// <c>DropItemNo</c> naming an item row, makes the hit racer drop <c>DropMaxCount</c> items (at least one) of serial
/// <c>DropItemNo</c>: 7055 to everyone, with the hit position as <c>DestroyPosition</c>. Each drop gets a new drop
/// index (1, 2, … within the room), lies <see cref="Spread"/> metres around that position (evenly on a ring), and lasts
/// the dropped row's <c>DropDurationTime</c> seconds (<see cref="DefaultLife"/> when it gives none).</item>
/// <item>Picking a drop up (6033): accepted from the client that simulates the racer, while the drop lies and has not
/// run out; the first request wins, every later one is refused (7056 with <c>NotFoundDropItem</c>). The picker is told
/// (7056 Success) and everyone sees who took it (7057); the picker may then use it once (6034).</item>
/// <item>Using a picked drop (6034): only the racer who picked it, once; 7058 to the sender and 7059 to everyone with
/// the drop's serial and the targets (without racers no longer in the room). Its hits (6032, item index 0) are
/// counted like those of any use: once per hit racer among the targets.</item>
/// </list>
/// </summary>
public static class BattleDropRules
{
    public const float Spread = 2.5f;
    public const float DefaultLife = 10f;

    /// <summary>The serial and count a hit by <paramref name="row"/> drops; none for a row that drops nothing.</summary>
    public static (int SerialNo, int Count)? DropsOf(TrackItemDataTable row, Func<int, TrackItemDataTable?> rows) =>
        row.Drop != 0 && row.DropItemNo > 0 && rows(row.DropItemNo) is not null ? (row.DropItemNo, Math.Max(1, (int)row.DropMaxCount)) : null;

    /// <summary>Where drop <paramref name="i"/> of <paramref name="count"/> lies around the hit position.</summary>
    public static Vector3 PlaceOf(Vector3 destroyed, int i, int count)
    {
        if (count <= 1)
        {
            return destroyed;
        }

        var angle = 2f * MathF.PI * i / count;
        return destroyed + new Vector3(MathF.Sin(angle) * Spread, 0f, MathF.Cos(angle) * Spread);
    }

    /// <summary>How long a drop of that row lies on the road.</summary>
    public static float LifeOf(TrackItemDataTable? dropped) => dropped is { DropDurationTime: > 0 } row ? row.DropDurationTime : DefaultLife;
}
