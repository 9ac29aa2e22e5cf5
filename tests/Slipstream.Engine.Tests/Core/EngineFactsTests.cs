/*
 * Checks from several threads which engine the static settings belong to. Facts pairs a write with
 * a read that turns the setting back into its mark, and one test runs each pair on two engines at
 * once. The others cover a clock set outside any engine, an engine ended from another thread, and
 * a quit asked where no engine is current. Barriers, events and joins fix the order of the
 * threads, so the results can be compared after they end.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// The window, device, application, clock and drawing settings behind the engine's static names are each engine's own:
/// two engines stepped side by side on two threads (two tests beside each other, two players) read back only what each
/// set, and work outside every engine keeps what it set for itself.
/// </summary>
public sealed class EngineFactsTests
{
    /// <summary>A setting each engine writes with its mark (1, 2) and reads back.</summary>
    public static TheoryData<string, Action<int>, Func<int>> Facts => new()
    {
        { "the screen size", mark => Screen.SetResolution(100 * mark, 50 * mark), () => Screen.Width / 100 },
        { "the safe area", mark => Screen.SafeArea = new Rect(mark, 0, 10, 10), () => (int)Screen.SafeArea.X },
        { "the application's version", mark => Application.Version = $"{mark}", () => int.Parse(Application.Version, CultureInfo.InvariantCulture) },
        { "the frame rate aimed at", mark => Application.TargetFrameRate = mark, () => Application.TargetFrameRate },
        { "the device's memory", mark => SystemInfo.SystemMemorySize = mark, () => SystemInfo.SystemMemorySize },
        { "the wall clock", mark => Clock.Provider = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddDays(mark)), () => (Clock.UtcNow - DateTime.UnixEpoch).Days },
        { "the culture", mark => Clock.Culture = CultureInfo.GetCultureInfo(mark == 1 ? "de-DE" : "ko-KR"), () => Clock.Culture.Name == "de-DE" ? 1 : 2 },
        { "the quality level", mark => QualitySettings.SetQualityLevel(mark - 1), () => QualitySettings.GetQualityLevel() + 1 },
        { "the ambient light", mark => RenderSettings.AmbientIntensity = mark, () => (int)RenderSettings.AmbientIntensity },
        { "the master volume", mark => AudioListener.Volume = mark / 10f, () => (int)MathF.Round(AudioListener.Volume * 10) },
        { "the clipboard", mark => Clipboard.Text = $"{mark}", () => int.Parse(Clipboard.Text, CultureInfo.InvariantCulture) },
        { "the tweens' ease", mark => Tweens.DefaultEase = (Ease)mark, () => (int)Tweens.DefaultEase },
        { "a shader global", mark => Shader.SetGlobalFloat("_Mark", mark), () => (int)Shader.GetGlobalFloat("_Mark") },
        { "the packaged content's folder", mark => Resources.Folder = $"/content/{mark}", () => Resources.Folder[^1] - '0' },
    };

    [Theory]
    [MemberData(nameof(Facts))]
    public void Two_engines_stepped_side_by_side_each_read_back_only_their_own(string what, Action<int> write, Func<int> read)
    {
        // Each thread makes its engine, writes its mark, waits for the other to write its own, steps and reads back.
        using var written = new Barrier(2);
        // Indexed by mark, 1 or 2; slot 0 is unused and stays at its default.
        var seen = new int[3];
        var failures = new Exception?[3];
        var threads = new[] { 1, 2 }.Select(mark => new Thread(() =>
        {
            try
            {
                using var host = new HeadlessHost();
                write(mark);
                written.SignalAndWait();
                host.Step(2);
                seen[mark] = read();
            }
            catch (Exception e)
            {
                failures[mark] = e;
                // A thread that fails before the barrier would leave the other waiting for good;
                // taking itself out lets that one go on. The exception is kept, since one escaping
                // a thread would end the process.
                written.RemoveParticipant();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Looked at before the marks, so that a thread's exception is reported rather than the 0
        // it left in seen.
        Assert.All(failures, f => Assert.Null(f));
        Assert.True(seen[1] == 1 && seen[2] == 2, $"{what}: the engines read {seen[1]} and {seen[2]}");
    }

    [Fact]
    public void Work_outside_every_engine_keeps_the_clock_it_set_and_a_host_it_makes_starts_with_it()
    {
        var clocks = new DateTime[3];
        var hosts = new DateTime[3];
        // The upper bound is exclusive, so the marks are 1 and 2, which match the slices from
        // index 1 below.
        Parallel.For(1, 3, mark =>
        {
            Clock.Provider = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddDays(mark));
            // Gives the two iterations time to overlap, so that a clock shared between them would
            // have been replaced by the other's before it is read.
            Thread.Sleep(20);
            clocks[mark] = Clock.UtcNow;
            using var host = new HeadlessHost();
            // Read with the new host current: it must show the provider set before the host was
            // made, for mark 2 two days after the epoch.
            hosts[mark] = Clock.UtcNow;
            Clock.Reset();
        });

        Assert.Equal([DateTime.UnixEpoch.AddDays(1), DateTime.UnixEpoch.AddDays(2)], clocks[1..]);
        Assert.Equal(clocks[1..], hosts[1..]);
    }

    [Fact]
    public void A_thread_whose_engine_was_ended_on_another_thread_reads_no_engine_there_afterwards()
    {
        HeadlessHost? host = null;
        EngineContext? before = null;
        EngineContext? after = null;
        using var made = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        // The engine is made on this thread but disposed on the test's thread. The two events
        // order the steps: made, read, disposed, read again.
        var thread = new Thread(() =>
        {
            host = new HeadlessHost();
            before = EngineContext.CurrentOrNull;
            made.Set();
            ended.Wait();
            after = EngineContext.CurrentOrNull;
        });
        thread.Start();
        made.Wait();
        host!.Dispose();
        ended.Set();
        thread.Join();

        Assert.Same(host.Context, before);
        Assert.Null(after);
    }

    [Fact]
    public void A_quit_asked_outside_every_engine_as_a_signal_asks_it_asks_every_engine_of_the_process()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var heard = 0;
        using (first.Context.Enter())
        {
            Application.QuitRequestedEvent += () => heard++;
        }

        // A signal's handler runs on a thread of its own, which carries none of the work that made the engines.
        var signal = new Thread(static () => Application.Quit());
        // A new thread normally inherits the execution context of the one starting it, and with it
        // the current engine. Suppressing the flow around Start makes Quit run with no engine
        // current.
        using (ExecutionContext.SuppressFlow())
        {
            signal.Start();
        }

        signal.Join();

        using (first.Context.Enter())
        {
            Assert.True(Application.IsQuitRequested);
        }

        // Outside the scope the second engine is current, so this and the check above cover both.
        Assert.True(Application.IsQuitRequested);
        // The handler was added in the first engine only, and must be called once for the one
        // request.
        Assert.Equal(1, heard);
    }
}
