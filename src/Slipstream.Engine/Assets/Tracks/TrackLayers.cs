namespace Slipstream.Engine;

/// <summary>
/// The layers of a built track's objects: roads and shortcuts, fences, the ground, and trigger boxes. Triggers
/// default to the "Ignore Raycast" layer, so that rays cast for the road never stop at a zone above it.
/// </summary>
public sealed record TrackLayers(int Road = 0, int Fence = 0, int Ground = 0, int Trigger = 2);
