namespace Slipstream.Game.Services.SignIn;

/// <summary>Protected storage for credentials (platform tokens, session payloads) under string keys.</summary>
public interface ICredentialStore
{
    string? Get(string key);

    void Set(string key, string value);

    void Delete(string key);

    /// <summary>The value kept under <paramref name="key"/>: the one there already when <paramref name="keeps"/> takes it
    /// (any non-empty one when null), else <paramref name="value"/>, stored now. A store shared with another process
    /// does it in one step, so two that claim a key at once end with one value.</summary>
    string GetOrAdd(string key, string value, Func<string, bool>? keeps = null)
    {
        if (Get(key) is { Length: > 0 } kept && (keeps?.Invoke(kept) ?? true))
        {
            return kept;
        }

        Set(key, value);
        return value;
    }
}
