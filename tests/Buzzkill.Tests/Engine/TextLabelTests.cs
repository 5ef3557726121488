using Buzzkill.Engine.Controls;

namespace Buzzkill.Tests.Engine;

/// <summary>
/// A label's text set as a string or written from characters reads the same both ways, and its
/// count of changes moves exactly when what it shows changed (or a new string was given).
/// </summary>
public sealed class TextLabelTests
{
    /// <summary>
    /// Steps of "=text" (the string setter) or "&lt;text" (written from characters), with whether
    /// each counts as a change.
    /// </summary>
    [Theory]
    [InlineData("<12|=12|<12|<12", "1100")]
    [InlineData("<1/20|<10/20|<9/20|<9/20|<1000000/20|<", "111011")]
    [InlineData("=Kill : 9|<Kill : 9|<Kill : 10|=Kill : 10|<Kill : 10", "10110")]
    [InlineData("<a longer text than the buffer it started with|<b|<a longer text than the buffer it started with!", "111")]
    [InlineData("=|<|=x|<x|<", "00101")]
    public void Text_and_characters_agree_and_changes_count_what_changed(string steps, string changes)
    {
        var label = new TextLabel();
        var parts = steps.Split('|');
        for (var i = 0; i < parts.Length; i++)
        {
            var before = label.Changes;
            var text = parts[i][1..];
            if (parts[i][0] == '=')
            {
                // A new string object, as a formatting call makes.
                label.Text = new string(text.AsSpan());
            }
            else
            {
                label.SetText(text.ToCharArray());
            }

            Assert.Equal((text, text, changes[i] == '1'), (label.Chars.ToString(), label.Text, label.Changes == before + 1));
            Assert.True(label.Changes - before <= 1);
        }
    }

    [Fact]
    public void A_text_written_from_characters_becomes_one_string_however_often_it_is_read()
    {
        var label = new TextLabel();
        label.SetText("1,234");
        var first = label.Text;
        label.SetText("1,234");

        Assert.Same(first, label.Text);
        label.SetText("1,235");
        Assert.NotSame(first, label.Text);
        Assert.Equal(("1,234", "1,235"), (first, label.Text));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 4)]
    [InlineData(1, 1)]
    public void A_label_written_from_its_own_characters_shows_them(int start, int length)
    {
        var label = new TextLabel();
        label.SetText("abcdef");

        label.SetText(label.Chars.Slice(start, length));

        Assert.Equal("abcdef".Substring(start, length), label.Text);
        label.Text = "xyz";
        label.SetText(label.Chars[1..]);
        Assert.Equal("yz", label.Chars.ToString());
    }
}
