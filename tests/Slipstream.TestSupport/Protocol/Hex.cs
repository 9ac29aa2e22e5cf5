/*
 * Turns hex text into bytes and back, dropping spaces and lower-casing output so strings compare
 * directly.
 */
namespace Slipstream.Game.Tests.Protocol;

internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));

    public static string Of(byte[] bytes) => Convert.ToHexString(bytes).ToLowerInvariant();

    public static string Norm(string hex) => hex.Replace(" ", string.Empty).ToLowerInvariant();
}
