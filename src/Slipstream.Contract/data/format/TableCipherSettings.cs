using System.Text;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The pass phrase and salt of the table cipher. A file reads only with the values it was written with.
/// They are configuration, not code: the environment variables SLIPSTREAM_TABLE_PASSPHRASE and
/// SLIPSTREAM_TABLE_SALT replace the shipped defaults.
/// </summary>
public sealed record TableCipherSettings(string PassPhrase, byte[] Salt)
{
    public const string DefaultPassPhrase = "7c4e2a91-3b6d-4f08-9e15-a2d7c0b38f64";

    public const string DefaultSaltText = "B7D20E95C1A4F368";

    public const string PassPhraseVariable = "SLIPSTREAM_TABLE_PASSPHRASE";

    public const string SaltVariable = "SLIPSTREAM_TABLE_SALT";

    public static TableCipherSettings Default { get; } = new(DefaultPassPhrase, Encoding.UTF8.GetBytes(DefaultSaltText));

    /// <summary>The defaults, with either value replaced by its environment variable when that is set.</summary>
    public static TableCipherSettings FromEnvironment()
    {
        var phrase = Environment.GetEnvironmentVariable(PassPhraseVariable);
        var salt = Environment.GetEnvironmentVariable(SaltVariable);
        return new TableCipherSettings(
            string.IsNullOrEmpty(phrase) ? DefaultPassPhrase : phrase,
            Encoding.UTF8.GetBytes(string.IsNullOrEmpty(salt) ? DefaultSaltText : salt));
    }
}
