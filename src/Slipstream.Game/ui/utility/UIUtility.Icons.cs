using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Ui.Utility;

/// <summary>
/// The presentation helpers every screen calls: icons by atlas type and name (split atlases, lobby variants and
/// loose textures resolved here), money, weather, profile and club icons, texts and small conversions. Lookups that
/// find nothing give none or the empty text and log a fixed error instead of throwing.
/// </summary>
public static partial class UIUtility
{
    public const string SplitAtlasError = "[SPLIT ATLAS MAPPING ERROR] Type={0}, Sprite={1}";

    public static readonly string[] WEATHERTYPE_TO_NAME = ["icon_weather_day", "icon_weather_sunset", "icon_weather_night", "icon_weather_rain"];

    private static readonly GameLocal<Dictionary<int, Dictionary<string, string>>> SplitAtlas = new();

    public enum UIIconType
    {
        None = 0,
        Image = 1,
        Texture = 2,
    }

    /// <summary>Atlas type → (sprite name → address of the atlas part holding it); shared with the settings, filled on first use.</summary>
    public static Dictionary<int, Dictionary<string, string>> SplitAtlasMapper =>
        SplitAtlas.Stored ??= ServiceManager.CommonConfigOrNull?.SplitAtlasSpriteMapper ?? [];

    public static UIIconType GetIconTextureTypeByItemCategory(ItemCategory category) =>
        category == ItemCategory.LicensePlate ? UIIconType.Texture : UIIconType.Image;

    /// <summary>Where the icons of an atlas type live: the load path, a fallback, and whether they are loose textures in a folder.</summary>
    public static (string LoadPath, string? Fallback, bool LooseTextures) findPathStringOfAtlas(eAtlasType type) => type switch
    {
        eAtlasType.IconSquare => (ResourceAddressables.ToAddressable(eAtlasType.IconSquare), ResourceAddressables.ToAddressable(eAtlasType.IconSquare_Lobby), false),
        eAtlasType.IconRect_420x490 => (ResourceAddressables.ToAddressable(eAtlasType.IconRect_420x490_Lobby), null, false),
        eAtlasType.IconRect_620x490 => (ResourceAddressables.ToAddressable(eAtlasType.IconRect_620x490_Lobby), null, false),
        eAtlasType.TextureDecal => ("UI/Icon/DecalIcon/", null, true),
        eAtlasType.TextureEmoticon => ("UI/Texture/Emoticon/", null, true),
        eAtlasType.IconRect_220x140_Lobby => (ResourceAddressables.ToAddressable(eAtlasType.IconRect_220x140), null, false),
        _ => (ResourceAddressables.ToAddressable(type), null, false),
    };

    /// <summary>The atlas and icon name of a money type; (<see cref="eAtlasType.None"/>, "") for one without an icon.</summary>
    public static (eAtlasType Atlas, string Name) MonetyTypeToSpriteInfo(MoneyType moneyType) => moneyType switch
    {
        MoneyType.Silver => (eAtlasType.IconSquare, "Icon_Money_Coin"),
        MoneyType.Gold => (eAtlasType.IconSquare, "Icon_Money_Gold"),
        MoneyType.IAP => (eAtlasType.IconSquare, "Icon_Money_Dollar"),
        MoneyType.Matic or MoneyType.PremiumPoint => (eAtlasType.IconSquare, "Icon_Money_Scoin"),
        MoneyType.GoldenPassTicket => (eAtlasType.IconSquare, "Icon_RacePass_Golden"),
        MoneyType.RaceTicket => (eAtlasType.IconSquare, "Icon_Money_Sticket"),
        MoneyType.PlatinumPassTicket => (eAtlasType.IconSquare, "Icon_RacePass_Platinum"),
        _ => (eAtlasType.None, ""),
    };

    /// <summary>A sprite of an atlas by type (scene lifetime), resolving a split atlas sprite by sprite.</summary>
    public static Sprite? LoadSpriteFromAtlas(eAtlasType type, string name)
    {
        if (!SplitAtlasMapper.TryGetValue((int)type, out var parts))
        {
            return AppResourceManager.Instance.LoadSpriteFromAtlas(type, name, true);
        }

        return SplitPart(type, parts, name) is { } address ? AppResourceManager.Instance.LoadSpriteFromAtlas(address, name, true) : null;
    }

    public static async Task<Sprite?> LoadSpriteFromAtlasAsync(eAtlasType type, string name)
    {
        if (!SplitAtlasMapper.TryGetValue((int)type, out var parts))
        {
            return await AppResourceManager.Instance.LoadSpriteFromAtlasAsync(type, name, true);
        }

        return SplitPart(type, parts, name) is { } address ? await AppResourceManager.Instance.LoadSpriteFromAtlasAsync(address, name, true) : null;
    }

    /// <summary>Puts the atlas sprite on the image when it has loaded, if the image still exists; returns at once (with the
    /// sprite on the image when its atlas was loaded already).</summary>
    public static void AssignSpriteFromAtlas(Image image, eAtlasType type, string name)
    {
        // PERF: an atlas already loaded gives its sprite at once: the race's icons (an item slot's spin, a rank row's
        // items) change many times a race, and each asking through the load made its tasks and their continuations.
        var address = SplitAtlasMapper.TryGetValue((int)type, out var parts) ? SplitPart(type, parts, name) : ResourceAddressables.ToAddressable(type);
        if (address is null)
        {
            AssignWhenLoaded(image, Task.FromResult<Sprite?>(null));
            return;
        }

        if (AppResourceManager.Instance.TryLoadedSpriteFromAtlas(address, name, true, out var sprite))
        {
            if (image != null)
            {
                image.Sprite = sprite;
            }

            return;
        }

        AssignWhenLoaded(image, AppResourceManager.Instance.LoadSpriteFromAtlasAsync(address, name, true));
    }

    /// <summary>Starts loading an atlas (and its parts) without waiting; a split atlas of several parts is skipped when asked.</summary>
    public static void PreloadSpriteAtlasAsync(eAtlasType type, bool skipWhenSplitted)
    {
        if (SplitAtlasMapper.TryGetValue((int)type, out var parts))
        {
            var addresses = parts.Values.Where(a => !string.IsNullOrEmpty(a)).Distinct(StringComparer.Ordinal).ToArray();
            if (addresses.Length > 1 && skipWhenSplitted)
            {
                return;
            }

            foreach (var address in addresses)
            {
                AppResourceManager.Instance.LoadSpriteAtlasAsync(address, true).Forget();
            }
        }

        AppResourceManager.Instance.LoadSpriteAtlasAsync(type, true).Forget();
    }

    /// <summary>
    /// Puts an icon on an image and shows the image only when there is one: an image without a picture draws a plain
    /// square of its colour, which a player reads as a broken icon.
    /// </summary>
    public static void ShowIcon(Image? image, Sprite? sprite)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = sprite;
        image.GameObject.SetActive(sprite is not null);
    }

    /// <summary>An icon by atlas type and name, from the location of the type (and its fallback).</summary>
    public static Sprite? GetIcon(eAtlasType type, string name)
    {
        var resources = AppResourceManager.Instance;
        if (SplitAtlasMapper.TryGetValue((int)type, out var parts))
        {
            if (!parts.TryGetValue(name, out var address))
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, SplitAtlasError, type, name));
                return null;
            }

            return resources.LoadSpriteFromAtlas(address, name, true);
        }

        var (path, fallback, loose) = findPathStringOfAtlas(type);
        if (loose)
        {
            return resources.LoadSprite(path, name, true) ?? (fallback is null ? null : resources.LoadSprite(fallback, name, true));
        }

        return resources.LoadSpriteFromAtlas(path, name, true) ?? (fallback is null ? null : resources.LoadSpriteFromAtlas(fallback, name, true));
    }

    public static async Task<Sprite?> GetIconAsync(eAtlasType type, string name)
    {
        var resources = AppResourceManager.Instance;
        if (SplitAtlasMapper.TryGetValue((int)type, out var parts))
        {
            if (!parts.TryGetValue(name, out var address))
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, SplitAtlasError, type, name));
                return null;
            }

            return await resources.LoadSpriteFromAtlasAsync(address, name, true);
        }

        var (path, fallback, loose) = findPathStringOfAtlas(type);
        if (loose)
        {
            return await resources.LoadSpriteAsync(path, name, true) ?? (fallback is null ? null : await resources.LoadSpriteAsync(fallback, name, true));
        }

        return await resources.LoadSpriteFromAtlasAsync(path, name, true) ?? (fallback is null ? null : await resources.LoadSpriteFromAtlasAsync(fallback, name, true));
    }

    public static Sprite? GetMoneyIcon(MoneyType moneyType)
    {
        var (atlas, name) = MonetyTypeToSpriteInfo(moneyType);
        return atlas == eAtlasType.None || string.IsNullOrEmpty(name) ? null : GetIcon(atlas, name);
    }

    public static async Task<Sprite?> GetMoneyIconAsync(MoneyType moneyType)
    {
        var (atlas, name) = MonetyTypeToSpriteInfo(moneyType);
        return atlas == eAtlasType.None || string.IsNullOrEmpty(name) ? null : await GetIconAsync(atlas, name);
    }

    public static Sprite? GetIconByRewardDataTable(RewardItemDataTable? row) => row is null ? null : GetIcon((eAtlasType)row.AtlasType, row.Icon);

    public static Sprite? GetIconByProductDataTable(ProductDataTable? row) => row is null ? null : GetIcon((eAtlasType)row.AtlasType, row.Icon);

    /// <summary>Weather types 1 to 4 put their icon on the image; other types leave it as it is.</summary>
    public static void AssignWeatherIcon(Image image, int weatherType)
    {
        if (weatherType is >= 1 and <= 4)
        {
            image.Sprite = LoadSpriteFromAtlas(eAtlasType.WeatherIcon, WEATHERTYPE_TO_NAME[weatherType - 1]);
        }
    }

    public static async Task AssignWeatherIconAsync(Image image, int weatherType)
    {
        if (weatherType is < 1 or > 4)
        {
            return;
        }

        var sprite = await LoadSpriteFromAtlasAsync(eAtlasType.WeatherIcon, WEATHERTYPE_TO_NAME[weatherType - 1]);
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>
    /// A profile picture: an NFT's through the picture downloader (the callback may run later), else the "ProfileImg"
    /// row's icon (row 1 for picture 0), at once.
    /// </summary>
    public static void GetProfileImage(NFTType nftType, int pfpCode, Action<NFTType, object?>? callback)
    {
        if (nftType != NFTType.None)
        {
            AppResourceManager.Instance.LoadPFPImage(nftType, pfpCode, texture => callback?.Invoke(nftType, texture));
            return;
        }

        var row = DataTableManager.Instance.GetDataTable(ProfileImgDataTable_List.NAME, pfpCode == 0 ? 1 : pfpCode) as ProfileImgDataTable;
        callback?.Invoke(NFTType.None, row is null ? null : GetIcon(eAtlasType.ProfileIcon, row.ImgName));
    }

    /// <summary>The background of a club level (application lifetime).</summary>
    public static Sprite? GetClubGradeSprite(int clubLevel) =>
        AppResourceManager.Instance.LoadSprite("UI/Texture/ClubIcon/", "ClubLevelBg_" + ClubGradeSuffix(clubLevel));

    public static string ClubGradeSuffix(int clubLevel) => clubLevel switch
    {
        > 20 => "21",
        > 15 => "16",
        > 10 => "11",
        < 6 => "01",
        _ => "06",
    };

    /// <summary>Sets the sprite; the image shows white with one and fully transparent without.</summary>
    public static void SetSpriteIfNullTrans(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.White : Color.Clear;
    }

    public static void SetSpriteIfNullTrans(RawImage image, Texture? texture)
    {
        image.Texture = texture;
        image.Color = texture != null ? Color.White : Color.Clear;
    }

    /// <summary>A new texture holding the sprite's rectangle of its texture.</summary>
    public static Texture2D CopySpriteTexture(Sprite sprite)
    {
        var r = sprite.Rect;
        var texture = new Texture2D((int)sprite.Rect.Width, (int)sprite.Rect.Height);
        texture.SetPixels(sprite.Texture.GetPixels((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height));
        texture.Apply();
        return texture;
    }

    /// <summary>A sprite over the whole texture, pivot at the centre.</summary>
    public static Sprite SpriteFromTexture(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));

    private static string? SplitPart(eAtlasType type, Dictionary<string, string> parts, string name)
    {
        if (!parts.TryGetValue(name, out var address))
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, SplitAtlasError, type, name));
            parts[name] = "";
            return null;
        }

        return string.IsNullOrEmpty(address) ? null : address;
    }

    private static async void AssignWhenLoaded(Image image, Task<Sprite?> load)
    {
        try
        {
            var sprite = await load;
            if (image != null)
            {
                image.Sprite = sprite;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
