namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Category of a sticker album.</summary>
public enum AlbumCategoryType
{
    Normal = 0,
    BAYC = 1,
    Goblintown = 2,
    GutterCatGang = 3,
    CoolCats = 4,
}
