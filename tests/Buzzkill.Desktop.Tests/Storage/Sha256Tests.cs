/*
 * Checks the project's own Sha256 against published digests, against the platform's SHA-256, and
 * for how it treats the buffer it writes to.
 */
using System.Text;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Tests.Storage;

public sealed class Sha256Tests
{
    // The published test vectors for SHA-256, and one that fills a whole block exactly.
    [Theory]
    [InlineData("", 1, "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", 1, "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", 1, "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu", 1, "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1")]
    [InlineData("a", 1_000_000, "cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0")]
    public void The_known_vectors_come_out(string piece, int times, string expected)
    {
        // The 56-character text leaves no room in its 64-byte block for the 9 bytes of padding and
        // length, so a second block is needed. A million letters make exactly 15,625 blocks, and
        // the padding gets one of its own.
        var data = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(piece, times)));

        Assert.Equal(expected, Convert.ToHexStringLower(Sha256.HashData(data)));
    }

    [Fact]
    public void Every_length_around_the_block_edges_and_random_inputs_match_the_runtime()
    {
        // The fixed seed gives the same bytes on each run of a runtime, so a failure can be
        // repeated.
        var random = new Random(20270104);
        // Lengths 0 to 199 cross the edges of the first three blocks, such as 55 to 56, where
        // padding spills over, and 63 to 64. The rest do the same further on.
        var lengths = Enumerable.Range(0, 200).Concat([447, 448, 511, 512, 513, 4095, 4096, 65_537]);
        foreach (var length in lengths)
        {
            var data = new byte[length];
            random.NextBytes(data);

            Assert.True(
                System.Security.Cryptography.SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.HashData(data)),
                $"the digests of {length} random bytes differ");
        }
    }

    [Fact]
    public void A_digest_is_written_only_into_room_enough_for_it()
    {
        // The four spare bytes, filled with 0xAA, would show a write past the digest.
        var digest = new byte[Sha256.HashBytes + 4];
        digest.AsSpan().Fill(0xAA);

        Sha256.HashData("abc"u8, digest);

        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(digest.AsSpan(0, Sha256.HashBytes)));
        Assert.All(digest[Sha256.HashBytes..], b => Assert.Equal(0xAA, b));
        // A buffer one byte short must be refused, not given a shortened digest.
        Assert.Throws<ArgumentException>(() => Sha256.HashData("abc"u8, new byte[Sha256.HashBytes - 1]));
    }
}
