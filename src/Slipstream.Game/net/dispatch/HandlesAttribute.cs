namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// Marks a feature's handler class (a <see cref="PacketHandlers"/>): each of its instance methods named <c>On</c> that
/// takes one packet record handles that record's packets. The class sits beside its feature; nothing lists it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class HandlesAttribute : Attribute;
