namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>One remembered bracket promotion: the schedule, when the entry expires (ticks, UTC), the champion mark
/// (always stored false) and the progress shown (the latest round index times 100 for rooms below 10).</summary>
public sealed record PromotionData(int Id, long EndTime, bool IsChampion, int Round);
