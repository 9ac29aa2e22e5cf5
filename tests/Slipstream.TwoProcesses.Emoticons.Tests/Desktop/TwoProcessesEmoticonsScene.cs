using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes race the oval (<see cref="TwoProcessesEmoticonsRace"/>), read from both race reports: the
/// first's emoticon key sends its first emoticon (8008) once and the other process shows it in the bubble over the
/// sender's kart; a computer racer's emoticon is sent by the room's chief alone and shown once on each process; and each
/// process's kart drives through the water across the oval, which starts the spray on that process's screen.
/// </summary>
public sealed class TwoProcessesEmoticonsScene(TwoProcessesEmoticonsRace race) : IClassFixture<TwoProcessesEmoticonsRace>
{
    /// <summary>Race seconds before a process's last line within which an emoticon sent may not have come back yet.</summary>
    private const float InFlight = 2f;

    private static IEnumerable<(RaceReportTick Line, RaceReportEmoticon Emoticon)> Emoticons(RaceReportFile report, string kind) =>
        report.Ticks.SelectMany(t => t.Emoticons.Where(e => e.Kind == kind).Select(e => (t, e)));

    [Fact]
    public void The_emoticon_key_sends_the_first_emoticon_once_and_the_other_process_shows_it_over_the_sender_s_kart()
    {
        var (sender, watcher) = (race.Sender, race.Watcher);
        var serial = LobbyRules.StartEmoticons[0];

        var sent = Emoticons(sender, RaceReportEmoticon.Sent).Where(s => s.Emoticon.Kart == sender.Me).ToList();
        Assert.True(sent.Count == 1 && sent[0].Emoticon.Emoticon == serial,
            $"kart {sender.Me}'s process sent {string.Join(", ", sent.Select(s => $"{s.Emoticon.Emoticon} at {s.Line.Time:0.0} s"))} for its kart\n{race.Printed}");
        var raceStart = sender.Racing.First().Time;
        Assert.True(sent[0].Line.Time >= raceStart + TwoProcessesEmoticonsRace.PressAt - 0.5f, $"the emoticon went at {sent[0].Line.Time:0.0} s, the race began at {raceStart:0.0} s");

        foreach (var viewer in new[] { watcher, sender })
        {
            var shown = Emoticons(viewer, RaceReportEmoticon.Shown).Where(s => s.Emoticon.Kart == sender.Me).ToList();
            Assert.True(shown.Count == 1 && shown[0].Emoticon is { Bubble: true } e && e.Emoticon == serial,
                $"kart {viewer.Me}'s process showed over kart {sender.Me}: {string.Join(", ", shown.Select(s => $"{s.Emoticon} at {s.Line.Time:0.0} s"))}");
        }
    }

    [Fact]
    public void A_computer_racer_s_emoticon_is_sent_by_the_chief_alone_and_shown_once_on_each_process()
    {
        var reports = new[] { race.Sender, race.Watcher };
        var players = reports.Select(r => r.Me).ToHashSet();
        var chiefPeer = race.Sender.Racing.Select(t => t.Chief).First(c => c != 0);
        var chief = reports.Single(r => r.MyPeer == chiefPeer);
        var other = reports.Single(r => r != chief);

        var computerSent = Emoticons(chief, RaceReportEmoticon.Sent).Where(s => !players.Contains(s.Emoticon.Kart)).ToList();
        Assert.True(computerSent.Count > 0, $"the chief (kart {chief.Me}'s process) sent no computer racer's emoticon\n{race.Printed}");
        var fromOther = Emoticons(other, RaceReportEmoticon.Sent).Where(s => !players.Contains(s.Emoticon.Kart)).Select(s => s.Emoticon).ToList();
        Assert.True(fromOther.Count == 0, $"kart {other.Me}'s process, not the chief, sent computer racers' emoticons: {string.Join(", ", fromOther)}");

        var lastTime = reports.Min(r => r.Ticks[^1].Time);
        foreach (var viewer in reports)
        {
            var shown = Count(Emoticons(viewer, RaceReportEmoticon.Shown).Where(s => !players.Contains(s.Emoticon.Kart)));
            var heard = Count(Emoticons(viewer, RaceReportEmoticon.Heard).Where(s => !players.Contains(s.Emoticon.Kart)));
            var settled = Count(computerSent.Where(s => s.Line.Time < lastTime - InFlight));
            var all = Count(computerSent);
            Assert.True(shown.Count > 0, $"kart {viewer.Me}'s process showed no computer racer's emoticon");
            foreach (var key in all.Keys.Union(shown.Keys).Union(heard.Keys))
            {
                var (s, h, early, total) = (shown.GetValueOrDefault(key), heard.GetValueOrDefault(key), settled.GetValueOrDefault(key), all.GetValueOrDefault(key));
                Assert.True(s == h && h >= early && h <= total,
                    $"kart {viewer.Me}'s process heard emoticon {key.Emoticon} of kart {key.Kart} {h} times and showed it {s} times; the chief sent it {total} times ({early} long enough before the end to arrive)");
            }
        }
    }

    /// <summary>Metres (along the ground) the kart may be from the water's middle when its spray starts: the spray waits
    /// half a second after the kart meets the water, and the kart drives on meanwhile.</summary>
    private const float SprayReach = 50f;

    /// <summary>The middle of the water across the oval.</summary>
    private static readonly System.Numerics.Vector2 Water = WaterOnTheOval();

    [Fact]
    public void Each_process_s_kart_drives_through_the_water_and_the_spray_starts_on_its_screen()
    {
        foreach (var report in new[] { race.Sender, race.Watcher })
        {
            var sprays = report.Ticks.Where(t => t.SprayStarts > 0).Select(t => (t.Time, t.Race, Kart: t.Karts.SingleOrDefault(k => k.Index == report.Me))).ToList();
            var seen = string.Join("; ", sprays.Select(s => $"{s.Time:0.0} s ({s.Race}) with the kart at ({s.Kart?.X:0}, {s.Kart?.Z:0})"));
            Assert.True(sprays.Count > 0, $"kart {report.Me}'s process never started the water's spray\n{race.Printed}");
            var first = sprays[0];
            Assert.True(first.Race == "START" && first.Kart is { } kart && System.Numerics.Vector2.Distance(new(kart.X, kart.Z), Water) <= SprayReach,
                $"kart {report.Me}'s process started the spray at {seen}; the water lies at {Water}");
        }
    }

    private static System.Numerics.Vector2 WaterOnTheOval()
    {
        var water = Slipstream.Content.SampleTracks.OvalTrack().Gimmicks.Single(g => g.Type == Slipstream.Game.Race.Track.Format.TrackGimmickKinds.Water).Position;
        return new(water[0], water[2]);
    }

    private static Dictionary<(int Kart, int Emoticon), int> Count(IEnumerable<(RaceReportTick Line, RaceReportEmoticon Emoticon)> emoticons) =>
        emoticons.GroupBy(e => (e.Emoticon.Kart, e.Emoticon.Emoticon)).ToDictionary(g => g.Key, g => g.Count());
}
