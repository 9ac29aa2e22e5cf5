/*
 * Checks how event objects sort a mixed array of values into typed lists and how their getters
 * read them back. SetValue fills the lists, and each getter takes an index within its own list,
 * giving a default when the entry is missing. The kinds of event differ in which types get a list
 * of their own. A last test covers the ranges that tournament kinds fall into.
 */
using System.Numerics;
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Tests.Core.Events;

public sealed class EventPayloadTests
{
    /// <summary>
    /// An enum backed by int, used to show that sorting goes by exact type: its value lands in the
    /// object list, not among the ints.
    /// </summary>
    private enum Page
    {
        Home = 3,
    }

    [Fact]
    public void Values_are_sorted_by_exact_type_and_read_by_index_within_their_list()
    {
        var e = KartEvent.Create(KartEvent.eType.LAP_COUNT);
        // Order is kept within each list, so 7, the fifth value here, is read as int number 1. The
        // null has no type to sort by and joins the enum in the object list.
        e.SetValue([3, true, 1.5f, Page.Home, 7, (byte)9, "s", new Vector3(1, 2, 3), null]);

        Assert.Equal([3, 7], e.ValueINT);
        Assert.Equal([true], e.ValueBOOL);
        Assert.Equal([1.5f], e.ValueFLT);
        Assert.Equal([(byte)9], e.ValueBYTE);
        Assert.Equal(["s"], e.Valuetring);
        Assert.Equal([new Vector3(1, 2, 3)], e.ValueV3);
        Assert.Equal([Page.Home, null], e.ValueObject);
        Assert.Equal(7, e.GetIntValue(1));
        Assert.Equal(Page.Home, e.GetObjectValue(0));
        Assert.Null(e.GetObjectValue(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_values_every_list_is_absent_and_every_getter_gives_its_default(bool nullArray)
    {
        var e = SpectatorEvent.Create(SpectatorEvent.eType.SHOW_HUD);
        e.SetValue(nullArray ? null : Array.Empty<object?>());

        Assert.Null(e.ValueINT);
        Assert.Null(e.ValueObject);
        Assert.Equal(0, e.GetIntValue(0));
        Assert.False(e.GetBoolValue(0));
        Assert.Equal(0, e.GetByteValue(2));
        Assert.Equal(0f, e.GetFloatValue(0));
        Assert.Equal("", e.GetStringValue(0));
        Assert.Equal(Vector3.Zero, e.GetVector3Value(0));
        Assert.Null(e.GetObjectValue(0));
        // A negative index gives the default as well, instead of raising.
        Assert.Equal(0, e.GetIntValue(-1));
    }

    [Fact]
    public void Transforms_have_their_own_list_only_in_kart_and_race_events()
    {
        // GameObjects are made below, so a host has to exist first.
        using var host = new HeadlessHost();
        var transform = new GameObject("t").Transform;

        var kart = KartEvent.Create(KartEvent.eType.NONE);
        kart.SetValue(transform);
        var race = RaceEvent.Create(RaceEvent.EventType.NONE);
        race.SetValue(transform);
        var spectator = SpectatorEvent.Create(SpectatorEvent.eType.NONE);
        spectator.SetValue(transform);

        Assert.Same(transform, kart.GetTransformValue(0));
        Assert.Null(kart.ValueObject);
        Assert.Same(transform, race.GetTransformValue(0));
        // Spectator events have no list for transforms, so the same value is found among the
        // objects.
        Assert.Same(transform, spectator.GetObjectValue(0));
        Assert.Null(kart.GetTransformValue(1));
    }

    [Fact]
    public void A_lobby_event_keeps_the_raw_array_and_puts_bytes_and_enums_in_its_object_list()
    {
        object?[] values = [Page.Home, (byte)4, 2, true, "name"];
        var e = LobbyEvent.Create(LobbyEvent.EventType.ChangePage);
        e.SetValue(values);

        Assert.Same(values, e.Values);
        // The byte goes to the object list here, while a kart event keeps bytes in a list of their
        // own.
        Assert.Equal([Page.Home, (byte)4], e.ValueObject);
        Assert.Equal([2], e.ValueINT);
        Assert.Equal([true], e.ValueBOOL);
        Assert.Equal("name", e.GetStringValue(0));
        Assert.Equal("", e.GetStringValue(1));
    }

    /// <summary>
    /// The Begin and End markers count as inside their ranges. REFRESH_SPECTATOR_COUNT belongs to
    /// neither range in spite of its name, so both flags can be false.
    /// </summary>
    [Theory]
    [InlineData(TournamentEvent.eType.FOLLOW_TEST_DIVING, true, false)]
    [InlineData(TournamentEvent.eType.REFRESH_SPECTATOR_COUNT, false, false)]
    [InlineData(TournamentEvent.eType.EndSpectatorEvent, true, false)]
    [InlineData(TournamentEvent.eType.BeginPlayerEvent, false, true)]
    [InlineData(TournamentEvent.eType.EndPlayerEvent, false, true)]
    public void Tournament_kinds_fall_into_the_spectator_or_player_range(TournamentEvent.eType type, bool spectator, bool player)
    {
        var e = TournamentEvent.Create(type);
        Assert.Equal(spectator, e.IsSpectatorEvent);
        Assert.Equal(player, e.IsPlayerEvent);
    }
}
