namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Category of the product-placement objects of a track (starts at 1).</summary>
public enum PPLObjectCategory
{
    Road = 1,
    Billboard = 2,
    Special = 3,
}
