using System.Reflection;
using System.Text.Json;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// Base of a settings asset: one JSON file per type, packaged under the type's declared folder and named
/// after the type. Members missing from the file keep their class defaults.
/// </summary>
public abstract class RuntimeGlobalConfig<T>
    where T : RuntimeGlobalConfig<T>, new()
{
    [Slipstream.Engine.ProcessWide("a cache of what reflection finds about a type, the same for every game in the process")]
    private static RuntimeGlobalConfigAttribute? configAttribute;
    private static readonly GameLocal<T> Held = new();


    // The current game's instance.
    private static T? instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    /// <summary>Raised with each asset newly loaded in the current game (local play points the addresses at the stand-ins).</summary>
    // Each game context's listeners, kept with its links: a game's local play points only its own settings at its own
    // stand-ins, and its listener lasts while the context does, across a restart of the game in the same process.
    public static event Action<T>? Loaded
    {
        add
        {
            var state = GameState.Current;
            var own = ContextSlot<LoadListeners>.StoredIn(state);
            if (own is null)
            {
                own = new LoadListeners();
                ContextSlot<LoadListeners>.SetIn(state, own);
            }

            own.Handlers += value;
        }

        remove
        {
            if (ContextSlot<LoadListeners>.StoredIn(GameState.Current) is { } own)
            {
                own.Handlers -= value;
            }
        }
    }

    public static RuntimeGlobalConfigAttribute ConfigAttribute =>
        configAttribute ??= typeof(T).GetCustomAttribute<RuntimeGlobalConfigAttribute>(false) ?? new RuntimeGlobalConfigAttribute(typeof(T).Name);

    public static bool HasInstanceLoaded => instance is not null;

    /// <summary>The asset; loaded on first use. A missing asset is logged and gives null; the next read tries again.</summary>
    public static T? Instance
    {
        get
        {
            if (instance is null)
            {
                LoadInstanceIfAssetExists();
            }

            if (instance is null)
            {
                Debug.LogException(new FileNotFoundException($"{ConfigAttribute.AssetPath} : {typeof(T).Name} is not exist"));
            }

            return instance;
        }
    }

    /// <summary>The packaged path of the asset, without extension.</summary>
    public static string ResourcePath => ConfigAttribute.ResourcesPath + typeof(T).Name;

    public static void LoadInstanceIfAssetExists()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            instance = null;
            return;
        }

        try
        {
            SetInstance(JsonSerializer.Deserialize<T>(asset.Text, ReadRules()));
        }
        catch (JsonException e)
        {
            Debug.LogError($"Settings asset {ResourcePath} is unreadable: {e.Message}");
            instance = null;
        }
    }

    /// <summary>The rules the asset is read with: the settings' rules, with the asset's own reader when its attribute names one.</summary>
    public static JsonSerializerOptions ReadRules() =>
        ConfigAttribute.Readers is { } readers && Activator.CreateInstance(readers) is System.Text.Json.Serialization.Metadata.IJsonTypeInfoResolver resolver
            ? ServiceJson.SettingsReadBy(resolver)
            : ServiceJson.Settings;

    /// <summary>Replaces the loaded asset (tests and local play); null forgets it so the next read loads the file.</summary>
    public static void SetInstance(T? value)
    {
        instance = value;
        if (value is not null)
        {
            ContextSlot<LoadListeners>.Value?.Handlers?.Invoke(value);
        }
    }

    /// <summary>The listeners one game context gave.</summary>
    private sealed class LoadListeners
    {
        public Action<T>? Handlers { get; set; }
    }
}
