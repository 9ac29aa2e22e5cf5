using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The typed loads every screen uses: each fixes the path, the lifetime and whether the packaged resources come first.</summary>
public sealed partial class AppResourceManager
{
    public const string LEAGUE_EMBLEM_PATH = "UI/Texture/League/LeagueEmblem/";
    public const string PLATE_TEXTURE_PATH = "UI/Texture/LicensePlate/";
    public const string PLATE_NUM_PREFIX = "NumPlate_Font_";
    public const string SHOP_ICON_PREFIX = "Shop";
    public const string POPUP_FOLDER = "UI/Popup";

    private static readonly tPathDef DefaultEventTexture = new("UI/Texture/Event/Popup/", "Default/BG_Sample", ResourceConfig.PNG_EXTENSION);

    /// <summary>A copy of a template (scene lifetime) under <paramref name="parent"/>, named after it; null when there is no template.</summary>
    public GameObject? LoadObject(string path, string name_, Transform? parent, bool isForceLoading = false, bool skipResourceFolder = false) =>
        LoadObject(new tPathDef(path, name_), parent, isForceLoading, skipResourceFolder);

    public GameObject? LoadObject(tPathDef pdef, Transform? parent, bool isForceLoading = false, bool skipResourceFolder = false)
    {
        pdef.CombineExtension(ResourceConfig.PREFAB_EXTENSION);
        return MakeCopy(GetCacheObject<GameObject>(pdef, isForceLoading, true, skipResourceFolder), pdef, parent);
    }

    public Task<GameObject?> LoadObjectAsync(string path, string name_, Transform? parent, bool skipResourceFolder = false) =>
        LoadObjectAsync(new tPathDef(path, name_), parent, skipResourceFolder);

    public async Task<GameObject?> LoadObjectAsync(tPathDef pdef, Transform? parent, bool skipResourceFolder = false)
    {
        pdef.CombineExtension(ResourceConfig.PREFAB_EXTENSION);
        return MakeCopy(await GetCacheObjectAsync<GameObject>(pdef, false, true, skipResourceFolder), pdef, parent);
    }

    /// <summary>A copy of the popup template "UI/Popup/" + name (scene lifetime) under the parent.</summary>
    public GameObject? LoadPopup(string name_, Transform? parent, bool skipResourceFolder = false) =>
        LoadObject(new tPathDef(POPUP_FOLDER, name_), parent, false, skipResourceFolder);

    public Task<GameObject?> LoadPopupAsync(string name_, Transform? parent, bool skipResourceFolder = false) =>
        LoadObjectAsync(new tPathDef(POPUP_FOLDER, name_), parent, skipResourceFolder);

    public Sprite? LoadSprite(string path, string name_, bool isSceneLife_ = false, bool skipResourceFolder = false) =>
        GetCacheObject<Sprite>(new tPathDef(path, name_, ResourceConfig.PNG_EXTENSION), false, isSceneLife_, skipResourceFolder);

    public Sprite? LoadSceneSprite(string path, string name_, bool skipResourceFolder = false) => LoadSprite(path, name_, true, skipResourceFolder);

    public Task<Sprite?> LoadSpriteAsync(string path, string name_, bool isSceneLife_ = false, bool skipResourceFolder = false) =>
        GetCacheObjectAsync<Sprite>(new tPathDef(path, name_, ResourceConfig.PNG_EXTENSION), false, isSceneLife_, skipResourceFolder);

    public Texture2D? LoadTexture(string path, string name_, bool isSceneLife_ = false, bool skipResourceFolder = false) =>
        GetCacheObject<Texture2D>(new tPathDef(path, name_, ResourceConfig.PNG_EXTENSION), false, isSceneLife_, skipResourceFolder);

    public Task<Texture2D?> LoadTextureAsync(string path, string name_, bool isSceneLife_ = false, bool skipResourceFolder = false) =>
        GetCacheObjectAsync<Texture2D>(new tPathDef(path, name_, ResourceConfig.PNG_EXTENSION), false, isSceneLife_, skipResourceFolder);

    public Texture2D? LoadSceneTexture(string path, string name_, bool skipResourceFolder = false) => LoadTexture(path, name_, true, skipResourceFolder);

    public Task<Texture2D?> LoadSceneTextureAsync(string path, string name_, bool skipResourceFolder = false) => LoadTextureAsync(path, name_, true, skipResourceFolder);

    /// <summary>A scene texture by its full path without extension: packaged ones looked up in the scene's packaged cache.</summary>
    public static Texture2D? LoadSceneTextureWithSprite(string fullWithoutExtension, bool skipResourceFolder = false) =>
        Instance.GetCacheObject<Texture2D>("", fullWithoutExtension, ResourceConfig.PNG_EXTENSION, Instance._dicSceneObject, skipResourceFolder);

    /// <summary>A scene texture, or the sample event background when it is missing (null when that fails too).</summary>
    public static Texture2D? LoadSceneTextureWithSpriteDefault(string path, string name_, bool skipResourceFolder = false) =>
        Instance.LoadSceneTexture(path, name_, skipResourceFolder)
        ?? Instance.GetCacheObject<Texture2D>(DefaultEventTexture, false, true, skipResourceFolder);

    /// <summary>A video clip from the catalog only (scene lifetime).</summary>
    public VideoClip? LoadVideo(string path, string name_) =>
        GetCacheObject<VideoClip>(new tPathDef(path, name_, ResourceConfig.MP4_EXTENSION), false, true, skipResourceFolder: true);

    public Task<VideoClip?> LoadVideoAsync(tPathDef pdef) => GetCacheObjectAsync<VideoClip>(pdef, false, true, skipResourceFolder: true);

    /// <summary>The emblem of a league (its small form with <paramref name="isSmall"/>); null, and nothing loaded, without its row.</summary>
    public Texture2D? LoadLeagueEmblem(int leagueNo, bool isSmall)
    {
        if (DataTableManager.Instance.GetDataTable(LeagueDataTable_List.NAME, leagueNo) is not LeagueDataTable row)
        {
            return null;
        }

        return LoadSceneTexture(LEAGUE_EMBLEM_PATH, isSmall ? row.Icon + "_Small" : row.Icon);
    }

    /// <summary>A shader from the catalog ("shaders/" + name), application lifetime.</summary>
    public Shader? LoadShader(string shaderName)
    {
        try
        {
            return loadFromCacheOrAddressable<Shader>("shaders/" + shaderName, _dicCachedObject, false);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public Shader? FindOrLoadShader(string shaderName) => Shader.Find(shaderName) ?? LoadShader(shaderName);

    /// <summary>A sprite atlas by address; any error gives null.</summary>
    public SpriteAtlas? LoadSpriteAtlas(string aaAddress, bool isSceneLife_ = false)
    {
        try
        {
            return loadFromCacheOrAddressable<SpriteAtlas>(aaAddress, isSceneLife_ ? _dicSceneObject : _dicCachedObject, false);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public SpriteAtlas? LoadSpriteAtlas(eAtlasType type, bool isSceneLife_ = false) => LoadSpriteAtlas(ResourceAddressables.ToAddressable(type), isSceneLife_);

    public async Task<SpriteAtlas?> LoadSpriteAtlasAsync(string aaAddress, bool isSceneLife_ = false)
    {
        var dict = isSceneLife_ ? _dicSceneObject : _dicCachedObject;
        try
        {
            return (await loadFromCacheOrAddressableAsync<SpriteAtlas>(aaAddress, dict))?.AssetAs<SpriteAtlas>();
        }
        catch (Exception e)
        {
            return safeNullCachingIfNotExist<SpriteAtlas>(e, aaAddress, dict);
        }
    }

    public Task<SpriteAtlas?> LoadSpriteAtlasAsync(eAtlasType type, bool isSceneLife_ = false) => LoadSpriteAtlasAsync(ResourceAddressables.ToAddressable(type), isSceneLife_);

    /// <summary>A sprite of an atlas; a missing atlas or an empty name is logged; a name the atlas lacks gives null quietly.</summary>
    public Sprite? LoadSpriteFromAtlas(string aaAddress, string name_, bool isSceneLife_ = false) =>
        SpriteOf(LoadSpriteAtlas(aaAddress, isSceneLife_), aaAddress, name_);

    public Sprite? LoadSpriteFromAtlas(eAtlasType type, string name_, bool isSceneLife_ = false) =>
        LoadSpriteFromAtlas(ResourceAddressables.ToAddressable(type), name_, isSceneLife_);

    public async Task<Sprite?> LoadSpriteFromAtlasAsync(string aaAddress, string name_, bool isSceneLife_ = false) =>
        SpriteOf(await LoadSpriteAtlasAsync(aaAddress, isSceneLife_), aaAddress, name_);

    public Task<Sprite?> LoadSpriteFromAtlasAsync(eAtlasType type, string name_, bool isSceneLife_ = false) =>
        LoadSpriteFromAtlasAsync(ResourceAddressables.ToAddressable(type), name_, isSceneLife_);

    /// <summary>
    /// The sprite <see cref="LoadSpriteFromAtlasAsync(string, string, bool)"/> would give, at once and without a task,
    /// when the atlas is already in the cache (or known to be missing) and no load of it is on its way; false leaves the
    /// asking to the load. The race's icons change many times a race from atlases the HUD loaded as it was set up.
    /// </summary>
    public bool TryLoadedSpriteFromAtlas(string aaAddress, string name_, bool isSceneLife_, out Sprite? sprite)
    {
        sprite = null;
        var dict = isSceneLife_ ? _dicSceneObject : _dicCachedObject;
        if (_asyncPendingAddress.Contains(aaAddress) || _pendingCatalogLoads.ContainsKey(aaAddress) || !TryFindCatalogEntry(aaAddress, dict, out var cached))
        {
            return false;
        }

        sprite = SpriteOf(cached is { HasAsset: true } ? cached.Increasing()?.AssetAs<SpriteAtlas>() : null, aaAddress, name_);
        return true;
    }

    /// <summary>A sprite of a popup's own atlas (scene lifetime).</summary>
    public Sprite? GetPopupSprite(string popupName, string spriteName) =>
        LoadSpriteFromAtlas(ResourceAddressables.MakePopupAtlasAddress(popupName), spriteName, true);

    /// <summary>The text of a text asset, through an uncached entry that is ended before returning; null when there is none.</summary>
    public string? LoadStringFromTextAsset(tPathDef pdef, bool skipResourceFolder = false)
    {
        try
        {
            var entry = LoadAssetReference<TextAsset>(pdef, skipResourceFolder);
            var text = entry?.Asset?.Text;
            entry?.ReleaseForcely();
            return text;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public async Task<string?> LoadStringFromTextAssetAsync(tPathDef pdef, bool skipResourceFolder = false)
    {
        try
        {
            var entry = await LoadAssetReferenceAsync<TextAsset>(pdef, skipResourceFolder);
            var text = entry?.Asset?.Text;
            entry?.ReleaseForcely();
            return text;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Hides the image while its atlas sprite loads, then shows it (null included) in the colour it had.</summary>
    public void AssignSpriteFromAtlas(Image dest, eAtlasType type, string name_) =>
        AssignWhenLoaded(dest, LoadSpriteFromAtlasAsync(type, name_));

    /// <summary>Hides the image while its sprite loads (scene lifetime), then shows it in the colour it had.</summary>
    public void AssignSpriteAsync(Image dest, string path, string name_) =>
        AssignWhenLoaded(dest, LoadSpriteAsync(path, name_, true));

    /// <summary>As <see cref="AssignSpriteAsync"/>, the same name taken from <paramref name="fallback"/>'s atlas when the
    /// folder has no picture of it: content without a large picture still shows its icon, never a blank square.</summary>
    public void AssignSpriteOrAtlasAsync(Image dest, string path, string name_, eAtlasType fallback) =>
        AssignWhenLoaded(dest, LoadSpriteOrAtlasAsync(path, name_, fallback));

    private async Task<Sprite?> LoadSpriteOrAtlasAsync(string path, string name_, eAtlasType fallback) =>
        await LoadSpriteAsync(path, name_, true) ?? await LoadSpriteFromAtlasAsync(fallback, name_, true);

    public Color GetKartGradeBGColor(GradeType grade) =>
        ItemGradeBGData?.DefaultBGDataList.FirstOrDefault(d => d is not null && d.Grade == grade)?.GradeColor ?? Color.White;

    public Color GetDriverGradeBGColor(DriverGradeType grade) =>
        ItemGradeBGData?.DriverBGDataList.FirstOrDefault(d => d is not null && d.Grade == grade)?.GradeColor ?? Color.White;

    private static GameObject? MakeCopy(GameObject? template, tPathDef pdef, Transform? parent)
    {
        if (template == null)
        {
            return null;
        }

        var copy = Object.Instantiate(template);
        copy.Name = pdef.JustName;
        copy.SetParentAndReset(parent);
        return copy;
    }

    private static Sprite? SpriteOf(SpriteAtlas? atlas, string address, string name_)
    {
        if (atlas == null || string.IsNullOrEmpty(name_))
        {
            Debug.LogError("Not found sprite. (Atlas:" + address + ", name:" + name_ + ")");
            return null;
        }

        return atlas.GetSprite(name_);
    }

    private static async void AssignWhenLoaded(Image dest, Task<Sprite?> load)
    {
        var color = dest.Color;
        dest.Color = Color.Clear;
        Sprite? sprite;
        try
        {
            sprite = await load;
        }
        catch (Exception e)
        {
            // The image stays transparent: nothing was loaded to show.
            Debug.LogException(e);
            return;
        }

        if (dest == null)
        {
            return;
        }

        dest.Color = color;
        dest.Sprite = sprite;
    }
}
