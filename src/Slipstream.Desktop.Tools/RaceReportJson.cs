using System.Text.Json.Serialization;

namespace Slipstream.Desktop;

/// <summary>
/// The race report's lines written by code generated at build time: a line a tick was the report's largest cost in a
/// fast race, most of it the reflection serializer walking the records. The bytes are the reflection serializer's own.
/// </summary>
[JsonSerializable(typeof(RaceReportLine))]
internal sealed partial class RaceReportJson : JsonSerializerContext
{
}
