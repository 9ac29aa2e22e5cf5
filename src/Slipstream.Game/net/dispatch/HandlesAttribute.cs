namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// Marks a feature's handler class (a <see cref="PacketHandlers"/>): each of its instance methods named <c>On</c> that
/// takes one packet record handles that record's packets. The class sits beside its feature, declared partial: the build
/// lists it and its handlers (a part of the class declares them, private ones included), so no one writes a list by hand.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class HandlesAttribute : Attribute;
