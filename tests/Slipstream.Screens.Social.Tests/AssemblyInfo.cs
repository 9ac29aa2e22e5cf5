// The engine keeps one running context per process, so tests that host it run one at a time; the games here run on
// stepped clocks, so this test process gives way to the ones that keep pace with real time (see SteppedClockCollections).
[assembly: CollectionBehavior("Slipstream.Game.Tests.SteppedClockCollections", "Slipstream.TestSupport")]
