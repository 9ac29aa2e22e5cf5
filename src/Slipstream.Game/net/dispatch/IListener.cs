namespace Slipstream.Game.Net.Dispatch;

/// <summary>Marks an object whose <see cref="ProtocolMethodAttribute"/> methods a <see cref="ProtocolListenerCollecter"/> collects.</summary>
public interface IListener;
