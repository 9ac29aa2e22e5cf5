namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>What a sticker completion reward is for.</summary>
public enum StickerCompliteType
{
    Page = 0,
    Album = 1,
    Duplicate = 2,
}
