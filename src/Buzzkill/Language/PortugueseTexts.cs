/*
 * Supplies the fixed Portuguese wording: plain captions by TextId, and number templates by counted
 * id and plural form. TextTable.All holds an instance, which TextTable.For finds through Culture.
 * For a caption with a number, the base class's Count gets the form from PluralRules, reads the
 * matching template here and puts the digits in place of {0}. Plain captions come back untouched,
 * so whoever reads ImportLevel gets {0} still in it and has to fill it in. The class has no
 * fields, so a lookup depends on its arguments alone.
 */
namespace Buzzkill.Language;

/// <summary>The Portuguese captions.</summary>
internal sealed class PortugueseTexts : TextTable
{
    /// <summary>
    /// Two lookups rest on this exact string. TextTable.For compares it whole but ignores case, so
    /// "PT" finds this table while "pt-BR" falls back to English. PluralRules.Of matches case too:
    /// were this "PT", its default arm would turn zero into "0 moedas" instead of "0 moeda" and
    /// would not give whole millions the Many form.
    /// </summary>
    public override string Culture => "pt";

    /// <summary>
    /// Reaches LocaleInfo as the second argument in Locale. TextTable matches nothing against it,
    /// so rewording it changes neither the table For finds nor the plural rule used.
    /// </summary>
    public override string NativeName => "Português";

    /// <summary>
    /// TextTable.All is written by hand in alphabetical order of these names, which puts Portuguese
    /// at index 9, between Korean and Russian. Changing the string moves nothing in that list;
    /// moving the entry would change what a saved index means.
    /// </summary>
    public override string EnglishName => "Portuguese";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Idioma",
        TextId.HelpTitle => "Como jogar",
        TextId.HelpIntro => "Clique nos mosquitos para esmagá-los e ganhar moedas. Gaste as moedas em melhorias, novas espécies e fundos.",
        TextId.KindNormal => "Comum",
        TextId.KindNimble => "Ágil",
        TextId.KindStrong => "Forte",
        TextId.KindInvisible => "Invisível",
        TextId.KindNano => "Nano",
        TextId.CapCaption => "Mosquitos ao mesmo tempo",
        TextId.IntervalCaption => "Segundos entre chegadas",
        TextId.CoinsTimesTen => "Moedas × 10",
        TextId.OpenReset => "Reiniciar jogo…",
        TextId.Quit => "Sair",
        TextId.BackToSwarm => "Voltar ao enxame",
        TextId.ResetTitle => "Reiniciar o jogo?",
        TextId.ResetWarning => "Todas as moedas, abates e melhorias serão perdidos. O jogo será fechado.",
        TextId.KeepPlaying => "Continuar",
        TextId.ConfirmReset => "Reiniciar",
        TextId.DismissNotice => "Clique ou pressione Esc para fechar",
        TextId.SaveFromBackup => "Não foi possível ler o jogo salvo; o jogo continua a partir da cópia de segurança.",
        TextId.SaveStartsAfresh => "Não foi possível ler o jogo salvo; o jogo começa do zero.",
        TextId.SaveNotKept => "Desta vez não é possível salvar; o jogo salvo fica como está.",
        TextId.SaveCanSave => "Algo que atrapalhava o jogo salvo foi posto de lado.",
        TextId.SaveFailing => "Não foi possível salvar o jogo; ele continua tentando.",
        TextId.SaveWorksAgain => "Salvar voltou a funcionar.",
        TextId.SaveNotRemoved => "Não foi possível apagar o jogo salvo.",
        TextId.OpenUpgrades => "Melhorias",
        TextId.OpenKinds => "Mosquitos",
        TextId.OpenBackgrounds => "Cenários",
        TextId.UpgradesTitle => "Melhorias",
        TextId.KindsTitle => "Espécies de mosquitos",
        TextId.BackgroundsTitle => "Cenários",
        TextId.Close => "Fechar",
        TextId.PerKill => "cada",
        TextId.UnlockNimbleFirst => "Requer Ágil",
        TextId.UnlockStrongFirst => "Requer Forte",
        TextId.UnlockInvisibleFirst => "Requer Invisível",
        TextId.Owned => "Já é seu",
        TextId.UseBackground => "Usar",
        TextId.InUse => "Em uso",
        TextId.NoBackground => "Cenário padrão",
        TextId.ReviewTitle => "Está gostando de Buzzkill?",
        TextId.ReviewBody => "Toque em uma estrela para avaliar o jogo.",
        TextId.NotNow => "Agora não",
        TextId.TopLevel => "Nível máximo",
        TextId.SignIn => "Entrar",
        TextId.ScoresButton => "Placares",
        TextId.TrophiesButton => "Conquistas",
        TextId.LeaderboardsTitle => "Classificações",
        TextId.AchievementsTitle => "Conquistas",
        TextId.KillsBoard => "Abates",
        TextId.CoinsBoard => "Moedas",
        TextId.BestScore => "Recorde",
        TextId.LatestScores => "Recentes",
        TextId.NoScores => "Ainda sem pontuações",
        TextId.NotSignedIn => "Sem sessão iniciada",
        TextId.Locked => "Bloqueada",
        TextId.Unlocked => "Desbloqueada",
        TextId.NormalFirstKill => "Primeiro mosquito comum",
        TextId.NimbleFirstKill => "Primeiro mosquito ágil",
        TextId.StrongFirstKill => "Primeiro mosquito forte",
        TextId.InvisibleFirstKill => "Primeiro mosquito invisível",
        TextId.NanoFirstKill => "Primeiro nanomosquito",
        TextId.TestAd => "Teste",
        TextId.AdBannerLine => "Esmague o enxame inteiro!",
        TextId.AdTipTitle => "Dica",
        TextId.AdTipBody => "Mosquitos fortes aguentam dez golpes.\nContinue tocando!",
        TextId.AdKindTitle => "Nanomosquitos",
        TextId.AdKindBody => "Pequenos e rápidos,\n20 moedas cada.",
        TextId.AdBackgroundTitle => "Novos cenários",
        TextId.AdBackgroundBody => "Decore seu campo:\nprado, praia, bosque ou lago.",
        TextId.CloseAd => "Fechar",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Exportar jogo",
        TextId.ImportSave => "Importar jogo",
        TextId.ImportTitle => "Importar este jogo?",
        TextId.ImportWarning => "Seu jogo atual fica guardado à parte na pasta de dados, e o jogo recomeça com este.",
        TextId.ImportKinds => "Espécies desbloqueadas",
        TextId.ImportLevel => "nível {0}",
        TextId.ImportKeep => "Manter meu jogo",
        TextId.ImportConfirm => "Importar",
        TextId.ExportDone => "Jogo exportado",
        TextId.ExportFailed => "Não foi possível exportar o jogo",
        TextId.ImportDone => "Jogo importado",
        TextId.ImportFailed => "Nada foi importado",
        TextId.NoFileDialog => "Sem janela de arquivos nesta área de trabalho",
    };

    /// <summary>
    /// For "pt" PluralRules gives One to 0 and 1, Many to whole millions above zero and Other to
    /// the rest, so Count yields "0 golpe", "1 golpe", "10 golpes", "2000000 de golpes" and, as
    /// 2500000 is no whole million, "2500000 golpes". The sign is dropped before the form is
    /// chosen, so -1 gives "-1 moeda". The discard arm must stay last for its id, since it matches
    /// the other forms too; it also takes Few, which the Portuguese rule does not return.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} golpe",
        (CountedTextId.Hits, PluralForm.Many) => "{0} de golpes",
        (CountedTextId.Hits, _) => "{0} golpes",
        (CountedTextId.Coins, PluralForm.One) => "{0} moeda",
        (CountedTextId.Coins, PluralForm.Many) => "{0} de moedas",
        (CountedTextId.Coins, _) => "{0} moedas",
    };
#pragma warning restore CS8524
}
