/*
 * Pins the whole clip table that DriverClips.All exposes: 32 entries of name, length in seconds
 * and loop flag, built here group by group and compared in one go. Adding, moving or retiming a
 * clip therefore means changing the expected list in the same place.
 */
using System.Globalization;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>The driver clips' table, in the order the clip player is given them.</summary>
public sealed class DriverClipsTableTests
{
    [Fact]
    public void Holds_every_clip_in_its_order_with_its_length_and_loop()
    {
        // The table as a query writes it: the racing loops, the reactions, the looks at a kart beside, the items' clips.
        (string Name, float Length, bool Loop)[] expected =
        [
            .. new[]
            {
                DriverAnimation.N_IDLE, DriverAnimation.N_ROTATION_0_L, DriverAnimation.N_ROTATION_0_R, DriverAnimation.N_ROTATION_1_L,
                DriverAnimation.N_ROTATION_1_R, DriverAnimation.N_DRIFT_0_L, DriverAnimation.N_DRIFT_0_R, DriverAnimation.BOOSTER_ITEM_START_1,
                DriverAnimation.BOOSTER_ITEM_START_2, DriverAnimation.BOOSTER_ITEM_START_3, "N_Jump_Trigger_1", "N_Jump_Trigger_2",
                DriverAnimation.FINAL_GOAL, DriverAnimation.FINAL_RETIRE, DriverAnimation.N_ITEM_READY, DriverAnimation.N_ITEM_HIT,
            }.Select(name => (name, 1f, true)),
            .. new[]
            {
                DriverAnimation.N_LANDING, DriverAnimation.N_COLLISION_FRONT, DriverAnimation.N_COLLISION_BACK,
                DriverAnimation.N_COLLISION_SIDE_L, DriverAnimation.N_COLLISION_SIDE_R,
            }.Select(name => (name, 0.4f, false)),
            .. Enumerable.Range(0, 4).SelectMany(i => new[] { "L", "R" }.Select(side =>
                (string.Format(CultureInfo.InvariantCulture, DriverAnimation.N_CHECK, i) + side, 0.8f, false))),
            (DriverAnimation.ITEM_HIT_SUCCESS, 0.5f, false),
            (DriverAnimation.ITEM_HIT_FAIL, 0.5f, false),
            (DriverAnimation.N_ITEM_USE_THROW, DriverClips.ThrowLength, false),
        ];

        // The comparison runs position by position, so a clip that only changes place fails just
        // as a changed length or loop flag does.
        Assert.Equal(expected, DriverClips.All);
        // Two name constants with the same text would pass the check above, because the expected
        // list is built from the same constants; counting distinct names catches that. Ordinal
        // comparison keeps names that differ only in case apart.
        Assert.Equal(DriverClips.All.Count, DriverClips.All.Select(c => c.Name).Distinct(StringComparer.Ordinal).Count());
    }
}
