namespace Slipstream.Game.Race.Track;

/// <summary>A road texture's districts (road-path vertex ranges) and the road effect it gives.</summary>
public sealed class RoadTextureData
{
    public RoadTextureDistrict[] District = [];
    public string RoadTexture = "";
    public int FxSerialNo;
}

/// <summary>A range of road-path vertices.</summary>
public readonly record struct RoadTextureDistrict(int StartPoint, int EndPoint);
