/*
 * Checks that the fonts installed on the machine can draw the game's texts in each language, and
 * that the captions fit their boxes. SystemFonts opens the library once and keeps its log, which
 * explains a missing face when a check fails. The glyph tests reduce texts to their drawn
 * characters with Codepoints and ask the library for a face and glyph for each. The caption test
 * lays out the labels of a real game scene, and the last test builds a smaller library without
 * script fonts to see the fallback.
 */
using System.Globalization;
using System.Text;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.Game;
using Buzzkill.Language;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The system's fonts, found once for the class: the collection is large.</summary>
public sealed class SystemFonts : IDisposable
{
    /// <summary>
    /// Log can be used here although it is declared further down, because property initialisers run
    /// before the constructor's body.
    /// </summary>
    public SystemFonts() => Library = FontLibrary.FromSystem(Log.Add);

    internal FontLibrary Library { get; }

    /// <summary>
    /// Keeps what the library reported while opening, for use in failure messages.
    /// </summary>
    public List<string> Log { get; } = [];

    /// <summary>
    /// Called by xunit when the tests of the class are over. The tests share the library and must
    /// not dispose it themselves.
    /// </summary>
    public void Dispose() => Library.Dispose();
}

/// <summary>
/// GlyphAtlasTests asks for the same fixture type but gets an instance of its own, since xunit
/// makes one for each test class.
/// </summary>
public sealed class LanguageFontTests(SystemFonts fonts) : IClassFixture<SystemFonts>
{
    /// <summary>
    /// Taken from the tables themselves, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Cultures => new(TextTable.All.Select(t => t.Culture));

    /// <summary>The characters of a text that are drawn: neither white space nor invisible marks such as a bidi mark.</summary>
    private static IEnumerable<int> Codepoints(string text) =>
        text.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && Rune.GetUnicodeCategory(r) != UnicodeCategory.Format).Select(r => r.Value);

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_character_of_every_table_has_a_glyph_in_the_loaded_fonts(string culture)
    {
        var table = TextTable.For(culture);
        var script = FontScripts.Of(culture);
        // The language's own name is not one of the TextId entries, so it is added to have its
        // characters checked too.
        var texts = Enum.GetValues<TextId>().Select(id => table[id]).Append(table.NativeName);

        // A character counts as missing when no face is found, a negative Face, or when the face
        // only has glyph 0, which fonts keep for characters they lack. It is reported by its code,
        // as U+0041 for A.
        var missing = texts.SelectMany(Codepoints).Distinct().Where(c => fonts.Library.Resolve(c, FontWeight.Regular, script) is { Face: < 0 } or { Glyph: 0 }).Select(c => $"U+{c:X4}").ToList();

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("zh-Hans")]
    [InlineData("zh-Hant")]
    [InlineData("ja")]
    [InlineData("ko")]
    public void Chinese_japanese_and_korean_characters_come_from_their_own_face_of_one_shared_file(string culture)
    {
        var library = fonts.Library;
        var script = FontScripts.Of(culture);
        var own = library.ScriptFace(script);
        // A negative index means that no face was found for the script; the log then says what was
        // looked for.
        Assert.True(own >= 0, string.Join('\n', fonts.Log));
        var table = TextTable.For(culture);
        // The limit leaves out Latin letters and digits, which may come from another face: A is
        // 0x41 and drops out, 直 is 0x76F4 and stays.
        var wide = Enum.GetValues<TextId>().Select(id => table[id]).Append(table.NativeName).SelectMany(Codepoints).Where(c => c >= 0x2000).Distinct().ToList();
        Assert.NotEmpty(wide);

        var elsewhere = wide.Where(c => library.Resolve(c, FontWeight.Regular, script).Face != own).Select(c => char.ConvertFromUtf32(c)).ToList();

        Assert.Empty(elsewhere);
        // The four faces read the one copy of the collection; the same character differs between them.
        var files = FontScripts.Cjk.Select(s => library.Faces[library.ScriptFace(s)].File).Distinct().ToList();
        // One distinct File among the faces shows that the collection is shared and not opened
        // once per script.
        Assert.Single(files);
        var forms = FontScripts.Cjk.Select(s => library.Faces[library.ScriptFace(s)].GlyphOf('直')).Distinct().Count();
        // Compares glyph numbers, not pictures. If each face gave the same number for the
        // character, the count would be 1 and the test would fail.
        Assert.True(forms > 1, "the faces of the collection draw 直 alike");
    }

    [Fact]
    public void Digits_and_every_symbol_the_cultures_of_the_twelve_languages_write_in_a_status_label_have_glyphs()
    {
        // Both Chinese written forms share the code zh, which is why there are fewer codes than
        // languages.
        string[] languages = ["zh", "nl", "en", "fr", "de", "it", "ja", "ko", "pt", "ru", "es"];
        var cultures = CultureInfo.GetCultures(CultureTypes.SpecificCultures).Where(c => languages.Contains(c.TwoLetterISOLanguageName)).ToList();
        // Fails early where the runtime has no real culture data, as in invariant globalization
        // mode, since the samples would then prove little.
        Assert.Contains(cultures, c => c.NumberFormat.NumberGroupSeparator == "\u202F");
        var samples = cultures.SelectMany(c => new[]
        {
            LabelNumberFormat.N0(-1234567f, c),
            LabelNumberFormat.F1(-2.5f, c),
            LabelNumberFormat.N0(float.PositiveInfinity, c),
            LabelNumberFormat.N0(float.NegativeInfinity, c),
            LabelNumberFormat.N0(float.NaN, c),
        }).Append("0123456789/s: ").Append("Kill : ");

        // No script is passed, so the digits and signs have to resolve without a hint from the
        // language.
        var missing = samples.SelectMany(Codepoints).Distinct().Where(c => fonts.Library.Resolve(c, FontWeight.Regular) is { Face: < 0 } or { Glyph: 0 }).Select(c => $"U+{c:X4}").ToList();

        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_caption_fits_its_box_in_every_language_without_shrinking_much(string culture)
    {
        // The game takes its language as an index into TextTable.All. The check that follows makes
        // sure the intended culture is really in use.
        var game = new PictureGame(language: TextTable.All.ToList().FindIndex(t => t.Culture == culture));
        Assert.Equal(culture, game.Game.Parts.Text.Texts.Culture);
        var layouter = new TextLayouter(fonts.Library) { Script = FontScripts.Of(culture) };
        var layout = new TextLayout();
        // What the window does before every frame: boxes sized by measured text get their size.
        game.Game.LayOutText(layouter);

        var cramped = new List<string>();
        // Labels without a culture are skipped, and so are empty ones, which have nothing to fit.
        foreach (var label in game.Scene.Components.OfType<TextLabel>().Where(l => l.Culture is not null && l.Text.Length > 0))
        {
            layouter.Layout(layout, label.Text, label.Box.Width, label.Box.Height, label.FontSize, label.Align, FontWeight.Regular, FontScripts.Of(label.Culture), label.Wrap);
            var lineHeight = layouter.LineHeight(layout.PixelSize);
            // The layouter may shrink a caption to four fifths of its size, so 50 may become 40
            // but not 39. One pixel of extra width is allowed.
            if (layout.PixelSize < label.FontSize * 0.8f || layout.Width > label.Box.Width + 1f)
            {
                cramped.Add($"{label.Owner.Name}: \"{label.Text}\" at {layout.PixelSize} of {label.FontSize}, {layout.Width:F0} wide in {label.Box.Width:F0}, lines {lineHeight:F0} high");
            }

            // Languages that write spaces keep every word whole on one line.
            if (label.Wrap == TextWrap.Words && FontScripts.Of(label.Culture) == FontScript.Latin && culture != "ko")
            {
                var ranges = new Range[16];
                // The minimum keeps the slice below within the 16 ranges, should a longer count
                // come back.
                var count = Math.Min(16, TextWrapping.Wrap(label.Text, label.Box.Width, layout.PixelSize, layouter, ranges, label.Wrap));
                var lines = ranges[..count].Select(r => label.Text[r]).ToList();
                // A word broken across lines is whole in none of them: "Restart" wrapped as
                // "Rest|art" is reported, together with the lines it was cut into.
                cramped.AddRange(label.Text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Where(w => !lines.Any(l => l.Contains(w, StringComparison.Ordinal))).Select(w => $"{label.Owner.Name}: \"{w}\" cut in \"{string.Join('|', lines)}\""));
            }
        }

        Assert.True(cramped.Count == 0, string.Join("\n", cramped));
    }

    [Fact]
    public void Without_a_font_for_a_script_the_log_names_the_package_and_the_caption_falls_back_to_english()
    {
        var log = new List<string>();
        // The Latin fonts are looked up for real, but the finder given to AddScripts returns
        // nothing, which imitates a machine without Chinese, Japanese and Korean fonts.
        using var latinOnly = FontLibrary.FromCandidates(FontLocator.LatinCandidates(FontLocator.RunTool, File.Exists), [], log.Add);
        latinOnly.AddScripts(_ => [], log.Add);

        // A single entry must name the package and both languages, so that one line of the log is
        // enough to act on.
        Assert.Contains(log, l => l.Contains("fonts-noto-cjk", StringComparison.Ordinal) && l.Contains("Japanese", StringComparison.Ordinal) && l.Contains("Korean", StringComparison.Ordinal));
        Assert.False(latinOnly.CanDraw("日本語", FontScript.Japanese));
        // Russian is drawn under the Latin script, so Cyrillic must work without any of the script
        // faces.
        Assert.True(latinOnly.CanDraw("Русский Français", FontScript.Latin));
        var label = new TextLabel { Text = "日本語", Culture = "ja", Fallback = "Japanese" };
        // The script has to change together with the text: the English fallback drawn as Japanese
        // would ask for the very face that is missing.
        Assert.Equal(("Japanese", FontScript.Latin), Shown(label, latinOnly));
        Assert.Equal(("日本語", FontScript.Japanese), Shown(label, fonts.Library));

        static (string Text, FontScript Script) Shown(TextLabel label, FontLibrary library) =>
            (TextPainter.Shown(label, FontScript.Japanese, library, out var script).ToString(), script);
    }
}
