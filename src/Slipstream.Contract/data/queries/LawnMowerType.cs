namespace Slipstream.Game.Data.Queries;

/// <summary>The mower kinds of the data tables ("Kart" Type, "Stage" RecommendLawnMowerTypes); a kind's name picks its icon and text.</summary>
public enum LawnMowerType : byte
{
    None = 0,
    Zipi = 1,
    Tuff = 2,
    Maxxx = 3,
}
