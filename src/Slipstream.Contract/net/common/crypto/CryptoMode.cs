namespace Slipstream.Game.Net.Common.Crypto;

/// <summary>The cipher of a game-server link.</summary>
public enum CryptoMode
{
    None = 0,
    AES128 = 1,
    AES256 = 2,
}
