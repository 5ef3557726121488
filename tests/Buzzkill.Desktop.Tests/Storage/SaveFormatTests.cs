/*
 * Pins the save format from both sides: what Encode writes must come back from Decode unchanged,
 * and bytes that are not a whole save must be rejected with a reason. The text is a header line
 * with the version, one line per entry and a closing SHA-256 line over all that precedes it.
 * SaveText.Sealed adds a matching checksum to hand-written text, so that a broken line is reached
 * and judged by itself and not hidden behind a checksum error. The tests share only the constant
 * SmallSave.
 */
using System.Security.Cryptography;
using System.Text;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Tests.Storage;

public sealed class SaveFormatTests
{
    /// <summary>
    /// Both types, a fraction and a negative number. The keys are not in alphabetical order, so a
    /// format that sorted them would fail the order test.
    /// </summary>
    private static readonly StoredEntry[] SmallSave =
    [
        StoredEntry.OfFloat("Savekill", 42f),
        StoredEntry.OfFloat("Savecoin", 12.75f),
        StoredEntry.OfInt("SavemosquitoNumberLv", 3),
        StoredEntry.OfInt("Savelocale", -1),
    ];

    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0x3EAAAAABu)] // 1/3
    [InlineData(0x4B7FFFFFu)] // 2^24 - 1
    [InlineData(0x4B800000u)] // 2^24
    [InlineData(0x4B800001u)] // 2^24 + 2, the next float
    [InlineData(0x4B800003u)] // 2^24 + 6
    [InlineData(0x7F7FFFFFu)] // largest finite
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x00800000u)] // smallest normal
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000000u)] // +0
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x7FC00000u)] // the usual NaN
    [InlineData(0xFFC00000u)] // negative NaN
    [InlineData(0x7F800001u)] // signalling NaN
    [InlineData(0x7FFFFFFFu)] // NaN with every payload bit
    [InlineData(0xC2F6E979u)] // -123.456
    public void A_float_comes_back_bit_for_bit(uint pattern)
    {
        // Patterns from 0x80000000 up do not fit a signed int, so the cast must wrap: 0x80000000,
        // which is -0, becomes int.MinValue.
        var bits = unchecked((int)pattern);
        var entry = new StoredEntry("Savecoin", true, bits);

        var back = Assert.Single(SaveFormat.Decode(SaveFormat.Encode([entry])));

        Assert.Equal(entry, back);
        // Compared as bits, because comparing as floats would take -0 for +0 and one NaN for
        // another.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(back.FloatValue));
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold, so this case fails if an
    /// int ever passes through a float on its way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(16777217)]
    public void An_int_comes_back_exactly(int value)
    {
        var back = Assert.Single(SaveFormat.Decode(SaveFormat.Encode([StoredEntry.OfInt("SavemosquitoType", value)])));

        Assert.False(back.IsFloat);
        Assert.Equal(value, back.IntValue);
    }

    [Fact]
    public void Entries_come_back_in_the_order_written_with_their_types()
    {
        Assert.Equal(SmallSave, SaveFormat.Decode(SaveFormat.Encode(SmallSave)));
    }

    [Fact]
    public void The_file_is_the_documented_text()
    {
        var text = Encoding.ASCII.GetString(SaveFormat.Encode(SmallSave));

        // Written out by hand, so a change of layout fails here even when Encode and Decode change
        // together. A whole float has no decimal point: 42f is written as 42.
        var body = "buzzkill-save 1\nfloat Savekill 42\nfloat Savecoin 12.75\nint SavemosquitoNumberLv 3\nint Savelocale -1\n";
        Assert.Equal(Encoding.ASCII.GetString(SaveText.Sealed(body)), text);
    }

    [Fact]
    public void Every_cut_short_copy_of_a_save_is_rejected()
    {
        var whole = SaveFormat.Encode(SmallSave);

        // Runs from the empty file up to a copy that lacks only the final line end, so even a
        // complete checksum without its newline must be refused.
        for (var length = 0; length < whole.Length; length++)
        {
            var cut = whole[..length];
            Assert.Throws<SaveFormatException>(() => SaveFormat.Decode(cut));
        }
    }

    [Fact]
    public void Any_single_changed_byte_is_rejected()
    {
        var whole = SaveFormat.Encode(SmallSave);

        for (var i = 0; i < whole.Length; i++)
        {
            var changed = whole.ToArray();
            // Flips the lowest bit of one byte in a fresh copy. In the header this turns version 1
            // into 0; in an entry it can leave a line that still reads well, such as 3 becoming 2,
            // which only the checksum gives away.
            changed[i] ^= 0x01;
            Assert.Throws<SaveFormatException>(() => SaveFormat.Decode(changed));
        }
    }

    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "empty" },
        { "no header", SaveText.Sealed("int Savecoin 1\n"), "does not start with the line 'buzzkill-save 1'" },
        { "another program's file", Encoding.ASCII.GetBytes("[settings]\ncoin=5\n"), "does not start" },
        { "binary", [0x7F, 0x45, 0x4C, 0x46, 0x02, 0x01, 0x00, 0xFF, 0x0A], "does not start" },
        { "newer format", SaveText.Sealed("buzzkill-save 2\nint Savecoin 1\n"), "newer version of the game (save format 2; this one reads format 1)" },
        { "newer format with a new layout", Encoding.ASCII.GetBytes("buzzkill-save 7\n{\"coin\": 1}\n"), "newer version" },
        { "format 0", SaveText.Sealed("buzzkill-save 0\n"), "save format 0 is unknown" },
        { "version in words", SaveText.Sealed("buzzkill-save one\n"), "first line is not 'buzzkill-save 1'" },
        { "version with a leading zero", SaveText.Sealed("buzzkill-save 01\n"), "first line is not" },
        { "header alone", Encoding.ASCII.GetBytes("buzzkill-save 1\n"), "cut short" },
        { "no checksum line", Encoding.ASCII.GetBytes("buzzkill-save 1\nint Savecoin 1\n"), "cut short" },
        { "checksum of other text", [.. "buzzkill-save 1\nint Savecoin 2\n"u8, .. SaveText.ChecksumLine("buzzkill-save 1\nint Savecoin 1\n")], "checksum does not match" },
        { "checksum in capitals", [.. "buzzkill-save 1\nsha256 "u8, .. Encoding.ASCII.GetBytes(Convert.ToHexString(SHA256.HashData("buzzkill-save 1\n"u8))), .. "\n"u8], "checksum does not match" },
        { "int with a fraction", SaveText.Sealed("buzzkill-save 1\nint Savecoin 1.5\n"), "line 2 is not 'int NAME VALUE' or 'float NAME VALUE'" },
        { "int with a leading zero", SaveText.Sealed("buzzkill-save 1\nint Savecoin 007\n"), "line 2 is not" },
        { "int with a plus sign", SaveText.Sealed("buzzkill-save 1\nint Savecoin +3\n"), "line 2 is not" },
        { "int minus zero", SaveText.Sealed("buzzkill-save 1\nint Savecoin -0\n"), "line 2 is not" },
        { "int out of range", SaveText.Sealed("buzzkill-save 1\nint Savecoin 2147483648\n"), "line 2 is not" },
        { "float not in shortest form", SaveText.Sealed("buzzkill-save 1\nfloat Savecoin 1.0\n"), "line 2 is not" },
        { "float too large for a float", SaveText.Sealed("buzzkill-save 1\nfloat Savecoin 1e400\n"), "line 2 is not" },
        { "float in words", SaveText.Sealed("buzzkill-save 1\nfloat Savecoin twelve\n"), "line 2 is not" },
        { "bare NaN", SaveText.Sealed("buzzkill-save 1\nfloat Savecoin NaN\n"), "line 2 is not" },
        { "NaN bits of a number", SaveText.Sealed("buzzkill-save 1\nfloat Savecoin NaN:3F800000\n"), "line 2 is not" },
        { "NaN bits in lower case", SaveText.Sealed("buzzkill-save 1\nfloat Savecoin NaN:7fc00000\n"), "line 2 is not" },
        { "unknown type", SaveText.Sealed("buzzkill-save 1\nlong Savecoin 3\n"), "line 2 is not" },
        { "no value", SaveText.Sealed("buzzkill-save 1\nint Savecoin\n"), "line 2 is not" },
        { "key with a space", SaveText.Sealed("buzzkill-save 1\nint Save coin 3\n"), "line 2 is not" },
        { "double space", SaveText.Sealed("buzzkill-save 1\nint  Savecoin 3\n"), "line 2 is not" },
        { "trailing space", SaveText.Sealed("buzzkill-save 1\nint Savecoin 3 \n"), "line 2 is not" },
        { "blank line", SaveText.Sealed("buzzkill-save 1\nint Savekill 1\n\n"), "line 3 is not" },
        { "Windows line ends", SaveText.Sealed("buzzkill-save 1\r\nint Savecoin 3\r\n"), "first line is not" },
        { "carriage return in a line", SaveText.Sealed("buzzkill-save 1\nint Savecoin 3\r\n"), "line 2 is not" },
        { "non-ASCII key", SaveText.Sealed("buzzkill-save 1\nint Sav\u00e9 3\n"), "line 2 is not" },
        { "repeated key", SaveText.Sealed("buzzkill-save 1\nint Savecoin 3\nfloat Savekill 1\nfloat Savecoin 4\n"), "line 4 repeats the key Savecoin" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_whole_save_is_rejected_with_its_reason(string name, byte[] file, string reason)
    {
        var e = Assert.Throws<SaveFormatException>(() => SaveFormat.Decode(file));

        // Assert.True is used for its message, which names the case and shows both the text
        // received and the text wanted.
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{name}: '{e.Message}' does not say '{reason}'");
    }

    /// <summary>
    /// Space and line end separate the parts of a file, so a key holding them would change its
    /// meaning: "Savecoin\nint Savekill" would come out as two lines. Other control characters and
    /// letters outside ASCII are refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Save coin")]
    [InlineData("Savecoin\nint Savekill")]
    [InlineData("Save\tcoin")]
    [InlineData("Save\u0000")]
    [InlineData("Savecoin\r")]
    [InlineData("Sav\u00e9")]
    [InlineData("Save\u0085")]
    public void A_key_that_could_break_its_line_is_refused(string key)
    {
        Assert.False(SaveFormat.IsValidKey(key));
        // Encode has to check the key itself, since otherwise it would write a file that Decode
        // rejects at the next start.
        Assert.Throws<ArgumentException>(() => SaveFormat.Encode([StoredEntry.OfInt(key, 1)]));
    }

    /// <summary>
    /// The third key holds ! and ~, the first and last printable ASCII characters after the space,
    /// so both ends of the range are covered.
    /// </summary>
    [Theory]
    [InlineData("Savecoin")]
    [InlineData("SavebackgroundmountCheck3")]
    [InlineData("Save_Num-0.x~!")]
    public void A_printable_key_is_taken(string key)
    {
        Assert.True(SaveFormat.IsValidKey(key));
        Assert.Equal(key, Assert.Single(SaveFormat.Decode(SaveFormat.Encode([StoredEntry.OfInt(key, 1)]))).Key);
    }
}
