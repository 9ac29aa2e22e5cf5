/*
 * Pins what CachedPositionHistory answers for a past time: a linear blend of the two entries
 * around it, the nearest end when the time lies outside them, or the caller's fallback while it is
 * empty. A read also drops entries the asked time has passed, so the count is checked after it.
 * Entries are added in rising time, and each test fills a history of its own.
 */
using Slipstream.Game.Race.Track;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Track;

public sealed class CachedPositionHistoryTests
{
    private static readonly Vector3 Fallback = new(-9f, -9f, -9f);

    /// <summary>History (1.0 s, x 0), (1.1 s, x 1), (1.3 s, x 3): the position asked at a time, and the entries left after the read.</summary>
    public static TheoryData<string, float, float, int> Reads => new()
    {
        { "between two entries", 1.05f, 0.5f, 2 },
        { "before the oldest: the oldest, nothing taken", 0.9f, 0f, 3 },
        { "exactly on an entry", 1.1f, 1f, 1 },
        { "in the second gap", 1.2f, 2f, 1 },
        { "after the newest: the newest, which stays", 5f, 3f, 1 },
        { "exactly the newest", 1.3f, 3f, 1 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_past_position_is_read_between_the_entries_around_it_and_consumes_the_older_ones(string what, float time, float x, int left)
    {
        var history = new CachedPositionHistory();
        history.AddPosition(1.0f, Vector3.Zero);
        history.AddPosition(1.1f, Vector3.UnitX);
        history.AddPosition(1.3f, Vector3.UnitX * 3f);

        // At 1.05 s the blend is halfway from 1.0 to 1.1, so x is 0.5; the 1.0 entry goes although
        // it was the blend's lower end, leaving two.
        var position = history.GetPosition(time, Fallback);

        Assert.True(Math.Abs(position.X - x) < 1e-4f, $"{what}: x {position.X}, expected {x}");
        Assert.Equal(left, history.Count);
    }

    [Fact]
    public void An_empty_history_answers_with_the_fallback_and_a_single_entry_with_itself()
    {
        var history = new CachedPositionHistory();
        Assert.Equal(Fallback, history.GetPosition(1f, Fallback));

        history.AddPosition(2f, Vector3.UnitZ);
        Assert.Equal(Vector3.UnitZ, history.GetPosition(9f, Fallback));
        Assert.Equal(Vector3.UnitZ, history.GetPosition(0f, Fallback));
        Assert.Equal(1, history.Count);
    }

    [Fact]
    public void The_history_keeps_fifty_one_entries_dropping_the_oldest_first()
    {
        var history = new CachedPositionHistory();
        for (var i = 0; i < 60; i++)
        {
            history.AddPosition(i, Vector3.UnitX * i);
        }

        Assert.Equal(CachedPositionHistory.MAX_COUNT + 1, history.Count);
        // Of the entries 0 to 59 the last 51 remain, so the oldest is 9, and time 0, which lies
        // before it, answers with that one.
        Assert.Equal(9f, history.GetPosition(0f, Fallback).X);
    }
}
