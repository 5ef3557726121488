namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// Which glyph forms a text needs. Chinese, Japanese and Korean share many codepoints but draw
/// them differently, so each has its own face; every other language is drawn from the Latin list.
/// </summary>
internal enum FontScript
{
    Latin,
    Japanese,
    Korean,
    SimplifiedChinese,
    TraditionalChinese,
}
