namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>What each script of <see cref="FontScript"/> needs from the system's fonts.</summary>
internal static class FontScripts
{
    /// <summary>The scripts with a face of their own, in the order they stand in for each other.</summary>
    public static readonly FontScript[] Cjk = [FontScript.Japanese, FontScript.Korean, FontScript.SimplifiedChinese, FontScript.TraditionalChinese];

    /// <summary>The package that provides the faces, named where one is missing.</summary>
    public const string CjkPackage = "fonts-noto-cjk";

    public static FontScript Of(string? culture) => culture switch
    {
        "ja" => FontScript.Japanese,
        "ko" => FontScript.Korean,
        "zh-Hans" => FontScript.SimplifiedChinese,
        "zh-Hant" => FontScript.TraditionalChinese,
        _ => FontScript.Latin,
    };

    /// <summary>The family fontconfig knows the face by, and the language it can be asked for instead.</summary>
    public static (string Family, string Language) Query(FontScript script) => script switch
    {
        FontScript.Japanese => ("Noto Sans CJK JP", "ja"),
        FontScript.Korean => ("Noto Sans CJK KR", "ko"),
        FontScript.SimplifiedChinese => ("Noto Sans CJK SC", "zh-cn"),
        FontScript.TraditionalChinese => ("Noto Sans CJK TC", "zh-tw"),
        _ => ("DejaVu Sans", "en"),
    };

    /// <summary>
    /// A character a face must have to serve the script: kana, hangul, and a character that
    /// only the simplified or only the traditional set writes.
    /// </summary>
    public static int Probe(FontScript script) => script switch
    {
        FontScript.Japanese => 'あ',
        FontScript.Korean => '한',
        FontScript.SimplifiedChinese => '们',
        FontScript.TraditionalChinese => '們',
        _ => 'A',
    };

    public static string Describe(FontScript script) => script switch
    {
        FontScript.Japanese => "Japanese",
        FontScript.Korean => "Korean",
        FontScript.SimplifiedChinese => "Simplified Chinese",
        FontScript.TraditionalChinese => "Traditional Chinese",
        _ => "Latin",
    };
}
