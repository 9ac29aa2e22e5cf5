using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>
/// The sign-in platforms of the run: builds their adapters, remembers the last platform and each one's
/// saved result (in protected storage), signs in and out, links a guest account, and makes sure the web
/// client exists with the selected server's login address.
/// </summary>
public sealed partial class PlatformManager : TSingleton<PlatformManager>
{
    public const string LastPlatformKey = "mox.auth.lastplatform";
    public const string PlatformKeyPrefix = "mox.auth.platform";

    private readonly EnumMap<PlatformType, IGameSocial> _availPlatforms = new();
    private PlatformType _cachedPlatformType = PlatformType.Invalid;
    private bool _built;

    /// <summary>The platforms offered for sign-in, in this order.</summary>
    public static readonly PlatformType[] PlatformTypes = [PlatformType.GooglePlay, PlatformType.Facebook, PlatformType.Apple, PlatformType.GUEST];

    public static readonly PlatformType[] LinkableTypes = [PlatformType.GooglePlay, PlatformType.Facebook, PlatformType.Apple];

    /// <summary>"PLATFORM_LINK_INFOS" of the last login answer.</summary>
    public List<PlatformType> LinkedPlatformTypes { get; } = [];

    public IReadOnlyList<PlatformType> AvailPlatforms
    {
        get
        {
            CacheAvailPlatforms();
            return PlatformTypes.Where(_availPlatforms.ContainsKey).ToArray();
        }
    }

    public IGameSocial? GetPlatform(PlatformType type)
    {
        CacheAvailPlatforms();
        return _availPlatforms.GetValueOrDefault(type);
    }

    public void OnAppInit() => CacheAvailPlatforms();

    public void OnAppRestart()
    {
    }

    public void OnAppPause(bool paused)
    {
        if (!_built)
        {
            return;
        }

        foreach (var platform in _availPlatforms.Values)
        {
            try
            {
                platform.OnAppPause(paused);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[Auth] {platform.PlatformType} pause: {e.Message}");
            }
        }
    }

    public static string GetKeyName(PlatformType type) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlatformKeyPrefix, (int)type);

    /// <summary>The platform last made current (the device preference); 0 when none.</summary>
    public PlatformType LastPlatformType
    {
        get => (PlatformType)PlayerPrefs.GetInt(LastPlatformKey, 0);
        set => PlayerPrefs.SetInt(LastPlatformKey, (int)value);
    }

    /// <summary>The current platform: the remembered one with a saved identity, else Invalid.</summary>
    public PlatformType CurPlatformType
    {
        get
        {
            if (_cachedPlatformType != PlatformType.Invalid)
            {
                return _cachedPlatformType;
            }

            var type = LastPlatformType;
            if (type == PlatformType.Wallet)
            {
                type = PlatformType.Invalid;
            }

            _cachedPlatformType = type;
            if (type != PlatformType.Invalid)
            {
                var saved = LoadPlatformAuthInfo(type, true)!;
                if (string.IsNullOrEmpty(saved.PlatformId) && string.IsNullOrEmpty(saved.PlatformToken))
                {
                    _cachedPlatformType = PlatformType.Invalid;
                }
                else
                {
                    GetPlatform(type)?.SetSavedAuthResult(saved);
                }
            }

            return _cachedPlatformType;
        }

        set
        {
            _cachedPlatformType = value;
            if (value != PlatformType.MOXWeb)
            {
                LastPlatformType = value;
            }
        }
    }

    public IGameSocial? CurAuthedPlatform => GetPlatform(CurPlatformType) is { authenticated: true } platform ? platform : null;

    /// <summary>The saved result of a platform; a new empty one (with the flag) or none when nothing is saved.</summary>
    public PlatformAuthResult? LoadPlatformAuthInfo(PlatformType type, bool create)
    {
        PlatformAuthResult? result = null;
        if (type != PlatformType.Invalid)
        {
            result = PlatformAuthResult.ParsePrefs(ReadSaved(type));
            if (result is null)
            {
                // The saved text is empty here, so naming the key reveals nothing.
                Debug.Log($"Exception : invalid auth key. {type} : <none>");
            }
        }

        return result ?? (create ? new PlatformAuthResult() : null);
    }

    public void SavePlatformAuthInfo(IGameSocial? platform)
    {
        if (platform is not null)
        {
            SavePlatformAuthInfo(platform.PlatformType, platform.AuthResult);
        }
    }

    /// <summary>Saves the result in protected storage; a plain copy left in the preferences is removed.</summary>
    public void SavePlatformAuthInfo(PlatformType type, PlatformAuthResult result)
    {
        if (type == PlatformType.Invalid)
        {
            return;
        }

        var key = GetKeyName(type);
        SignInLinks.Current.Credentials.Set(key, result.MakePrefs());
        if (PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.DeleteKey(key);
        }
    }

    /// <summary>Saves <paramref name="result"/> unless a result with a platform id is saved already (another copy of the
    /// game on this data folder may have made one meanwhile), in one step; gives the result kept.</summary>
    public PlatformAuthResult ClaimPlatformAuthInfo(PlatformType type, PlatformAuthResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var kept = SignInLinks.Current.Credentials.GetOrAdd(GetKeyName(type), result.MakePrefs(), static saved => PlatformAuthResult.ParsePrefs(saved) is { PlatformId.Length: > 0 });
        return PlatformAuthResult.ParsePrefs(kept) ?? result;
    }

    public void DeletePlatformAuthInfo(PlatformType type)
    {
        var key = GetKeyName(type);
        SignInLinks.Current.Credentials.Delete(key);
        PlayerPrefs.DeleteKey(key);
    }

    public void SetCurrentPlatform(IGameSocial platform, bool save)
    {
        _cachedPlatformType = platform.PlatformType;
        if (platform.PlatformType != PlatformType.MOXWeb)
        {
            LastPlatformType = platform.PlatformType;
        }

        AuthData.I.SelectedPlatform = platform;
        if (save)
        {
            SavePlatformAuthInfo(platform);
        }
    }

    /// <summary>Signs the current platform out (unless skipped) and forgets the current and last platform.</summary>
    public void SignOut(bool skip = false)
    {
        if (!skip && _cachedPlatformType != PlatformType.Invalid)
        {
            SignOutQuietly(GetPlatform(_cachedPlatformType));
        }

        ForgetCurrent();
    }

    public void OnPlatformAuthFail(IGameSocial? platform, Exception? error)
    {
        if (error is null)
        {
            Debug.LogWarning("[Auth] Authenticate Fail: emsg is empty");
        }

        SignOutQuietly(platform);
        ForgetCurrent();
    }

    private void ForgetCurrent()
    {
        _cachedPlatformType = PlatformType.Invalid;
        LastPlatformType = PlatformType.Invalid;
        AuthData.I.SelectedPlatform = null;
    }

    private static void SignOutQuietly(IGameSocial? platform)
    {
        try
        {
            platform?.SignOut();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Auth] sign-out of {platform?.PlatformType}: {e.Message}");
        }
    }

    /// <summary>The saved text: protected storage first, then a plain value left by an older client.</summary>
    private static string? ReadSaved(PlatformType type)
    {
        var key = GetKeyName(type);
        var saved = SignInLinks.Current.Credentials.Get(key);
        if (!string.IsNullOrEmpty(saved))
        {
            return saved;
        }

        return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, "") : null;
    }

    private void CacheAvailPlatforms()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        foreach (var type in PlatformTypes)
        {
            if (type == PlatformType.Invalid || _availPlatforms.ContainsKey(type))
            {
                continue;
            }

            IGameSocial? platform = type switch
            {
                PlatformType.Facebook => new Facebook(),
                PlatformType.GooglePlay => new GoogleWeb(),
                PlatformType.Apple => new Apple(),
                PlatformType.Wallet => new TestIDPWD(),
                PlatformType.GUEST => new Guest(),
                _ => null,
            };
            if (platform is null)
            {
                Debug.LogError(new NotSupportedException("unsupported platform: " + type));
                continue;
            }

            if (PlatformAuthResult.ParsePrefs(ReadSaved(type)) is { } saved)
            {
                platform.AuthResult.SetFrom(saved);
            }

            _availPlatforms[type] = platform;
        }
    }
}
