namespace Slipstream.Engine;

/// <summary>Calls one clip event's method on a component, handing it <paramref name="fired"/> or one of <paramref name="source"/>'s values.</summary>
internal delegate void ClipEventCall(Component component, AnimationEvent source, AnimationEvent fired);
