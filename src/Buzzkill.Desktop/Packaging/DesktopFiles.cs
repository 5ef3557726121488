using System.Globalization;
using System.Text;
using System.Xml;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Language;

namespace Buzzkill.Desktop.Packaging;

/// <summary>
/// What a desktop needs of the game beside the program, made by the game itself so that the
/// menu entry and the software centre speak the languages of its own text tables and show its
/// own icon: a share folder with the desktop entry, the AppStream metainfo, the icon at every
/// size of the hicolor theme and the manual page.
/// </summary>
internal static class DesktopFiles
{
    /// <summary>Where the screenshots the metainfo names are published: the project's own page.</summary>
    public const string ScreenshotAddress = "https://buzzkill.org/screenshots/";

    /// <summary>The screenshots the metainfo lists, by file name, each with its caption; the release makes them with the runner's screenshot line.</summary>
    public static IReadOnlyList<(string File, string Caption)> Screenshots { get; } =
    [
        ("play.png", "A swarm of mosquitoes over the field"),
        ("upgrades.png", "The upgrades panel"),
    ];

    /// <summary>Every version the game was released in, newest first, with its day.</summary>
    public static IReadOnlyList<(string Version, string Date)> Releases { get; } =
    [
        ("2.1.0", "2027-01-04"),
    ];

    public static string EntryPath(string share) => Path.Combine(share, "applications", DesktopId.Value + ".desktop");

    public static string MetainfoPath(string share) => Path.Combine(share, "metainfo", DesktopId.Value + ".metainfo.xml");

    public static string IconPath(string share, int size) => Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", DesktopId.Value + ".png");

    public static string ManualPath(string share) => Path.Combine(share, "man", "man6", DesktopId.Command + ".6");

    /// <summary>Writes every file into <paramref name="share"/>, <paramref name="manualPage"/> as buzzkill(6); false, with the reason on <paramref name="errors"/>, when one cannot be written.</summary>
    public static bool Write(string share, string manualPage, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            WriteText(EntryPath(share), Entry);
            WriteText(MetainfoPath(share), Metainfo);
            WriteText(ManualPath(share), manualPage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"buzzkill: the desktop files could not be written to {share}: {e.Message}");
            return false;
        }

        foreach (var size in DesktopArt.ThemeSizes)
        {
            var icon = IconPath(share, size);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"buzzkill: the icon could not be written to {icon}: {e.Message}");
                return false;
            }

            if (!DesktopArt.WriteIcon(icon, size, errors))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The language code a desktop entry or metainfo file writes for a table (zh_CN for Simplified Chinese).</summary>
    public static string LocaleOf(TextTable table) => table.Culture switch
    {
        "zh-Hans" => "zh_CN",
        "zh-Hant" => "zh_TW",
        var code => code,
    };

    private static IEnumerable<TextTable> Translations => TextTable.All.Where(t => t != TextTable.English);

    /// <summary>The desktop entry, with the name, generic name, comment and keywords in every language.</summary>
    public static string Entry
    {
        get
        {
            var entry = new StringBuilder();
            entry.Append("[Desktop Entry]\nType=Application\nVersion=1.4\n");
            Localized(entry, "Name", TextId.GameTitle);
            Localized(entry, "GenericName", TextId.DesktopGenericName);
            Localized(entry, "Comment", TextId.DesktopComment);
            Localized(entry, "Keywords", TextId.DesktopKeywords);
            entry.Append(CultureInfo.InvariantCulture, $"Exec={DesktopId.Command}\nTryExec={DesktopId.Command}\nIcon={DesktopId.Value}\n");
            entry.Append(CultureInfo.InvariantCulture, $"Terminal=false\nCategories=Game;ArcadeGame;\nStartupWMClass={DesktopId.Value}\nStartupNotify=true\n");
            return entry.ToString();
        }
    }

    private static void Localized(StringBuilder entry, string key, TextId id)
    {
        var english = TextTable.English[id];
        entry.Append(key).Append('=').Append(EntryValue(english)).Append('\n');
        foreach (var table in Translations.Where(t => t[id] != english))
        {
            entry.Append(key).Append('[').Append(LocaleOf(table)).Append("]=").Append(EntryValue(table[id])).Append('\n');
        }
    }

    // A value is one line; a backslash would start an escape.
    private static string EntryValue(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);

    /// <summary>The AppStream metainfo: id, names, summary, description and keywords in every language, screenshots, content rating and releases.</summary>
    public static string Metainfo
    {
        get
        {
            var text = new StringBuilder();
            var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), OmitXmlDeclaration = true };
            using (var xml = XmlWriter.Create(text, settings))
            {
                xml.WriteStartElement("component");
                xml.WriteAttributeString("type", "desktop-application");
                xml.WriteElementString("id", DesktopId.Value);
                xml.WriteElementString("metadata_license", "CC0-1.0");
                // No licence to copy or change the game has been given: its rights are reserved.
                xml.WriteElementString("project_license", "LicenseRef-proprietary");
                Localized(xml, "name", TextId.GameTitle);
                Localized(xml, "summary", TextId.DesktopComment);
                xml.WriteElementString("developer_name", "The Buzzkill developers");
                xml.WriteStartElement("description");
                Localized(xml, "p", TextId.HelpIntro);
                xml.WriteEndElement();
                xml.WriteStartElement("launchable");
                xml.WriteAttributeString("type", "desktop-id");
                xml.WriteString(DesktopId.Value + ".desktop");
                xml.WriteEndElement();
                xml.WriteStartElement("provides");
                xml.WriteElementString("binary", DesktopId.Command);
                xml.WriteEndElement();
                xml.WriteStartElement("categories");
                xml.WriteElementString("category", "Game");
                xml.WriteElementString("category", "ArcadeGame");
                xml.WriteEndElement();
                xml.WriteStartElement("keywords");
                foreach (var table in TextTable.All)
                {
                    foreach (var word in table[TextId.DesktopKeywords].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        xml.WriteStartElement("keyword");
                        if (table != TextTable.English)
                        {
                            xml.WriteAttributeString("xml", "lang", null, LocaleOf(table));
                        }

                        xml.WriteString(word);
                        xml.WriteEndElement();
                    }
                }

                xml.WriteEndElement();
                xml.WriteStartElement("screenshots");
                for (var i = 0; i < Screenshots.Count; i++)
                {
                    xml.WriteStartElement("screenshot");
                    if (i == 0)
                    {
                        xml.WriteAttributeString("type", "default");
                    }

                    xml.WriteElementString("caption", Screenshots[i].Caption);
                    xml.WriteStartElement("image");
                    xml.WriteAttributeString("type", "source");
                    xml.WriteAttributeString("width", "1080");
                    xml.WriteAttributeString("height", "2160");
                    xml.WriteString(ScreenshotAddress + Screenshots[i].File);
                    xml.WriteEndElement();
                    xml.WriteEndElement();
                }

                xml.WriteEndElement();
                // Cartoon insects are swatted; the banners are the game's own, marked as tests; nothing is bought
                // with money and nothing is shared with other players.
                xml.WriteStartElement("content_rating");
                xml.WriteAttributeString("type", "oars-1.1");
                xml.WriteStartElement("content_attribute");
                xml.WriteAttributeString("id", "violence-cartoon");
                xml.WriteString("mild");
                xml.WriteEndElement();
                xml.WriteStartElement("content_attribute");
                xml.WriteAttributeString("id", "money-advertising");
                xml.WriteString("mild");
                xml.WriteEndElement();
                xml.WriteEndElement();
                xml.WriteStartElement("releases");
                foreach (var (version, date) in Releases)
                {
                    xml.WriteStartElement("release");
                    xml.WriteAttributeString("version", version);
                    xml.WriteAttributeString("date", date);
                    xml.WriteEndElement();
                }

                xml.WriteEndElement();
                xml.WriteEndElement();
            }

            return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" + text + "\n";
        }
    }

    private static void Localized(XmlWriter xml, string element, TextId id)
    {
        var english = TextTable.English[id];
        xml.WriteElementString(element, english);
        foreach (var table in Translations.Where(t => t[id] != english))
        {
            xml.WriteStartElement(element);
            xml.WriteAttributeString("xml", "lang", null, LocaleOf(table));
            xml.WriteString(table[id]);
            xml.WriteEndElement();
        }
    }

    /// <summary>Writes beside the place and renames, so a desktop reading the folder never finds half a file.</summary>
    private static void WriteText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }
}
