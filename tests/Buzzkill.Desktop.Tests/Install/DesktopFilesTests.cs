/*
 * Tests the desktop entry, metainfo, icons and manual page from two sides. Some tests start the
 * game with --write-desktop-files and look at the files and the exit code; others read the texts
 * of DesktopFiles and UsageText in the test process, and the first test ties the two by requiring
 * equal content. The language tests walk TextTable.All and compare each text with its table, so a
 * new table is covered without a change to the loops. The last tests give the results to the
 * desktop's own validators and to man. Each test that writes does so in its own temporary folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Xml.Linq;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Packaging;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Language;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// What the game writes for a desktop (the entry, the metainfo, the icons and the manual page)
/// is whole, speaks every language of the game's text tables and passes the desktop's own checks.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class DesktopFilesTests
{
    /// <summary>
    /// xml:lang belongs to the reserved xml namespace, so a lookup by the bare name "lang" would
    /// find no attribute.
    /// </summary>
    private static readonly XNamespace Xml = XNamespace.Xml;

    [Fact]
    public void The_program_writes_the_entry_the_metainfo_every_icon_size_and_the_manual_page()
    {
        // The share folder is not created here: the program has to make it and the folders below
        // it.
        using var folder = new TempFolder();
        var share = Path.Combine(folder.Path, "share");

        var result = GameProcess.Run("", ["--write-desktop-files", share]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Equal(DesktopFiles.Entry, File.ReadAllText(DesktopFiles.EntryPath(share)));
        Assert.Equal(DesktopFiles.Metainfo, File.ReadAllText(DesktopFiles.MetainfoPath(share)));
        Assert.Equal(UsageText.ManualPage, File.ReadAllText(DesktopFiles.ManualPath(share)));
        foreach (var size in (int[])[16, 24, 32, 48, 64, 128, 256, 512])
        {
            var png = File.ReadAllBytes(DesktopFiles.IconPath(share, size));
            // Latin-1 maps each byte to the character of the same number, so the signature's first
            // byte 0x89 can be compared as text; UTF-8 would replace it.
            Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(png[..4]));
            // The width and height of the PNG's header, big-endian at bytes 16 and 20.
            Assert.Equal((size, size), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        // A leftover .tmp file would mean that a write was not finished or not tidied up.
        Assert.DoesNotContain(Directory.EnumerateFiles(share, "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_refused_with_one_line_and_exit_code_6()
    {
        // A regular file stands where a parent folder is needed, which stops even a user whom
        // permissions would not, such as root.
        using var folder = new TempFolder();
        var blocked = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocked, "a file where the share folder would go");

        var result = GameProcess.Run("", ["--write-desktop-files", Path.Combine(blocked, "share")]);

        Assert.True(result.ExitCode == 6, $"exit {result.ExitCode}: {result.Errors}");
        Assert.StartsWith("buzzkill: the desktop files could not be written", result.Errors);
        // The refusal must leave the blocking file as it was, neither replaced nor emptied.
        Assert.Equal("a file where the share folder would go", File.ReadAllText(blocked));
    }

    [Fact]
    public void The_entry_names_and_describes_the_game_in_every_language_under_the_application_id()
    {
        var lines = DesktopFiles.Entry.Split('\n');

        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains($"Icon={DesktopId.Value}", lines);
        Assert.Contains($"StartupWMClass={DesktopId.Value}", lines);
        Assert.Contains("Exec=buzzkill", lines);
        foreach (var table in TextTable.All)
        {
            // English is the entry's default and has no suffix; another table's keys carry its
            // locale, so a locale of "de" gives "Comment[de]=".
            var suffix = table == TextTable.English ? "" : $"[{DesktopFiles.LocaleOf(table)}]";
            Assert.Contains($"Comment{suffix}={table[TextId.DesktopComment]}", lines);
            Assert.Contains($"GenericName{suffix}={table[TextId.DesktopGenericName]}", lines);
            Assert.Contains($"Keywords{suffix}={table[TextId.DesktopKeywords]}", lines);
        }

        // Twelve languages, each once: a table missing would leave its language out, two tables
        // with one code would write a key twice, which desktops refuse.
        var keys = lines.Where(l => l.Contains('=', StringComparison.Ordinal)).Select(l => l[..l.IndexOf('=', StringComparison.Ordinal)]).ToList();
        // The keys keep their suffix, so Comment and Comment[de] are two different keys, and the
        // prefix count below takes in both.
        Assert.Equal(keys.Distinct().Count(), keys.Count);
        Assert.Equal(12, keys.Count(k => k.StartsWith("Comment", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_metainfo_gives_summary_description_and_keywords_in_every_language_and_the_current_release()
    {
        var component = XDocument.Parse(DesktopFiles.Metainfo).Root!;

        Assert.Equal(DesktopId.Value, component.Element("id")!.Value);
        Assert.Equal(DesktopId.Value + ".desktop", component.Element("launchable")!.Value);
        foreach (var table in TextTable.All)
        {
            // An absent attribute casts to null, so null selects the English elements, which must
            // carry no xml:lang. Single then fails on a missing text as well as on a doubled one.
            string? lang = table == TextTable.English ? null : DesktopFiles.LocaleOf(table);
            bool Of(XElement e) => (string?)e.Attribute(Xml + "lang") == lang;
            Assert.Equal(table[TextId.DesktopComment], component.Elements("summary").Single(Of).Value);
            Assert.Equal(table[TextId.HelpIntro], component.Element("description")!.Elements("p").Single(Of).Value);
            Assert.Contains(component.Element("keywords")!.Elements("keyword"), Of);
        }

        // First makes the order matter: the current version has to be the topmost release.
        Assert.Equal(ProgramVersion.Text, (string?)component.Element("releases")!.Elements("release").First().Attribute("version"));
        Assert.Equal(DesktopFiles.Screenshots.Count, component.Element("screenshots")!.Elements("screenshot").Count());
        Assert.NotNull(component.Element("content_rating"));
    }

    public static TheoryData<string, string[]> Checks => new()
    {
        // program, its arguments before the file
        { "desktop-file-validate", [] },
        { "appstreamcli", ["validate", "--no-net"] },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_written_files_pass_the_desktop_checks(string program, string[] args)
    {
        Requires.Programs([program], "desktop-file-utils appstream");
        using var folder = new TempFolder();
        var share = Path.Combine(folder.Path, "share");
        var written = GameProcess.Run("", ["--write-desktop-files", share]);
        Assert.True(written.ExitCode == 0, written.Errors);
        // Each validator understands one format: appstreamcli gets the metainfo,
        // desktop-file-validate the entry.
        var file = program == "appstreamcli" ? DesktopFiles.MetainfoPath(share) : DesktopFiles.EntryPath(share);

        var result = OutsideProgram.Run(new ProcessStartInfo(program, [.. args, file]));

        Assert.True(result.ExitCode == 0, $"{program}: exit {result.ExitCode}: {result.Output} {result.Errors}");
        // The exit code is not relied on alone: a line marked as an error or a warning fails the
        // test even when the program exits with 0.
        Assert.DoesNotContain("E: ", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("W: ", result.Output, StringComparison.Ordinal);
        // The entry is held to more: whatever its validator prints, even a mere hint, fails.
        // appstreamcli is exempt from this.
        if (program == "desktop-file-validate")
        {
            Assert.Empty(result.Output);
        }
    }

    [Fact]
    public void The_manual_page_and_the_help_describe_the_same_options_and_exit_codes()
    {
        // The page's source writes a hyphen as \-, so an option stands there as \-\-version;
        // undoing this lets it be compared with Spelled.
        var page = UsageText.ManualPage.Replace("\\-", "-", StringComparison.Ordinal);
        foreach (var option in CommandOptions.All)
        {
            Assert.Contains(option.Spelled, UsageText.Help, StringComparison.Ordinal);
            // .TP starts a tagged paragraph whose next line is the tag, so the option must head an
            // entry of its own and not merely be mentioned.
            Assert.Contains(".TP\n" + option.Spelled, page, StringComparison.Ordinal);
            Assert.Contains(option.Help, page, StringComparison.Ordinal);
        }

        foreach (var (code, meaning) in UsageText.ExitCodes)
        {
            Assert.Contains($".TP\n{code}\n{meaning}\n", page, StringComparison.Ordinal);
            // The line start and the spaces on both sides keep a code such as 6 from matching
            // inside another number or a sentence.
            Assert.Contains($"\n  {code}  ", UsageText.Help, StringComparison.Ordinal);
        }

        Assert.StartsWith(".TH BUZZKILL 6 ", UsageText.ManualPage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_manual_page_renders_without_a_warning()
    {
        Requires.Programs(["man"], "man-db");
        using var folder = new TempFolder();
        var page = Path.Combine(folder.Path, "buzzkill.6");
        File.WriteAllText(page, UsageText.ManualPage);

        // The option -l reads the given file instead of searching the installed pages. A fixed
        // width and the C locale make the rendering independent of the tester's terminal and
        // language.
        var result = OutsideProgram.Run(new ProcessStartInfo("man", ["--warnings", "-l", page]) { Environment = { ["MANWIDTH"] = "80", ["LC_ALL"] = "C" } });

        Assert.True(result.ExitCode == 0, $"man: exit {result.ExitCode}: {result.Errors}");
        // Warnings go to the error stream and need not change the exit code, so the stream must be
        // empty too.
        Assert.Empty(result.Errors);
        Assert.Contains("--write-desktop-files DIR", result.Output, StringComparison.Ordinal);
    }
}
