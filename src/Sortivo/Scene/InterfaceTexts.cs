namespace Sortivo.Scene;

/// <summary>
/// Every word of the interface in the four languages, in the order of the language codes: English (EN),
/// Spanish (ES), French (FR) and Brazilian Portuguese (PO). Short, as on a phone's buttons; French keeps
/// its space before "!" and "?".
/// </summary>
internal static class InterfaceTexts
{
    public static readonly string[] Tagline = ["Sort every parcel by colour", "Clasifica cada paquete por color", "Trie chaque colis par couleur", "Separe cada pacote pela cor"];

    public static readonly string[] Play = ["Play", "Jugar", "Jouer", "Jogar"];

    public static readonly string[] Settings = ["Settings", "Ajustes", "Réglages", "Ajustes"];

    public static readonly string[] Sound = ["Sound", "Sonido", "Son", "Som"];

    public static readonly string[] Vibration = ["Vibration", "Vibración", "Vibration", "Vibração"];

    public static readonly string[] Language = ["Language", "Idioma", "Langue", "Idioma"];

    /// <summary>On a small tile, so on two lines in every language.</summary>
    public static readonly string[] RemoveAds = ["Remove\nads", "Quitar\nanuncios", "Retirer\nles pubs", "Remover\nanúncios"];

    public static readonly string[] Share = ["Share", "Compartir", "Partager", "Compartilhar"];

    public static readonly string[] Rate = ["Rate", "Valorar", "Noter", "Avaliar"];

    public static readonly string[] Paused = ["Paused", "Pausa", "Pause", "Pausado"];

    public static readonly string[] Resume = ["Resume", "Continuar", "Reprendre", "Continuar"];

    public static readonly string[] SkipLevel = ["Skip level", "Saltar nivel", "Passer le niveau", "Pular nível"];

    public static readonly string[] Next = ["Next", "Siguiente", "Suivant", "Próximo"];

    public static readonly string[] Enjoying = ["Enjoying Sortivo?", "¿Te gusta Sortivo?", "Vous aimez Sortivo ?", "Curtindo o Sortivo?"];

    public static readonly string[] RateAsk = ["A rating helps us a lot", "Tu valoración nos ayuda mucho", "Une note nous aide beaucoup", "Sua avaliação ajuda muito"];

    public static readonly string[] LevelFailed = ["Level failed", "Nivel fallido", "Niveau raté", "Você falhou"];

    public static readonly string[] ThreeMistakes = ["Three mistakes", "Tres errores", "Trois erreurs", "Três erros"];

    public static readonly string[] Replay = ["Try again", "Reintentar", "Rejouer", "Tentar de novo"];

    public static readonly string[] UpdateTitle = ["Update available", "Actualización disponible", "Mise à jour disponible", "Atualização disponível"];

    public static readonly string[] UpdateBody = ["A new version of Sortivo is out.", "Hay una nueva versión de Sortivo.", "Une nouvelle version de Sortivo est sortie.", "Há uma nova versão do Sortivo."];

    public static readonly string[] Update = ["Update", "Actualizar", "Mettre à jour", "Atualizar"];

    public static readonly string[] Later = ["Later", "Más tarde", "Plus tard", "Depois"];

    public static readonly string[] Clear = ["Clear", "Borrar", "Effacer", "Apagar"];

    public static readonly string[] Restart = ["Restart", "Reiniciar", "Recommencer", "Reiniciar"];

    public static readonly string[] Advert = ["Advert", "Anuncio", "Publicité", "Anúncio"];

    public static readonly string[] NoAds = ["No ads", "Sin anuncios", "Sans pub", "Sem anúncios"];

    /// <summary>The advert mark on controls that cost one.</summary>
    public static readonly string[] AdMark = ["AD", "AD", "PUB", "AD"];

    /// <summary>Each language named in itself, so a player finds their own whatever is shown now.</summary>
    public static readonly (string Code, string Name)[] Languages = [("EN", "English"), ("ES", "Español"), ("FR", "Français"), ("PO", "Português")];

    // The win card and the in-play controls' tooltips. "{0}" is a number; French keeps a no-break space
    // before "!", "?", ":" and ";".

    /// <summary>The win card's title, with the number of the level just won.</summary>
    public static readonly string[] LevelWon = ["Level {0} complete!", "¡Nivel {0} superado!", "Niveau {0} réussi\u00A0!", "Nível {0} concluído!"];

    public static readonly string[] ClearMarkTip = ["Clear a mark", "Borrar una marca", "Effacer une marque", "Apagar uma marca"];

    public static readonly string[] ClearMarkDoes = ["Takes away one fail mark", "Quita una marca de fallo", "Retire une marque d'échec", "Tira uma marca de erro"];

    public static readonly string[] RestartTip = ["Restart the level", "Reiniciar el nivel", "Recommencer le niveau", "Reiniciar o nível"];

    public static readonly string[] RestartDoes = ["Plays this level again from the start", "Juega este nivel otra vez desde el principio", "Rejoue ce niveau depuis le début", "Joga este nível de novo desde o início"];

    public static readonly string[] FreeUsesLeft = ["{0} free uses left", "Quedan {0} usos gratis", "Encore {0} utilisations gratuites", "Restam {0} usos grátis"];

    public static readonly string[] OneFreeUseLeft = ["1 free use left", "Queda 1 uso gratis", "Encore 1 utilisation gratuite", "Resta 1 uso grátis"];

    public static readonly string[] NoFreeUseLeft = ["No free uses left: watch an advert", "Sin usos gratis: mira un anuncio", "Plus d'utilisation gratuite\u00A0: regardez une pub", "Sem usos grátis: assista a um anúncio"];

    /// <summary>With adverts off there is nothing to count.</summary>
    public static readonly string[] FreeToUse = ["Free to use", "De uso gratuito", "Utilisation gratuite", "De uso gratuito"];
}
