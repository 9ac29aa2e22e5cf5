using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.SignIn;

/// <summary>A platform's sign-in result as it is saved on the device.</summary>
public sealed class PlatformAuthResult
{
    private const int ExpiryMarginSeconds = 5;

    public string? PlatformId { get; set; }

    public string? PlatformToken { get; set; }

    /// <summary>The token's expiry in Unix seconds; 0 means it does not expire.</summary>
    public long TokenExpire { get; set; }

    /// <summary>The session payload the login server gave for this sign-in.</summary>
    public string? Payload { get; set; }

    /// <summary>Counts as expired five seconds before the expiry time.</summary>
    [JsonIgnore]
    public bool IsExpired => TokenExpire != 0 && TokenExpire - ExpiryMarginSeconds < Clock.UtcNowOffset.ToUnixTimeSeconds();

    public void SetFrom(PlatformAuthResult other)
    {
        PlatformId = other.PlatformId;
        PlatformToken = other.PlatformToken;
        TokenExpire = other.TokenExpire;
        Payload = other.Payload;
    }

    /// <summary>Empties the result; with the flag the expiry is 1, so it reads as expired.</summary>
    public PlatformAuthResult Reset(bool expired)
    {
        PlatformId = "";
        PlatformToken = "";
        Payload = "";
        TokenExpire = expired ? 1 : 0;
        return this;
    }

    /// <summary>The saved form: compact JSON of the four values, nulls written.</summary>
    public string MakePrefs()
    {
        try
        {
            return JsonSerializer.Serialize(this, SignInJson.Rules);
        }
        catch (NotSupportedException)
        {
            return "";
        }
    }

    /// <summary>A saved form read back: none for empty text, an empty result for unreadable text.</summary>
    public static PlatformAuthResult? ParsePrefs(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<PlatformAuthResult>(text, SignInJson.Rules) ?? new PlatformAuthResult();
        }
        catch (JsonException)
        {
            return new PlatformAuthResult();
        }
    }
}

/// <summary>The platform information of a sign-in as the login server returns it (members matched ignoring case).</summary>
public sealed class KorvanePlatformInfoResult
{
    public string? Payload { get; set; }

    public string? PlatformId { get; set; }

    public string? PlatformToken { get; set; }

    public long ExpireTime { get; set; }

    public long UserIdx { get; set; }

    public static KorvanePlatformInfoResult? Parse(System.Text.Json.Nodes.JsonNode? node) =>
        node?.Deserialize<KorvanePlatformInfoResult>(ServiceJson.Compact);
}
