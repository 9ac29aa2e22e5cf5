/*
 * Checks BundleVerifier.Check against a four-byte file that the constructor writes under a unique
 * temp name and Dispose deletes; null means the file passed, a text names the problem.
 */
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class BundleVerifierTests : IDisposable
{
    private static readonly byte[] Bytes = [10, 20, 30, 40];
    /// <summary>
    /// Computed from the same bytes as the file, so the good record matches by construction.
    /// </summary>
    private static readonly string Hash = AssetBundle.ContentHash(Bytes);
    private readonly string _path = Path.Combine(Path.GetTempPath(), "verify-" + Guid.NewGuid().ToString("N") + ".bundle");

    public BundleVerifierTests() => File.WriteAllBytes(_path, Bytes);

    public void Dispose() => File.Delete(_path);

    /// <summary>
    /// The altered hashes depend on the real one: "another hash" differs only if it does not start
    /// with 0, and the upper-case row needs a letter among its digits. Changing Bytes can break
    /// either.
    /// </summary>
    public static TheoryData<string, string, int, string?> Records => new()
    {
        { "the record's file", Hash, 4, null },
        { "another size", Hash, 5, "Size diff" },
        { "another hash", "0" + Hash[1..], 4, "Hash diff" },
        { "upper-case hash", Hash.ToUpperInvariant(), 4, "Hash form invalid" },
        { "short hash", Hash[..31], 4, "Hash form invalid" },
        { "empty hash", "", 4, "Hash form invalid" },
        { "non-hex hash", "g" + Hash[1..], 4, "Hash form invalid" },
        { "non-hex last digit", Hash[..31] + "g", 4, "Hash form invalid" },
        { "upper-case middle digit", Hash[..15] + "A" + Hash[16..], 4, "Hash form invalid" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_file_passes_only_with_its_size_and_a_content_hash_that_matches(string _, string hash, int size, string? problem)
    {
        var found = BundleVerifier.Check(_path, new BundleItem { hash = hash, size = size });

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            // Compares the start only, so the message may go on with details.
            Assert.StartsWith(problem, found, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_file_is_named_as_missing()
    {
        // Dispose deletes the path again, which File.Delete accepts for a missing file.
        File.Delete(_path);

        Assert.Equal("Not exist file", BundleVerifier.Check(_path, new BundleItem { hash = Hash, size = 4 }));
    }
}
