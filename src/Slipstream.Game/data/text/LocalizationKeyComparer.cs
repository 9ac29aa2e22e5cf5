namespace Slipstream.Game.Data.Text;

/// <summary>
/// Compares text keys exactly (ordinal, every code unit) and hashes them with the text cache's key hash,
/// which is stable across runs. Two keys with the same hash stay two entries.
/// </summary>
public sealed class LocalizationKeyComparer : IEqualityComparer<string>
{
    public static LocalizationKeyComparer Instance { get; } = new();

    /// <summary>
    /// The 32-bit key hash: two running values from 5381 take the key's UTF-16 units in turn (h = h × 33 XOR c)
    /// up to the end or the first unit 0; the hash is h1 + h2 × 1566083941, wrapping.
    /// </summary>
    public static int KeyHash(string key)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (var i = 0; i < key.Length && key[i] != '\0'; i += 2)
            {
                h1 = (h1 * 33) ^ key[i];
                if (i + 1 >= key.Length || key[i + 1] == '\0')
                {
                    break;
                }

                h2 = (h2 * 33) ^ key[i + 1];
            }

            return h1 + (h2 * 1566083941);
        }
    }

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string obj) => KeyHash(obj);
}
