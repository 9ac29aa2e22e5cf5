namespace Slipstream.Engine;

/// <summary>Where a behaviour sits in each of the loop's hook lists (-1: not listed).</summary>
internal sealed class LoopSlots
{
    public int Update = -1;
    public int FixedUpdate = -1;
    public int LateUpdate = -1;
}
