namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// Marks a method of a <see cref="BattleRoom"/>'s feature (a class the room owns as a property) that takes one battle
/// request or peer notice from a player of the room:
/// <c>void On(RoomMember member, TRequest request, DateTime now)</c>. The battle server registers the request's id and
/// the room calls the method; a new request is one method of its feature's class, and nothing lists it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class RoomRequestAttribute : Attribute;
