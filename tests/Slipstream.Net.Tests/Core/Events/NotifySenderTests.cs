/*
 * Checks the static senders for kart, race, lobby, spectator and tournament notifications, which
 * wrap an event kind and its values, some with a kart, and post the result on NotificationCenter.
 * A race kind is also given to RaceNotifyHandler before the observers hear it. The hub and that
 * handler are static, so both are cleared around each test. Kart records are reused between sends,
 * so tests of several kart sends copy what they need inside the callback. The allocation tests
 * prepare by warm-up sends or Reserve, then compare the thread's allocated bytes.
 */
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Tests.Core.Events;

public sealed class NotifySenderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Probe _observer;
    /// <summary>
    /// Holds the notification objects themselves, not copies. That suits a test with a single kart
    /// send, but a later kart send may refill the same object.
    /// </summary>
    private readonly List<object?> _received = [];

    /// <summary>
    /// The handler is static and outlives a test instance, so subscribers of an earlier test would
    /// be called in this one unless it is reset.
    /// </summary>
    public NotifySenderTests()
    {
        NotificationCenter.Instance.ClearAll();
        RaceNotify.ResetNotifyHandler();
        _observer = new GameObject("observer").AddComponent<Probe>();
    }

    public void Dispose()
    {
        NotificationCenter.Instance.ClearAll();
        RaceNotify.ResetNotifyHandler();
        _host.Dispose();
    }

    [Fact]
    public void A_kart_notification_carries_the_kart_and_its_sorted_values()
    {
        var kart = new GameObject("kart").AddComponent<Probe>();
        KartNotify.AddObserver(_observer, _received.Add);

        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, kart, 2, true);

        var notify = Assert.IsType<KartNotify>(Assert.Single(_received));
        Assert.Same(kart, notify.Kart);
        Assert.Equal(KartEvent.eType.LAP_COUNT, notify.Event!.Type);
        Assert.Equal(2, notify.Event.GetIntValue(0));
        Assert.True(notify.Event.GetBoolValue(0));
    }

    [Fact]
    public void Each_sender_posts_on_its_own_channel()
    {
        var seen = new List<string>();
        // The channel names are written out rather than read from the senders, so renaming a
        // channel or mixing up two of them fails here.
        NotificationCenter.Instance.AddObserver(_observer, _ => seen.Add("kart"), "KART_NOTIFICATION");
        NotificationCenter.Instance.AddObserver(_observer, _ => seen.Add("race"), "RACE_NOTIFICATION");
        NotificationCenter.Instance.AddObserver(_observer, _ => seen.Add("lobby"), "LOBBY_NOTIFICATION");
        NotificationCenter.Instance.AddObserver(_observer, _ => seen.Add("spectator"), "SPECTATOR_NOTIFICATION");
        NotificationCenter.Instance.AddObserver(_observer, _ => seen.Add("tournament"), "TOURNAMENT_NOTIFICATION");

        // Sending in a fixed order and comparing the whole list also shows that no post reaches a
        // second channel.
        KartNotify.SendNotify(KartEvent.eType.GOAL, null);
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        LobbyNotify.SendNotify(LobbyEvent.EventType.NotifyBadge);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.SHOW_HUD);
        TournamentNotify.SendNotify(TournamentEvent.eType.REFRESH_SPECTATOR_COUNT);

        Assert.Equal(["kart", "race", "lobby", "spectator", "tournament"], seen);
    }

    [Fact]
    public void A_lobby_kind_without_values_leaves_the_raw_values_null_and_every_list_absent()
    {
        LobbyNotify.AddObserver(_observer, _received.Add);

        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToPrev);

        var e = Assert.IsType<LobbyNotify>(Assert.Single(_received)).Event!;
        // Without values there is not even an empty array: the raw values and the lists are null,
        // so readers must allow for that.
        Assert.Null(e.Values);
        Assert.Null(e.ValueObject);
        Assert.Null(e.ValueINT);
    }

    [Fact]
    public void The_race_handler_hears_the_phase_first_and_a_failing_subscriber_stops_nothing()
    {
        var order = new List<string>();
        // Joined before the listening handler, so its exception would keep both that handler and
        // the observer from being called if the sender did not catch it for each subscriber.
        RaceNotify.DOnRaceNotify failing = _ => throw new InvalidOperationException("toggler broke");
        RaceNotify.DOnRaceNotify listening = t => order.Add("handler " + t);
        RaceNotify.RaceNotifyHandler += failing;
        RaceNotify.RaceNotifyHandler += listening;
        // The invariant culture keeps the text at "1.5" on machines that write decimals with a
        // comma.
        RaceNotify.AddObserver(_observer, o => order.Add("observer " + ((RaceNotify)o!).Event!.GetFloatValue(0).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        using var log = CaptureLogSink.Attach();

        RaceNotify.SendNotify(RaceEvent.EventType.START_BUTTON_ON, 1.5f);

        Assert.Equal(["handler START_BUTTON_ON", "observer 1.5"], order);
        // The exception is swallowed by the sender, so the log is where it can be noticed.
        Assert.True(log.Contains(LogType.Exception, "toggler broke"));
    }

    [Fact]
    public void The_race_handler_can_be_left_and_reset_and_a_ready_record_skips_it()
    {
        var heard = 0;
        RaceNotify.DOnRaceNotify counting = _ => heard++;
        RaceNotify.RaceNotifyHandler += counting;
        // A ready-made record goes to the observers without calling the handler, so heard stays 0.
        // The next send, by kind, makes it 1; the two after it come once the handler has left or
        // been reset and add nothing.
        RaceNotify.SendNotify(new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.START) });
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        RaceNotify.RaceNotifyHandler -= counting;
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        RaceNotify.RaceNotifyHandler += counting;
        RaceNotify.ResetNotifyHandler();
        RaceNotify.SendNotify(RaceEvent.EventType.START);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void Concurrent_joins_of_the_race_handler_lose_none()
    {
        var heard = 0;
        // Joining a delegate means reading, combining and writing back. Two threads doing that
        // without protection could overwrite each other, and the count below would fall short of
        // 200.
        Parallel.For(0, 200, _ => RaceNotify.RaceNotifyHandler += _ => Interlocked.Increment(ref heard));

        RaceNotify.SendNotify(RaceEvent.EventType.LOADING);

        Assert.Equal(200, heard);
    }

    [Fact]
    public void Forcing_spectator_mode_carries_its_flag_and_kinds_without_a_kart_carry_none()
    {
        var kart = new GameObject("kart").AddComponent<Probe>();
        SpectatorNotify.AddObserver(_observer, _received.Add);
        TournamentNotify.AddObserver(_observer, _received.Add);

        SpectatorNotify.SendNotify_ForcingSpectatorMode(false, kart);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.RANDOM_CAMERA_MODE);
        // The null fills the kart's place, so true is sorted as a value of the event.
        TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, null, true);

        var forcing = Assert.IsType<SpectatorNotify>(_received[0]);
        Assert.Equal(SpectatorEvent.eType.FORCING_SPECTATOR_MODE, forcing.Event!.Type);
        Assert.Same(kart, forcing.Kart);
        // The list itself is compared because GetBoolValue(0) would also give false if the flag
        // had not been sent at all.
        Assert.Equal([false], forcing.Event.ValueBOOL);
        Assert.Null(((SpectatorNotify)_received[1]!).Kart);
        var tournament = Assert.IsType<TournamentNotify>(_received[2]);
        Assert.Null(tournament.Kart);
        Assert.True(tournament.Event!.GetBoolValue(0));
    }

    [Fact]
    public void Kart_notifications_after_the_first_make_nothing_and_carry_only_their_own_values()
    {
        var kart = new GameObject("kart").AddComponent<Probe>();
        var other = new GameObject("other kart").AddComponent<Probe>();
        // A ready array of value tuples lets the callback store what it hears without allocating,
        // which would spoil the measurement. It has one place for the first send and three for the
        // measured ones.
        var heard = new (KartEvent.eType Type, MonoBehaviour? Kart, int Lap, bool Flag, Component? Script, int Values)[4];
        var count = 0;
        KartNotify.AddObserver(_observer, o =>
        {
            var notify = (KartNotify)o!;
            var e = notify.Event!;
            // The values are copied during the call, since the next send reuses the record. The
            // sum of the list lengths reveals values left over from an earlier send.
            heard[count++] = (e.Type, notify.Kart, e.GetIntValue(0), e.GetBoolValue(0), e.Script as Component, (e.ValueINT?.Count ?? 0) + (e.ValueBOOL?.Count ?? 0));
        });
        // Built once, before measuring, so the array and the boxes around 3 and true are not
        // counted as the sender's.
        object?[] lapAndFlag = [3, true];
        // The first notification makes the kept one and its lists of values.
        KartNotify.SendNotify(KartEvent.eType.JOIN_USER, kart, lapAndFlag);

        var before = ThreadAllocations.Emptied();
        // The component before the array arrives as the event's Script and not among its values.
        // The last send leaves it out, so a Script kept from this one would show there.
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, kart, _observer, lapAndFlag);
        KartNotify.SendNotify(KartEvent.eType.GOAL, other);
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, other, lapAndFlag);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, count);
        Assert.Equal((KartEvent.eType.LAP_COUNT, (MonoBehaviour?)kart, 3, true, (Component?)_observer, 2), heard[1]);
        // This send has no values and follows one with two, so a lap of 0 and a count of 0 prove
        // that the reused lists were emptied.
        Assert.Equal((KartEvent.eType.GOAL, (MonoBehaviour?)other, 0, false, (Component?)null, 0), heard[2]);
        Assert.Equal((KartEvent.eType.LAP_COUNT, (MonoBehaviour?)other, 3, true, (Component?)null, 2), heard[3]);
    }

    [Fact]
    public void Kart_notifications_of_numbers_flags_and_an_object_make_nothing_after_the_first_and_sort_their_values()
    {
        // A lap and its flag, an item's serial, an item hit's kind and serial, a hit's result: the values karts send
        // most, given as they are, not in an array of the caller's.
        var kart = new GameObject("kart").AddComponent<Probe>();
        var result = new object();
        var heard = new (KartEvent.eType Type, int Ints, int First, int Second, int Flags, bool Flag, bool Result)[6];
        var count = 0;
        KartNotify.AddObserver(_observer, o =>
        {
            var e = ((KartNotify)o!).Event!;
            // The counts tell a value that was sent from a getter's default: a damage flag of
            // false has a count of 1, while a missing flag reads false with a count of 0.
            heard[count++] = (e.Type, e.ValueINT?.Count ?? 0, e.GetIntValue(0), e.GetIntValue(1), e.ValueBOOL?.Count ?? 0, e.GetBoolValue(0), ReferenceEquals(e.GetObjectValue(0), result));
        });
        // The first notifications make the kept one and its lists of values.
        KartNotify.SendNotify(KartEvent.eType.JOIN_USER, kart, 1, true);
        // The cast passes the kart as an ordinary object value, so the object list that the
        // WARNING send needs exists before measuring. The send above did the same for numbers and
        // flags.
        KartNotify.SendNotify(KartEvent.eType.JOIN_USER, kart, (object?)kart);
        // The warm-up sends took the first two places, and starting over lets the five measured
        // ones fill places 0 to 4.
        count = 0;

        var before = ThreadAllocations.Emptied();
        // The values are passed straight to the sender, so a box made for a number or flag on the
        // way would show up in the total.
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, kart, 300, true);
        KartNotify.SendNotify(KartEvent.eType.GET_ITEM, kart, 1000);
        KartNotify.SendNotify(KartEvent.eType.ITEM_HIT, kart, 700, 900);
        KartNotify.SendNotify(KartEvent.eType.DAMAGE, kart, false);
        KartNotify.SendNotify(KartEvent.eType.WARNING, kart, result);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(5, count);
        // Read as one int, 300, with the second falling back to 0, then one flag, true, and no
        // object.
        Assert.Equal((KartEvent.eType.LAP_COUNT, 1, 300, 0, 1, true, false), heard[0]);
        Assert.Equal((KartEvent.eType.GET_ITEM, 1, 1000, 0, 0, false, false), heard[1]);
        Assert.Equal((KartEvent.eType.ITEM_HIT, 2, 700, 900, 0, false, false), heard[2]);
        Assert.Equal((KartEvent.eType.DAMAGE, 0, 0, 0, 1, false, false), heard[3]);
        Assert.Equal((KartEvent.eType.WARNING, 0, 0, 0, 0, false, true), heard[4]);
    }

    [Fact]
    public void A_kart_notification_sent_while_one_is_posted_leaves_the_posted_one_as_it_was()
    {
        var kart = new GameObject("kart").AddComponent<Probe>();
        var heard = new List<string>();
        KartNotify.AddObserver(_observer, o =>
        {
            var notify = (KartNotify)o!;
            // Only an ITEM_HIT sends again. The DAMAGE it posts comes back to this same callback
            // and has to stop there, or the posts would nest without end.
            if (notify.Event!.Type == KartEvent.eType.ITEM_HIT)
            {
                KartNotify.SendNotify(KartEvent.eType.DAMAGE, null, 9);
            }

            // Written after the nested send on purpose: if both shared one record, this line would
            // show DAMAGE, 9 and no kart in place of the hit's own content.
            heard.Add($"{notify.Event.Type} {notify.Event.GetIntValue(0)} {(notify.Kart == null ? "-" : notify.Kart.Name)}");
        });

        KartNotify.SendNotify(KartEvent.eType.ITEM_HIT, kart, 2);
        KartNotify.SendNotify(KartEvent.eType.ITEM_HIT, kart, 4);

        // The inner post finishes before the outer callback writes its line, so DAMAGE comes first
        // in each pair.
        Assert.Equal(["DAMAGE 9 -", "ITEM_HIT 2 kart", "DAMAGE 9 -", "ITEM_HIT 4 kart"], heard);
    }

    [Fact]
    public void After_the_race_s_reserve_the_first_notifications_posted_inside_each_other_make_nothing()
    {
        // As a race holds them: a hit's notice posts the kart's damage, which posts its explosion, each carrying values
        // of a kind not carried before; and a race phase heard by the handler and an observer, posting a kart's notice.
        var kart = new GameObject("kart").AddComponent<Probe>();
        // Room for 16 entries covers the 11 expected, so the list does not grow while allocations
        // are measured.
        var heard = new List<string>(16);
        KartNotify.AddObserver(_observer, o =>
        {
            var e = ((KartNotify)o!).Event!;
            if (e.Type == KartEvent.eType.ITEM_HIT)
            {
                KartNotify.SendNotify(KartEvent.eType.DAMAGE, kart, false);
            }
            else if (e.Type == KartEvent.eType.DAMAGE)
            {
                KartNotify.SendNotify(KartEvent.eType.EXPLOSION, kart, 3, true);
            }

            // Fixed texts are stored because turning an enum value into its name could allocate.
            heard.Add(e.Type switch { KartEvent.eType.ITEM_HIT => "hit", KartEvent.eType.DAMAGE => "damage", KartEvent.eType.EXPLOSION => "explosion", _ => "other" });
        });
        RaceNotify.DOnRaceNotify handler = _ => heard.Add("handler");
        RaceNotify.RaceNotifyHandler += handler;
        // The same handler joins twice and is called twice for each race send, as the expected
        // list shows.
        RaceNotify.RaceNotifyHandler += handler;
        RaceNotify.AddObserver(_observer, o =>
        {
            heard.Add("phase");
            KartNotify.SendNotify(KartEvent.eType.GOAL, kart, 1);
        });
        // There are no warm-up sends here: the records and lists for posts three deep must come
        // from Reserve, which runs before the baseline so its own allocations are not counted.
        KartNotify.Reserve(8);
        RaceNotify.Reserve(8);

        var before = ThreadAllocations.Emptied();
        KartNotify.SendNotify(KartEvent.eType.ITEM_HIT, kart, 700, 900);
        RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
        RaceNotify.SendNotify(RaceEvent.EventType.REMAIN_COUNT);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The hit unwinds from the inside: explosion, damage, hit. Each race send then gives two
        // handler calls, the observer's phase and the kart's GOAL, which the switch names "other".
        // That is 3 + 4 + 4 = 11 entries.
        Assert.Equal(["explosion", "damage", "hit", "handler", "handler", "phase", "other", "handler", "handler", "phase", "other"], heard);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Removing_an_observer_through_a_sender_stops_its_calls()
    {
        KartNotify.AddObserver(_observer, _received.Add);
        // Takes just the observer, as the sender supplies its own channel.
        KartNotify.RemoveObserver(_observer);
        KartNotify.SendNotify(KartEvent.eType.GOAL, null);
        Assert.Empty(_received);
    }

    /// <summary>
    /// An empty component that stands in for observers and karts, since the senders need real
    /// components.
    /// </summary>
    private sealed class Probe : MonoBehaviour
    {
    }
}
