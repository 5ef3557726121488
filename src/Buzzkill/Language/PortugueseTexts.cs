namespace Buzzkill.Language;

/// <summary>The Portuguese captions.</summary>
internal sealed class PortugueseTexts : TextTable
{
    public override string Culture => "pt";

    public override string NativeName => "Português";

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
        TextId.SettingsTitle => "Ajustes",
        TextId.VolumeCaption => "Volume",
        TextId.VolumePercent => "{0}%",
        TextId.MuteCaption => "Mudo",
        TextId.FullScreenCaption => "Tela cheia",
        TextId.ReducedEffectsCaption => "Efeitos reduzidos",
        TextId.ReducedEffectsHint => "Sem respingos, clarões nem bater de asas",
        TextId.SettingOn => "Sim",
        TextId.SettingOff => "Não",

        // Pause and statistics.
        TextId.Paused => "Em pausa",
        TextId.PauseHint => "Pressione P ou Espaço, ou clique, para continuar",
        TextId.StatisticsTitle => "Estatísticas",
        TextId.StatKills => "Abates",
        TextId.StatCoinsEarned => "Moedas ganhas",
        TextId.StatCoinsSpent => "Moedas gastas",
        TextId.StatTimePlayed => "Tempo de jogo",
        TextId.StatSessions => "Sessões",
        TextId.StatBestMinute => "Melhor minuto (abates)",
        TextId.StatUpgrades => "Melhorias compradas",
        TextId.StatKinds => "Espécies desbloqueadas",
        TextId.StatBackgrounds => "Cenários comprados",
        TextId.StatChart => "Abates por minuto, nesta sessão",

        // Help, hover texts and keys.
        TextId.KeySpace => "Espaço",
        TextId.HelpKindsHeading => "Os mosquitos",
        TextId.HelpBarHeading => "A barra do topo",
        TextId.HelpKeysHeading => "Teclas",
        TextId.HelpCoins => "Moedas: ganhas ao esmagar, gastas na loja",
        TextId.HoverKills => "Mosquitos esmagados até agora",
        TextId.HelpSwarm => "Mosquitos em jogo / máximo ao mesmo tempo",
        TextId.HelpClock => "Segundos entre chegadas, até atingir o máximo",
        TextId.KeyPause => "Pausa",
        TextId.KeyMute => "Sem som",
        TextId.KeySettings => "Configurações",
        TextId.KeyStatistics => "Estatísticas",
        TextId.KeyFullScreen => "Tela cheia",
        TextId.HoverMenu => "Menu",
        TextId.HoverCapBuy => "Mais um mosquito ao mesmo tempo",
        TextId.HoverRegenBuy => "Menos espera entre chegadas",
        TextId.HoverUnlockKind => "Desbloquear esta espécie",
        TextId.HoverBuyBackground => "Comprar este cenário",

        // Save export and import.
    };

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
