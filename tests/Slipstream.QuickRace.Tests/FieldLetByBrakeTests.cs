using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// When the quick-race road's brake holds while its missile waits for a kart to throw at: while a kart races behind
/// (the field comes by) or one races ahead too near to throw at (it draws away), and never once the missile has a kart
/// in reach; a kart that stands or crawls (struck, at a wall, respawning) is not waited on.
/// </summary>
public sealed class FieldLetByBrakeTests
{
    public static TheoryData<bool, float[], bool> Cases => new()
    {
        // Leading the field: the brake lets it come by.
        { true, [-40f, -12f], true },
        // One kart behind, the rest far ahead.
        { true, [-3f, 200f], true },
        // At the back of a close field, nobody behind: the kart drops back until one races far enough ahead.
        { true, [2f, 6f, 9.5f], true },
        // One kart 15 m ahead: thrown at it, the missile would fly beside the player's kart all the way to its hit.
        { true, [15f], true },
        { true, [0f], true },
        // Every kart far ahead and nobody behind: braking would only lose them.
        { true, [180f, 240f], false },
        // Nobody else racing.
        { true, [], false },
        // A kart in reach: the missile goes, and the brake stays off whoever races behind or just ahead.
        { false, [-5f, 4f, 30f], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_brake_holds_while_a_kart_races_behind_or_too_near_ahead_to_throw_at(bool waiting, float[] leads, bool brakes) =>
        Assert.Equal(brakes, FieldLetBy.Brakes(waiting, leads));

    public static TheoryData<string, (float, float)[], bool> Standing => new()
    {
        { "a kart standing far behind, the rest far ahead", [(-78f, 0f), (180f, 110f)], false },
        { "a kart crawling just ahead", [(6f, 10f)], false },
        { "a kart standing behind and one racing behind", [(-78f, 0f), (-10f, 95f)], true },
        { "a kart racing just ahead", [(6f, 90f)], true },
        { "a kart racing behind at the least speed waited on", [(-30f, FieldLetBy.MovingSpeed)], true },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void The_brake_waits_on_no_kart_that_stands_or_crawls(string what, (float, float)[] field, bool brakes) =>
        Assert.True(brakes == FieldLetBy.Brakes(true, field), what);
}
