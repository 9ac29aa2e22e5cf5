using System.Text.Json.Serialization;

namespace Slipstream.LocalServers;

/// <summary>The test store's file of paid, unconfirmed purchases and its receipts' text, read and written by readers
/// made when the servers are built, under the serializer's default rules: read by reflection, the purchases' record,
/// made through its constructor, needed generic code a native build leaves out.</summary>
[JsonSerializable(typeof(List<TestStorePurchase>))]
[JsonSerializable(typeof(TestStoreReceipt.Wire))]
internal sealed partial class TestStoreJson : JsonSerializerContext
{
}
