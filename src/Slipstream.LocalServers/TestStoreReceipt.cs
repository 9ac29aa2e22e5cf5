using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Slipstream.LocalServers;

/// <summary>
/// The test store's receipt: the order, the product and the purchase's payload, signed with a key that the
/// store and the server-side ledger share, so that the ledger can refuse a receipt it did not see signed.
/// </summary>
public sealed record TestStoreReceipt(string OrderId, string ProductId, string Payload)
{
    public const string StoreName = "TestStore";

    /// <summary>The key of the loopback stand-ins; not a secret of any real store.</summary>
    public static byte[] DefaultKey { get; } = Encoding.UTF8.GetBytes("slipstream-test-store-receipts");

    /// <summary>The receipt as JSON text with its signature.</summary>
    public string ToText(byte[] key) => JsonSerializer.Serialize(
        new Wire
        {
            Store = StoreName,
            OrderId = OrderId,
            ProductId = ProductId,
            Payload = Payload,
            Signature = Sign(key),
        },
        TestStoreJson.Default.Wire);

    /// <summary>Reads a receipt whose signature holds under the key; false for anything else.</summary>
    public static bool TryRead(string? text, byte[] key, out TestStoreReceipt receipt)
    {
        receipt = new TestStoreReceipt("", "", "");
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        try
        {
            var wire = JsonSerializer.Deserialize(text, TestStoreJson.Default.Wire);
            if (wire is not { Store: StoreName, OrderId: { } order, ProductId: { } product, Payload: { } payload, Signature: { } signature })
            {
                return false;
            }

            var read = new TestStoreReceipt(order, product, payload);
            if (!CryptographicOperations.FixedTimeEquals(Convert.FromBase64String(signature), Convert.FromBase64String(read.Sign(key))))
            {
                return false;
            }

            receipt = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return false;
        }
    }

    private string Sign(byte[] key) => Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"{OrderId}\n{ProductId}\n{Payload}")));

    internal sealed class Wire
    {
        public string? Store { get; set; }

        public string? OrderId { get; set; }

        public string? ProductId { get; set; }

        public string? Payload { get; set; }

        public string? Signature { get; set; }
    }
}
