/*
 * Checks TextWrapping, which writes one range of the text per line into a span supplied by the
 * caller and returns how many it used. A measurer that counts characters makes every expected
 * break countable by hand, and LineCount must agree with Wrap on each case.
 */
using Buzzkill.Engine.Controls;

namespace Buzzkill.Tests.Text;

public sealed class TextWrappingTests
{
    /// <summary>Every character one unit wide, so a case reads as a count of characters.</summary>
    private sealed class OneUnitEach : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length;

        public float LineHeight(float fontSize) => 1f;
    }

    /// <summary>
    /// A line may fill the width exactly: "/a/long/" is 8 characters and breaks after its slash.
    /// Spaces at a break are dropped, both of them in "one  two". In the first Chinese case the
    /// full stop would be the ninth character at width 8, so the character before it moves down
    /// with it and leaves a line of 7.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, TextWrap.Words, "one two|three")]
    [InlineData("one two three", 100f, TextWrap.Words, "one two three")]
    [InlineData("one  two", 4f, TextWrap.Words, "one|two")]
    [InlineData("abcdefghij", 4f, TextWrap.Words, "abcd|efgh|ij")]
    [InlineData("see /a/long/path now", 8f, TextWrap.Words, "see|/a/long/|path now")]
    [InlineData("a\n\nb", 5f, TextWrap.Words, "a||b")]
    [InlineData("1,234,567,890", 6f, TextWrap.Anywhere, "1,234,|567,|890")]
    [InlineData("Kill : 1234567890", 10f, TextWrap.Anywhere, "Kill : 123|4567890")]
    [InlineData("", 5f, TextWrap.Words, "")]
    // Chinese and Japanese break between characters; closing punctuation never starts a line
    // and an opening bracket never ends one.
    [InlineData("所有金币都将丢失。游戏将会关闭。", 8f, TextWrap.Words, "所有金币都将丢|失。游戏将会关|闭。")]
    [InlineData("所有金币都将丢失。游戏将会关闭。", 9f, TextWrap.Words, "所有金币都将丢失。|游戏将会关闭。")]
    [InlineData("ゲームをリセットしますか？", 12f, TextWrap.Words, "ゲームをリセットします|か？")]
    [InlineData("出现间隔（秒）", 5f, TextWrap.Words, "出现间隔|（秒）")]
    [InlineData("コイン、撃退数", 3f, TextWrap.Words, "コイ|ン、撃|退数")]
    [InlineData("クリックするか Esc キーで閉じる", 9f, TextWrap.Words, "クリックするか|Esc キーで閉じ|る")]
    // Korean writes spaces, so it breaks at them like a Latin language.
    [InlineData("게임이 종료됩니다", 6f, TextWrap.Words, "게임이|종료됩니다")]
    public void Lines_break_at_spaces_or_separators_and_never_exceed_the_width(string text, float width, TextWrap mode, string expected)
    {
        var measurer = new OneUnitEach();
        // Sixteen ranges are ample, as no case needs more than three lines.
        Span<Range> lines = stackalloc Range[16];

        var count = TextWrapping.Wrap(text, width, 1f, measurer, lines, mode);

        var got = string.Join('|', lines[..count].ToArray().Select(r => text[r]));
        Assert.Equal(expected, got);
        Assert.Equal(count, TextWrapping.LineCount(text, width, 1f, measurer, mode));
    }

    /// <summary>
    /// At least one character must go on each line even when it does not fit; otherwise the
    /// wrapping would never advance through the text.
    /// </summary>
    [Fact]
    public void A_width_narrower_than_one_character_still_moves_on_one_character_a_line()
    {
        Span<Range> lines = stackalloc Range[8];
        Assert.Equal(3, TextWrapping.Wrap("abc", 0.5f, 1f, new OneUnitEach(), lines));
    }
}
