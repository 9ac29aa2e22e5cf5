namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>The race statistics gathered before they are reported; never on the wire.</summary>
public sealed class CareerStatProgress
{
    public int RacedDistance;
    public int DriftedDistance;
    public ushort DestroyOtherMower;
    public int SideRoadRacedDistance;
    public int TopSpeed;
}
