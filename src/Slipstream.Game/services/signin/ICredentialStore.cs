namespace Slipstream.Game.Services.SignIn;

/// <summary>Protected storage for credentials (platform tokens, session payloads) under string keys.</summary>
public interface ICredentialStore
{
    string? Get(string key);

    void Set(string key, string value);

    void Delete(string key);
}
