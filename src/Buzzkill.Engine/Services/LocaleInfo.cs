namespace Buzzkill.Engine.Services;

/// <summary>One interface language the localisation service offers.</summary>
/// <param name="Code">The culture name the texts are written for (zh-Hans, en, …).</param>
/// <param name="NativeName">The language's name in its own script, as its button shows it.</param>
/// <param name="EnglishName">Its English name, shown where the system has no font for the native one.</param>
public sealed record LocaleInfo(string Code, string NativeName, string EnglishName);
