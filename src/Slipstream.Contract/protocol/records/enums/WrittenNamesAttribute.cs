namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>
/// Marks an enum whose members' names the build writes into a <c>Name</c> extension beside it (the enum's name with
/// <c>Names</c>), the same text its <see cref="object.ToString"/> gives: the runtime's ToString reads every name of the
/// enum by reflection at its first use in a process, some kilobytes on the frame that first logs one.
/// </summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class WrittenNamesAttribute : Attribute
{
}
