/*
 * Supplies the fixed Spanish wording for plain captions and for phrases built around a number.
 * TextTable.For hands out the instance from TextTable.All when the requested culture matches, and
 * the reader then uses either the TextId indexer directly or the base class's Count. Count joins
 * three pieces: the plural form from PluralRules, the template from the second indexer, and the
 * digits that replace {0}. Direct reads do no such filling, so ImportLevel arrives with its {0} in
 * place. Both indexers are pure lookups over constant strings, with no order of calls to respect.
 */
namespace Buzzkill.Language;

/// <summary>The Spanish captions.</summary>
internal sealed class SpanishTexts : TextTable
{
    /// <summary>
    /// Shares a branch with "it" in PluralRules.Of, where only 1 is singular, unlike "pt" and "fr",
    /// which count 0 as singular too. The value must keep this lower-case spelling for that branch
    /// to match; under the default arm 1000000 would lose its "de". TextTable.For is looser about
    /// case but not about regions: "ES" finds this table, "es-MX" gets English.
    /// </summary>
    public override string Culture => "es";

    /// <summary>
    /// Becomes the middle argument of the LocaleInfo that Locale builds on each read. It is a
    /// display name only as far as TextTable goes: lookups use Culture.
    /// </summary>
    public override string NativeName => "Español";

    /// <summary>
    /// Comes last in the alphabetical TextTable.All, at index 11. Adding a language whose name
    /// sorts later leaves the saved indices as they are, whereas one sorting earlier would push
    /// this table to 12.
    /// </summary>
    public override string EnglishName => "Spanish";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Idioma",
        TextId.HelpTitle => "Cómo jugar",
        TextId.HelpIntro => "Haz clic en los mosquitos para aplastarlos y ganar monedas. Gasta las monedas en mejoras, nuevas especies y fondos.",
        TextId.KindNormal => "Común",
        TextId.KindNimble => "Ágil",
        TextId.KindStrong => "Fuerte",
        TextId.KindInvisible => "Invisible",
        TextId.KindNano => "Nano",
        TextId.CapCaption => "Mosquitos a la vez",
        TextId.IntervalCaption => "Segundos entre llegadas",
        TextId.CoinsTimesTen => "Monedas × 10",
        TextId.OpenReset => "Reiniciar partida…",
        TextId.Quit => "Salir",
        TextId.BackToSwarm => "Volver al enjambre",
        TextId.ResetTitle => "¿Reiniciar la partida?",
        TextId.ResetWarning => "Se perderán todas las monedas, bajas y mejoras. El juego se cerrará.",
        TextId.KeepPlaying => "Seguir jugando",
        TextId.ConfirmReset => "Reiniciar",
        TextId.DismissNotice => "Haz clic o pulsa Esc para cerrar",
        TextId.SaveFromBackup => "No se pudo leer la partida guardada; el juego sigue desde la copia de seguridad.",
        TextId.SaveStartsAfresh => "No se pudo leer la partida guardada; el juego empieza de cero.",
        TextId.SaveNotKept => "Esta vez no se puede guardar; tu partida guardada queda como está.",
        TextId.SaveCanSave => "Se apartó algo que estorbaba a la partida guardada.",
        TextId.SaveFailing => "No se pudo guardar la partida; el juego lo sigue intentando.",
        TextId.SaveWorksAgain => "Guardar vuelve a funcionar.",
        TextId.SaveNotRemoved => "No se pudo borrar la partida guardada.",
        TextId.OpenUpgrades => "Mejoras",
        TextId.OpenKinds => "Mosquitos",
        TextId.OpenBackgrounds => "Escenarios",
        TextId.UpgradesTitle => "Mejoras",
        TextId.KindsTitle => "Especies de mosquitos",
        TextId.BackgroundsTitle => "Escenarios",
        TextId.Close => "Cerrar",
        TextId.PerKill => "cada uno",
        TextId.UnlockNimbleFirst => "Requiere Ágil",
        TextId.UnlockStrongFirst => "Requiere Fuerte",
        TextId.UnlockInvisibleFirst => "Requiere Invisible",
        TextId.Owned => "Ya es tuyo",
        TextId.UseBackground => "Usar",
        TextId.InUse => "En uso",
        TextId.NoBackground => "Escenario básico",
        TextId.ReviewTitle => "¿Te gusta Buzzkill?",
        TextId.ReviewBody => "Toca una estrella para valorar el juego.",
        TextId.NotNow => "Ahora no",
        TextId.TopLevel => "Nivel máximo",
        TextId.SignIn => "Iniciar sesión",
        TextId.ScoresButton => "Clasificación",
        TextId.TrophiesButton => "Logros",
        TextId.LeaderboardsTitle => "Clasificaciones",
        TextId.AchievementsTitle => "Logros",
        TextId.KillsBoard => "Bajas",
        TextId.CoinsBoard => "Monedas",
        TextId.BestScore => "Récord",
        TextId.LatestScores => "Recientes",
        TextId.NoScores => "Aún no hay puntuaciones",
        TextId.NotSignedIn => "Sin iniciar sesión",
        TextId.Locked => "Bloqueado",
        TextId.Unlocked => "Desbloqueado",
        TextId.NormalFirstKill => "Primer mosquito común",
        TextId.NimbleFirstKill => "Primer mosquito ágil",
        TextId.StrongFirstKill => "Primer mosquito fuerte",
        TextId.InvisibleFirstKill => "Primer mosquito invisible",
        TextId.NanoFirstKill => "Primer nanomosquito",
        TextId.TestAd => "Prueba",
        TextId.AdBannerLine => "¡Aplasta todo el enjambre!",
        TextId.AdTipTitle => "Consejo",
        TextId.AdTipBody => "Los mosquitos fuertes aguantan diez golpes.\n¡Sigue tocando!",
        TextId.AdKindTitle => "Nanomosquitos",
        TextId.AdKindBody => "Diminutos y rápidos,\n20 monedas cada uno.",
        TextId.AdBackgroundTitle => "Nuevos escenarios",
        TextId.AdBackgroundBody => "Decora tu campo:\npradera, playa, bosque o lago.",
        TextId.CloseAd => "Cerrar",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Exportar partida",
        TextId.ImportSave => "Importar partida",
        TextId.ImportTitle => "¿Importar esta partida?",
        TextId.ImportWarning => "Tu partida actual se guarda aparte en la carpeta de datos y el juego vuelve a empezar con esta.",
        TextId.ImportKinds => "Especies desbloqueadas",
        TextId.ImportLevel => "nivel {0}",
        TextId.ImportKeep => "Conservar mi partida",
        TextId.ImportConfirm => "Importar",
        TextId.ExportDone => "Partida exportada",
        TextId.ExportFailed => "No se pudo exportar la partida",
        TextId.ImportDone => "Partida importada",
        TextId.ImportFailed => "No se importó nada",
        TextId.NoFileDialog => "No hay diálogo de archivos en este escritorio",
    };

    /// <summary>
    /// Whole millions take "de" before the noun, which is why Many has its own arms: Count gives
    /// "1000000 de monedas" and "3000000 de monedas", but "1000001 monedas", since the remainder is
    /// then not zero. Zero is also divisible by a million, but PluralRules excludes it, so it falls
    /// to the discard as "0 golpes"; 1 gives "1 golpe". The discard would accept One and Many as
    /// well, so it has to follow them. The CS8524 warning stays off until after this switch, which
    /// therefore also has no arm for unnamed ids.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} golpe",
        (CountedTextId.Hits, PluralForm.Many) => "{0} de golpes",
        (CountedTextId.Hits, _) => "{0} golpes",
        (CountedTextId.Coins, PluralForm.One) => "{0} moneda",
        (CountedTextId.Coins, PluralForm.Many) => "{0} de monedas",
        (CountedTextId.Coins, _) => "{0} monedas",
    };
#pragma warning restore CS8524
}
