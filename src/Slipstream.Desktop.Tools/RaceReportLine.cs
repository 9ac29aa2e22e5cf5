using System.Text.Json.Serialization;

namespace Slipstream.Desktop;

/// <summary>A line of a <see cref="RaceReport"/>: a tick of race (<c>"kind":"tick"</c>) or the run's summary (<c>"kind":"summary"</c>).</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(RaceReportTick), "tick")]
[JsonDerivedType(typeof(RaceReportSummary), "summary")]
public abstract record RaceReportLine;
