using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;

namespace Slipstream.Game.Race.Hud;

/// <summary>The place pictures of the content's rank-number atlas, for rank rows and tags that were made without their own.</summary>
public static class RankPictures
{
    public const string AtlasAddress = "ui/Atlas/RaceRankNumber" + ResourceConfig.ATLAS_EXTENSION;
    public const string Prefix = "RankNum_";

    /// <summary>Places 1 to 10, then the picture shown while a tournament waits.</summary>
    public const int Count = 11;

    /// <summary>The pictures by rank index (none where the atlas lacks one); an empty list when the atlas has none at all.</summary>
    public static async Task<List<Sprite?>> LoadAsync()
    {
        var pictures = new List<Sprite?>(Count);
        for (var i = 1; i <= Count; i++)
        {
            pictures.Add(await AppResourceManager.Instance.LoadSpriteFromAtlasAsync(AtlasAddress, Prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), true));
        }

        return pictures.TrueForAll(static p => p is null) ? [] : pictures;
    }
}
