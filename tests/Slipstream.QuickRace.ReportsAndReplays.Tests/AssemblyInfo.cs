// The game's managers still keep state for the whole process (see ProcessStateTests), so tests that host a game run one
// at a time; the games here run on stepped clocks, so this test process gives way to the ones that keep pace with real
// time (see SteppedClockCollections).
[assembly: CollectionBehavior("Slipstream.Game.Tests.SteppedClockCollections", "Slipstream.TestSupport")]
