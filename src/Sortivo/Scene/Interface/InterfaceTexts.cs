namespace Sortivo.Scene.Interface;

/// <summary>
/// Every word of the interface in the four languages, in the order of the language codes: English (EN),
/// Spanish (ES), French (FR) and Brazilian Portuguese (PO). Short, as on a phone's buttons. French sets a
/// narrow no-break space (U+202F) before "!", "?" and ";" and a no-break space (U+00A0) before ":", so the
/// mark never starts a line.
/// </summary>
internal static class InterfaceTexts
{
    public static readonly string[] Tagline = ["Sort every parcel by colour", "Clasifica cada paquete por color", "Trie chaque colis par couleur", "Separe cada pacote pela cor"];

    public static readonly string[] Play = ["Play", "Jugar", "Jouer", "Jogar"];

    public static readonly string[] Settings = ["Settings", "Ajustes", "Réglages", "Ajustes"];

    public static readonly string[] Sound = ["Sound", "Sonido", "Son", "Som"];

    public static readonly string[] Music = ["Music", "Música", "Musique", "Música"];

    public static readonly string[] Language = ["Language", "Idioma", "Langue", "Idioma"];

    /// <summary>On one line of a tile.</summary>
    public static readonly string[] RemoveAds = ["Remove ads", "Quitar anuncios", "Retirer les pubs", "Remover anúncios"];

    public static readonly string[] Share = ["Share", "Compartir", "Partager", "Compartilhar"];

    public static readonly string[] Rate = ["Rate", "Valorar", "Noter", "Avaliar"];

    public static readonly string[] Paused = ["Paused", "Pausa", "Pause", "Pausado"];

    public static readonly string[] Resume = ["Resume", "Continuar", "Reprendre", "Continuar"];

    public static readonly string[] Quit = ["Quit", "Salir", "Quitter", "Sair"];

    public static readonly string[] FullScreen = ["Full screen", "Pantalla completa", "Plein écran", "Tela cheia"];

    public static readonly string[] FrameRate = ["Frame rate", "Fotogramas", "Images/s", "Quadros/s"];

    /// <summary>The frame-rate choices, in the order the control steps through them.</summary>
    public static readonly string[] FrameRate60 = ["60 / s", "60 / s", "60 / s", "60 / s"];

    public static readonly string[] FrameRateScreen = ["Screen", "Pantalla", "Écran", "Tela"];

    public static readonly string[] FrameRateUnlimited = ["No limit", "Sin límite", "Sans limite", "Sem limite"];

    public static readonly string[] SkipLevel = ["Skip level", "Saltar nivel", "Passer le niveau", "Pular nível"];

    public static readonly string[] Next = ["Next", "Siguiente", "Suivant", "Próximo"];

    public static readonly string[] Enjoying = ["Enjoying Sortivo?", "¿Te gusta Sortivo?", "Vous aimez Sortivo\u202F?", "Curtindo o Sortivo?"];

    public static readonly string[] RateAsk = ["A rating helps us a lot", "Tu valoración nos ayuda mucho", "Une note nous aide beaucoup", "Sua avaliação ajuda muito"];

    public static readonly string[] LevelFailed = ["Level failed", "Nivel fallido", "Niveau raté", "Você falhou"];

    /// <summary>Names <see cref="Level.LevelManager.FailMarks"/> in words: change it with the constant.</summary>
    public static readonly string[] ThreeMistakes = ["Three mistakes", "Tres errores", "Trois erreurs", "Três erros"];

    public static readonly string[] Replay = ["Try again", "Reintentar", "Rejouer", "Tentar de novo"];

    /// <summary>On the fail card after the same level is lost three times in a row, just above its skip control.</summary>
    public static readonly string[] SkipOffer = ["Stuck? You can skip this level.", "¿Atascado? Puedes saltar este nivel.", "Bloqué\u202F? Vous pouvez passer ce niveau.", "Travou? Você pode pular este nível."];

    public static readonly string[] UpdateTitle = ["Update available", "Actualización disponible", "Mise à jour disponible", "Atualização disponível"];

    public static readonly string[] UpdateBody = ["A new version of Sortivo is out.", "Hay una nueva versión de Sortivo.", "Une nouvelle version de Sortivo est sortie.", "Há uma nova versão do Sortivo."];

    public static readonly string[] Update = ["Update", "Actualizar", "Mettre à jour", "Atualizar"];

    public static readonly string[] Later = ["Later", "Más tarde", "Plus tard", "Depois"];

    public static readonly string[] Clear = ["Clear", "Borrar", "Effacer", "Apagar"];

    public static readonly string[] Restart = ["Restart", "Reiniciar", "Recommencer", "Reiniciar"];

    public static readonly string[] Advert = ["Advert", "Anuncio", "Publicité", "Anúncio"];

    public static readonly string[] NoAds = ["No ads", "Sin anuncios", "Sans pub", "Sem anúncios"];

    /// <summary>
    /// The advert mark on controls that cost one: a short word a player of each language reads on ads,
    /// "PUBLI" for publicidad and publicidade, "PUB" for publicité.
    /// </summary>
    public static readonly string[] AdMark = ["AD", "PUBLI", "PUB", "PUBLI"];

    public static readonly string[] Close = ["Close", "Cerrar", "Fermer", "Fechar"];

    /// <summary>The house banner across the bottom of the screen.</summary>
    public static readonly string[] AdBanner = ["Sortivo · house advert", "Sortivo · anuncio propio", "Sortivo · pub maison", "Sortivo · anúncio da casa"];

    /// <summary>The title of an advert card between levels.</summary>
    public static readonly string[] AdTitle = ["A word from Sortivo", "Un mensaje de Sortivo", "Un mot de Sortivo", "Um recado do Sortivo"];

    /// <summary>On two lines: the card's title is large.</summary>
    public static readonly string[] AdRewardedTitle = ["Watch to the end\nfor your reward", "Mira hasta el final\npara ganar tu premio", "Regardez jusqu’au bout\npour votre récompense", "Assista até o fim\npara ganhar o prêmio"];

    public static readonly string[] AdRewardEarned = ["Reward earned", "Premio conseguido", "Récompense obtenue", "Recompensa ganha"];

    /// <summary>The notice after the share put the game's link on the clipboard.</summary>
    public static readonly string[] LinkCopied = ["Link copied", "Enlace copiado", "Lien copié", "Link copiado"];

    /// <summary>A toast when rating or updating found no program to open the game's page.</summary>
    public static readonly string[] NoLinkOpener = ["No program could open the page", "Ningún programa pudo abrir la página", "Aucun programme n’a pu ouvrir la page", "Nenhum programa conseguiu abrir a página"];

    public static readonly string[] RemoveAdsTitle = ["Remove adverts?", "¿Quitar los anuncios?", "Retirer les pubs\u202F?", "Remover os anúncios?"];

    /// <summary>Why the game asks: nothing turns adverts back on.</summary>
    public static readonly string[] RemoveAdsBody = ["They go for good: they cannot\nbe turned back on later.", "Es para siempre: no se podrán\nvolver a activar.", "C’est pour de bon\u00A0: impossible\nde les remettre ensuite.", "É para sempre: não será\npossível reativá-los."];

    public static readonly string[] RemoveAdsConfirm = ["Remove", "Quitar", "Retirer", "Remover"];

    public static readonly string[] Cancel = ["Cancel", "Cancelar", "Annuler", "Cancelar"];

    /// <summary>Each language named in itself, so a player finds their own whatever is shown now.</summary>
    public static readonly (string Code, string Name)[] Languages = [("EN", "English"), ("ES", "Español"), ("FR", "Français"), ("PO", "Português")];

    /// <summary>A toast at start, on two lines: a save that could not be used was copied aside and replaced.</summary>
    public static readonly string[] SaveKeptAside =
    [
        "Your save could not be read.\nA copy was kept; progress starts again.",
        "No se pudo leer tu partida.\nSe guardó una copia; empiezas de nuevo.",
        "Votre sauvegarde est illisible.\nCopie conservée\u00A0; vous repartez du début.",
        "Não foi possível ler seu jogo salvo.\nUma cópia foi guardada; o progresso recomeça.",
    ];

    /// <summary>A toast at start: a save that could not be used could not be copied either, so it is left alone.</summary>
    public static readonly string[] SaveLeftAlone =
    [
        "Your save could not be read or copied.\nThis session will not be saved.",
        "No se pudo leer ni copiar tu partida.\nEsta sesión no se guardará.",
        "Sauvegarde illisible, copie impossible.\nCette session ne sera pas enregistrée.",
        "Não foi possível ler nem copiar o jogo salvo.\nEsta sessão não será salva.",
    ];

    /// <summary>
    /// A toast at start, on two lines: the save was read, but its levels cannot be played here; it was
    /// copied aside and replaced, the settings in it kept and the levels started again.
    /// </summary>
    public static readonly string[] LevelsKeptAside =
    [
        "Only your settings could be loaded.\nA copy was kept; progress starts again.",
        "Solo se pudieron cargar tus ajustes.\nSe guardó una copia; empiezas de nuevo.",
        "Seuls vos réglages ont pu être chargés.\nCopie conservée\u00A0; vous repartez du début.",
        "Só foi possível carregar seus ajustes.\nUma cópia foi guardada; o progresso recomeça.",
    ];

    /// <summary>A toast at start: the save's levels cannot be played here, and it could not be copied either, so it is left alone.</summary>
    public static readonly string[] LevelsLeftAlone =
    [
        "Your levels could not be loaded or copied.\nThis session will not be saved.",
        "No se pudieron cargar ni copiar tus niveles.\nEsta sesión no se guardará.",
        "Niveaux inutilisables, copie impossible.\nCette session ne sera pas enregistrée.",
        "Não foi possível carregar nem copiar seus níveis.\nEsta sessão não será salva.",
    ];

    /// <summary>
    /// A toast while saving fails (a folder in the save's place, a full disk): "{0}" is the folder the save
    /// lives in, on a line of its own so that a long path leaves the words their size.
    /// </summary>
    public static readonly string[] SaveFailing =
    [
        "Your progress could not be saved in\n{0}",
        "No se pudo guardar tu progreso en\n{0}",
        "Impossible d’enregistrer la partie dans\n{0}",
        "Não foi possível salvar o progresso em\n{0}",
    ];

    /// <summary>The entry of <paramref name="texts"/> for a language code; English for a code outside the four.</summary>
    public static string For(string[] texts, string? language) => texts[Math.Max(0, Ui.DirectTranslator.Entry(language))];

    // The win card and the in-play controls' tooltips. "{0}" is a number.

    /// <summary>The win card's title, with the number of the level just won.</summary>
    public static readonly string[] LevelWon = ["Level {0} complete!", "¡Nivel {0} superado!", "Niveau {0} réussi\u202F!", "Nível {0} concluído!"];

    public static readonly string[] ClearMarkTip = ["Clear a mark", "Borrar una marca", "Effacer une marque", "Apagar uma marca"];

    public static readonly string[] ClearMarkDoes = ["Takes away one fail mark", "Quita una marca de fallo", "Retire une marque d’échec", "Tira uma marca de erro"];

    public static readonly string[] RestartTip = ["Restart the level", "Reiniciar el nivel", "Recommencer le niveau", "Reiniciar o nível"];

    public static readonly string[] RestartDoes = ["Plays this level again from the start", "Juega este nivel otra vez desde el principio", "Rejoue ce niveau depuis le début", "Joga este nível de novo desde o início"];

    public static readonly string[] FreeUsesLeft = ["{0} free uses left", "Quedan {0} usos gratis", "Encore {0} utilisations gratuites", "Restam {0} usos grátis"];

    public static readonly string[] OneFreeUseLeft = ["1 free use left", "Queda 1 uso gratis", "Encore 1 utilisation gratuite", "Resta 1 uso grátis"];

    public static readonly string[] NoFreeUseLeft = ["No free uses left: watch an advert", "Sin usos gratis: mira un anuncio", "Plus d’utilisation gratuite\u00A0: regardez une pub", "Sem usos grátis: assista a um anúncio"];

    /// <summary>With adverts off there is nothing to count.</summary>
    public static readonly string[] FreeToUse = ["Free to use", "De uso gratuito", "Utilisation gratuite", "De uso gratuito"];

    // The record of play: its panel, its notices, and what the house adverts say with it.

    /// <summary>A toast at start, on two lines: a record of play that could not be read was copied aside and starts again.</summary>
    public static readonly string[] StatsKeptAside =
    [
        "Your play record could not be read.\nA copy was kept; the record starts again.",
        "No se pudo leer tu historial de juego.\nSe guardó una copia; empieza de nuevo.",
        "Votre bilan de jeu est illisible.\nCopie conservée\u00A0; il repart de zéro.",
        "Não foi possível ler seu histórico de jogo.\nUma cópia foi guardada; ele recomeça.",
    ];

    /// <summary>A toast at start: a record of play that could not be read could not be copied either, so it is left alone.</summary>
    public static readonly string[] StatsLeftAlone =
    [
        "Your play record could not be read or copied.\nIt will not be kept this session.",
        "No se pudo leer ni copiar tu historial.\nNo se guardará en esta sesión.",
        "Bilan de jeu illisible, copie impossible.\nIl ne sera pas tenu cette session.",
        "Não foi possível ler nem copiar seu histórico.\nEle não será mantido nesta sessão.",
    ];

    /// <summary>The title of the statistics panel, reached from the settings.</summary>
    public static readonly string[] StatsTitle = ["Your record", "Tu historial", "Votre bilan", "Seu histórico"];

    // The statistics panel's rows, in the order they stand.

    public static readonly string[] StatParcelsSorted = ["Parcels sorted", "Paquetes clasificados", "Colis triés", "Pacotes separados"];

    public static readonly string[] StatRight = ["Right deliveries", "Entregas correctas", "Bonnes livraisons", "Entregas certas"];

    public static readonly string[] StatWrong = ["Wrong deliveries", "Entregas equivocadas", "Mauvaises livraisons", "Entregas erradas"];

    public static readonly string[] StatWon = ["Levels won", "Niveles superados", "Niveaux réussis", "Níveis concluídos"];

    public static readonly string[] StatLost = ["Levels lost", "Niveles fallidos", "Niveaux ratés", "Níveis perdidos"];

    public static readonly string[] StatBestRun = ["Best run without a mark", "Mejor racha sin marcas", "Meilleure série sans marque", "Melhor sequência sem marcas"];

    public static readonly string[] StatRun = ["Current run", "Racha actual", "Série en cours", "Sequência atual"];

    public static readonly string[] StatTime = ["Time played", "Tiempo jugado", "Temps de jeu", "Tempo jogado"];

    /// <summary>A count of levels: "{0}" is the number, one and more (French says "0 niveau" too).</summary>
    public static readonly string[] LevelCountOne = ["{0} level", "{0} nivel", "{0} niveau", "{0} nível"];

    public static readonly string[] LevelCountMany = ["{0} levels", "{0} niveles", "{0} niveaux", "{0} níveis"];

    // What the house adverts say between levels and on the banner: tips, the record, invitations.

    /// <summary>The record as a sentence; "{0}" is the number of parcels, written as the language writes numbers.</summary>
    public static readonly string[] SortedMany = ["You have sorted {0} parcels", "Has clasificado {0} paquetes", "Vous avez trié {0} colis", "Você já separou {0} pacotes"];

    public static readonly string[] SortedOne = ["You have sorted {0} parcel", "Has clasificado {0} paquete", "Vous avez trié {0} colis", "Você já separou {0} pacote"];

    /// <summary>Under a number on the record's card, in a narrow tile.</summary>
    public static readonly string[] TileBestRun = ["Best clean run", "Mejor racha", "Meilleure série", "Melhor sequência"];

    public static readonly string[] TipRollersTitle = ["Rollers speed parcels up", "Los rodillos aceleran", "Les rouleaux accélèrent", "Os rolos aceleram"];

    public static readonly string[] TipRollers =
    [
        "On rollers a parcel runs faster:\ntake it before it reaches the end.",
        "Sobre rodillos, el paquete corre más:\ncógelo antes de que llegue al final.",
        "Sur les rouleaux, un colis file vite\u00A0:\nattrapez-le avant le bout du tapis.",
        "Nos rolos, o pacote corre mais:\npegue antes que ele chegue ao fim.",
    ];

    public static readonly string[] TipCarryTitle = ["Carry parcels over belts", "Pasa sobre las cintas", "Passez au-dessus des tapis", "Passe por cima das esteiras"];

    public static readonly string[] TipCarry =
    [
        "A held parcel rises above the belts:\ndrag it straight across to its zone.",
        "Un paquete sujeto pasa sobre las cintas:\narrástralo directo a su zona.",
        "Tenu, un colis survole les tapis\u00A0:\nglissez-le tout droit vers sa zone.",
        "O pacote que você segura passa por cima:\narraste-o direto até a zona dele.",
    ];

    /// <summary>Names <see cref="Level.LevelManager.FailMarks"/> in words: change it with the constant.</summary>
    public static readonly string[] TipMarksTitle = ["Three marks lose the level", "Tres marcas y pierdes", "Trois marques et c’est perdu", "Três marcas e você perde"];

    public static readonly string[] TipMarks =
    [
        "A wrong zone, or a parcel lost\nover the edge, earns a mark.\nYou can clear one during play.",
        "Una zona equivocada o un paquete\nque se cae suma una marca.\nPuedes borrar una durante el juego.",
        "Une mauvaise zone, ou un colis\ntombé du bord, vaut une marque.\nVous pouvez en effacer une en jeu.",
        "Zona errada, ou pacote que cai\npela borda, vale uma marca.\nDá para apagar uma durante o jogo.",
    ];

    public static readonly string[] TipControlsTitle = ["Keyboard and gamepad", "Teclado y mando", "Clavier et manette", "Teclado e controle"];

    public static readonly string[] TipControls =
    [
        "Gamepad: the stick moves, hold A to carry.\nKeys: Tab or the arrows move the focus,\nEnter presses, Esc pauses.",
        "Mando: el stick mueve, mantén A para llevar.\nTeclado: Tab o las flechas mueven el foco,\nIntro pulsa, Esc pausa.",
        "Manette\u00A0: le stick déplace, gardez A pour porter.\nClavier\u00A0: Tab ou les flèches pour choisir,\nEntrée valide, Échap met en pause.",
        "Controle: o analógico move, segure A para levar.\nTeclado: Tab ou as setas mudam o foco,\nEnter aperta, Esc pausa.",
    ];

    public static readonly string[] ShareTitle = ["Sort with a friend", "Clasifica con amigos", "Triez entre amis", "Separe com os amigos"];

    public static readonly string[] ShareInvite =
    [
        "Enjoying Sortivo? Send it to a friend\nand see who sorts more parcels.",
        "¿Te gusta Sortivo? Envíaselo a un amigo\ny mirad quién clasifica más.",
        "Vous aimez Sortivo\u202F? Envoyez-le à un ami\net voyez qui trie le plus de colis.",
        "Curtindo o Sortivo? Mande para um amigo\ne vejam quem separa mais pacotes.",
    ];

    public static readonly string[] RateInvite =
    [
        "A rating takes a moment\nand helps us a lot.",
        "Valorarnos lleva un momento\ny nos ayuda mucho.",
        "Une note ne prend qu’un instant\net nous aide beaucoup.",
        "Avaliar leva só um instante\ne ajuda muito a gente.",
    ];

    // The banner's lines: one each, beside a small picture.

    public static readonly string[] BannerRollers = ["Tip: rollers speed parcels up", "Truco: los rodillos aceleran", "Astuce\u00A0: les rouleaux accélèrent", "Dica: os rolos aceleram os pacotes"];

    public static readonly string[] BannerCarry = ["Tip: a held parcel passes over belts", "Truco: un paquete sujeto cruza las cintas", "Astuce\u00A0: tenu, un colis survole les tapis", "Dica: segure o pacote e passe por cima"];

    /// <summary>Names <see cref="Level.LevelManager.FailMarks"/> in words: change it with the constant.</summary>
    public static readonly string[] BannerMarks = ["Three marks and the level is lost", "Tres marcas y pierdes el nivel", "Trois marques et le niveau est perdu", "Três marcas e você perde o nível"];

    public static readonly string[] BannerControls = ["Tip: play with a gamepad or the keys", "Truco: juega con mando o con teclado", "Astuce\u00A0: jouez à la manette ou au clavier", "Dica: jogue com controle ou teclado"];

    public static readonly string[] BannerShare = ["Enjoying Sortivo? Tell a friend", "¿Te gusta Sortivo? Compártelo", "Sortivo vous plaît\u202F? Partagez-le", "Curtindo? Indique a um amigo"];
}
