namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// Marks a method of <see cref="BattleRoom"/> that takes one battle request or peer notice from a player of the room:
/// <c>void On(RoomMember member, TRequest request, DateTime now)</c>. The battle server registers the request's id and
/// the room calls the method; a new request is one partial file of the room with its method, and nothing lists it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class RoomRequestAttribute : Attribute;
