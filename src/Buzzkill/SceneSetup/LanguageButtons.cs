using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The language panel's buttons: one for each language, in the order of the language list, and back.</summary>
public sealed record LanguageButtons(IReadOnlyList<TapArea> Languages, TapArea Close);
