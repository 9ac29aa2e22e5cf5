/*
 * Times the work that moves remotely simulated karts toward reported positions, and fails when no
 * sample was used up. Run builds the sample folder, hands it to Measure and prints the result.
 * Measure sets up a headless race, then drives it through the local function RunFrame, which moves
 * the clocks, issues notices and updates the sync components directly. The host is not stepped in
 * those frames, so physics and the rest of the race loop stay out of the figure. Warm-up and
 * measurement share the same karts, clocks and notice count.
 */
using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Bench;

/// <summary>
/// Cost of following the karts other clients simulate: seven remote karts on the sample oval, each sent a position
/// notice every 0.1 s (six 1/60 s frames) that it blends toward, with every tenth far enough to snap and every fifteenth
/// too old to use; per frame, the notices that came in and every remote kart's smoothing. Printed per frame against a
/// budget of 100 us for the field, with the bytes a frame allocates (the budget is none).
/// </summary>
public sealed class RemoteSyncBenchmark : IBenchmark
{
    public const double BudgetMicroseconds = 100;

    private const int Remotes = 7;
    private const int WarmUpFrames = 6000;
    /// <summary>
    /// At one notice per six frames this gives 10000 notices for each kart, 70000 for the field.
    /// </summary>
    private const int MeasuredFrames = 60000;
    private const float Frame = 1f / 60f;

    public string Name => "remote-sync";

    public void Run(TextWriter output)
    {
        var root = SampleOval.BuildFolder("bench-remote-sync");
        try
        {
            var (microseconds, bytes, spent) = Measure(root);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Remotes} remote karts, a notice each per 0.1 s: {microseconds:F2} us per frame ({microseconds / BudgetMicroseconds:P1} of the {BudgetMicroseconds:F0} us budget), "
                + $"{bytes:F2} B allocated per frame (budget 0), {spent} samples spent before the next one came"));
            if (spent == 0)
            {
                throw new InvalidOperationException("no sample was applied; the figures do not describe the smoothing");
            }
        }
        finally
        {
            // Measure has returned or thrown by now, so its using declarations have already
            // disposed the host that was given this folder.
            Directory.Delete(root, true);
        }
    }

    private static (double MicrosecondsPerFrame, double BytesPerFrame, int Spent) Measure(string root)
    {
        using var game = GameContext.ForTest();
        game.Link<Slipstream.Game.Race.Actors.IKartPresentation>(Slipstream.Game.Presentation.Kart.KartLooksPresentation.Instance);
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "data") });
        SampleOval.Load(host, root);

        // The player's kart and seven other players' karts, which other clients simulate.
        var racers = Enumerable.Range(0, Remotes + 1)
            .Select(i => LocalRace.Racer((byte)i, 1001 + (i % 6), 101 + (i % 6), 2001 + (i % 6), PlayerType.Player))
            .ToList();
        // Captured by the RealTime delegate and moved only by RunFrame, so race time follows the
        // frame count and not the machine's speed.
        var clock = 100f;
        RaceManager? race = null;
        host.Run(async () => race = await LocalRace.PrepareAsync(new GameObject("Race"), 1, racers, racers[0],
            c => c with { RealTime = () => clock, Sender = new SampleOval.DiscardingSender() }));
        LocalRace.Go(race!);
        host.Step(2, Frame);

        var karts = racers.Skip(1).Select(r => RaceStorage.UserDic[r.UserIndex]).ToArray();
        var syncs = karts.Select(k => k.FindComponent<ComponentSync>()!).ToArray();
        foreach (var kart in karts)
        {
            kart.SetActorStateOff(eActorState.KINEMATIC_ON);
        }

        // One set of vectors per kart, made before the measurement and refilled for each notice,
        // so building notices does not add to the measured bytes.
        var wires = karts.Select(_ => (Position: new WireVector(), Velocity: new WireVector(), Angles: new WireVector(), Spin: new WireVector())).ToArray();
        var spent = 0;
        var notices = 0;
        void RunFrame(int frame)
        {
            clock += Frame;
            RaceStorage.ServerSyncTime += Frame;
            if (frame % 6 == 0)
            {
                notices++;
                for (var k = 0; k < karts.Length; k++)
                {
                    var kart = karts[k];
                    var ahead = notices % 10 == 0 ? 20f : 1f;
                    // The target is taken from where the kart is now, so the gap is 1 or 20 units
                    // at each notice however far the kart has moved.
                    var at = kart.Transform.Position + (kart.Transform.Forward * ahead);
                    var wire = wires[k];
                    (wire.Position.x, wire.Position.y, wire.Position.z) = (at.X, at.Y, at.Z);
                    (wire.Velocity.x, wire.Velocity.z) = (0.5f, 8f);
                    (wire.Angles.y, wire.Spin.y) = (kart.Transform.EulerAngles.Y + 2f, 0.3f);
                    // Both cycles run on the same count, so notice 10 is far, 15 is old and 30 is
                    // both at once.
                    var age = notices % 15 == 0 ? 0.6f : 0.05f;
                    kart.SyncController!.SetNotifyPosition(0, RaceStorage.ServerSyncTime - age, wire.Position, wire.Velocity, wire.Angles, wire.Spin);
                }
            }

            foreach (var sync in syncs)
            {
                var sample = sync.User!.SyncController!.CurSyncPosition;
                // The same sample variable is tested before and after Update, so the count depends
                // on Update emptying that object in place.
                var waiting = !sample.IsEmpty;
                sync.Update();
                if (waiting && sample.IsEmpty)
                {
                    spent++;
                }
            }
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            RunFrame(i);
        }

        // Only the count restarts. The notice cycle runs on unbroken, because 6000 warm-up frames
        // divide evenly by six.
        spent = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Created after the byte reading, so the stopwatch object is counted too, but over 60000
        // frames it vanishes in the two printed decimals.
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            RunFrame(i);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMicroseconds / MeasuredFrames, (double)bytes / MeasuredFrames, spent);
    }
}
