using System.Globalization;
using MazeDrive.Platform.Packages.Arabic;

namespace MazeDrive.Game.Locale;

/// <summary>
/// Every text the game shows, in every language, as data. Scenes copy the labels' texts from here; the
/// font loader and the font coverage test read <see cref="DisplayedStrings"/>, so a text added here is
/// loaded into the glyph atlas and checked against the shipped fonts.
/// </summary>
public static class GameTexts
{
    /// <summary>Language slots of "LanguageSet", as the labels and the language panel number them.</summary>
    public const int English = 0, Spanish = 1, German = 2, Arabic = 3, Chinese = 4, Sixth = 5;

    public const int LanguageCount = 6;

    // ---- the in-level exit hint, exactly as the game has always shown it ----

    private static readonly ExitHintText[] ExitHintRows =
    [
        new("FIND KEY  --> ", " Get   ", "  Coins  -->"),
        new("encontrar clave  -->", " obtener   ", "  monedas  -->"),
        new("Schl\u00FCssel finden  -->", " erhalten   ", "  M\u00FCnze  -->"),
        new("\u0645\u0641\u062A\u0627\u062D \u0627\u0644\u0639\u062B\u0648\u0631  -->", " \u062A\u062C\u0645\u064A\u0639   ",
            " \u0645\u0644\u0627\u062A \u0627\u0644\u0645\u0639\u062F\u0646\u064A\u0629  -->"),
        new("\u627E\u94A5\u5319  -->", " \u641C\u96C6   ", "  \u94B1\u5E01  -->"),
        new("FIND KEY  -->", " Get   ", "  Coins  -->"),
    ];

    /// <summary>
    /// The exit hint for "LanguageSet" <paramref name="languageSet"/>: slots 0 to 4 have their own texts;
    /// any other value shows the English fallback (whose key line has no trailing space).
    /// </summary>
    public static ExitHintText ExitHint(int languageSet) =>
        ExitHintRows[languageSet is >= 0 and <= 4 ? languageSet : ExitHintRows.Length - 1];

    // ---- fixed texts the game writes itself, in English in every language ----

    /// <summary>The hit notice: this, then the hits left.</summary>
    public const string HitsPrefix = "Hits : ";
    /// <summary>Format of the freeze countdown notice (20 down to 00).</summary>
    public const string FreezeCountFormat = "{0:00}";
    public const string MapCaptionCoins = "Coins";
    public const string MapCaptionKey = "Key";
    public const string MapCaptionHurdles = "Stay Away From Hurdles";

    // ---- short notices (English until translated) ----

    /// <summary>BUY with too few coins: the coins still missing.</summary>
    public const string NoticeCoinsMissingFormat = "Not enough coins: {0} more needed";
    public const string NoticeNoAd = "No video is available right now";

    // ---- labels of the menus, panels and tutorials ----

    public static readonly LocalizedText Play = new("PLAY", "JUGAR", "SPIELEN", "العب", "开始", "JOUER");
    public static readonly LocalizedText SelectMode = new("SELECT MODE", "ELIGE EL MODO", "MODUS WÄHLEN", "اختر الوضع", "选择模式", "CHOISIS LE MODE");
    public static readonly LocalizedText ModeEasy = new("EASY", "FÁCIL", "LEICHT", "سهل", "简单", "FACILE");
    public static readonly LocalizedText ModeMedium = new("MEDIUM", "MEDIO", "MITTEL", "متوسط", "中等", "MOYEN");
    public static readonly LocalizedText ModeHard = new("HARD", "DIFÍCIL", "SCHWER", "صعب", "困难", "DIFFICILE");
    public static readonly LocalizedText ModeBeginner = new("BEGINNER", "PRINCIPIANTE", "ANFÄNGER", "مبتدئ", "新手", "DÉBUTANT");
    public static readonly LocalizedText ModeAdvanced = new("ADVANCED", "AVANZADO", "FORTGESCHRITTEN", "متقدم", "进阶", "AVANCÉ");
    public static readonly LocalizedText SelectLevel = new("SELECT LEVEL", "ELIGE EL NIVEL", "LEVEL WÄHLEN", "اختر المرحلة", "选择关卡", "CHOISIS LE NIVEAU");
    public static readonly LocalizedText Level = new("LEVEL", "NIVEL", "LEVEL", "المرحلة", "关卡", "NIVEAU");
    public static readonly LocalizedText Showroom = new("SHOWROOM", "CONCESIONARIO", "AUTOHAUS", "المعرض", "车库", "GARAGE");
    public static readonly LocalizedText Buy = new("BUY", "COMPRAR", "KAUFEN", "شراء", "购买", "ACHETER");
    public static readonly LocalizedText Select = new("SELECT", "ELEGIR", "WÄHLEN", "اختيار", "选择", "CHOISIR");
    public static readonly LocalizedText WatchAd = new("WATCH AD", "VER ANUNCIO", "WERBUNG ANSEHEN", "شاهد إعلانا", "看广告", "VOIR UNE PUB");
    public static readonly LocalizedText Locked = new("LOCKED", "BLOQUEADO", "GESPERRT", "مقفل", "未解锁", "VERROUILLÉ");
    public static readonly LocalizedText NotEnoughCoins = new("NOT ENOUGH COINS", "NO TIENES SUFICIENTES MONEDAS", "NICHT GENUG MÜNZEN", "لا توجد عملات كافية", "金币不足", "PAS ASSEZ DE PIÈCES");
    public static readonly LocalizedText Paused = new("PAUSED", "PAUSA", "PAUSE", "توقف مؤقت", "暂停", "PAUSE");
    public static readonly LocalizedText Resume = new("RESUME", "CONTINUAR", "WEITER", "استئناف", "继续", "REPRENDRE");
    public static readonly LocalizedText Restart = new("RESTART", "REINICIAR", "NEU STARTEN", "إعادة", "重新开始", "RECOMMENCER");
    public static readonly LocalizedText MainMenu = new("MAIN MENU", "MENÚ PRINCIPAL", "HAUPTMENÜ", "القائمة الرئيسية", "主菜单", "MENU PRINCIPAL");
    public static readonly LocalizedText NextLevel = new("NEXT LEVEL", "SIGUIENTE NIVEL", "NÄCHSTES LEVEL", "المرحلة التالية", "下一关", "NIVEAU SUIVANT");
    public static readonly LocalizedText LevelComplete = new("LEVEL COMPLETE!", "¡NIVEL COMPLETADO!", "LEVEL GESCHAFFT!", "اكتملت المرحلة!", "关卡完成！", "NIVEAU TERMINÉ !");
    public static readonly LocalizedText LevelFailed = new("LEVEL FAILED", "NIVEL FALLIDO", "LEVEL VERLOREN", "فشلت المرحلة", "关卡失败", "NIVEAU ÉCHOUÉ");
    public static readonly LocalizedText TimeUp = new("TIME'S UP!", "¡SE ACABÓ EL TIEMPO!", "ZEIT ABGELAUFEN!", "انتهى الوقت!", "时间到！", "TEMPS ÉCOULÉ !");
    public static readonly LocalizedText ExtraTimeOffer = new("WATCH AN AD FOR 30 MORE SECONDS", "MIRA UN ANUNCIO Y GANA 30 SEGUNDOS", "WERBUNG ANSEHEN FÜR 30 SEKUNDEN MEHR", "شاهد إعلانا واحصل على 30 ثانية إضافية", "看广告多得30秒", "REGARDE UNE PUB POUR 30 SECONDES DE PLUS");
    public static readonly LocalizedText OutOfHits = new("NO HITS LEFT!", "¡SIN GOLPES!", "KEINE TREFFER MEHR!", "نفدت المحاولات!", "撞击次数用完！", "PLUS DE CHOCS !");
    public static readonly LocalizedText ExtraHitsOffer = new("WATCH AN AD FOR MORE HITS", "MIRA UN ANUNCIO PARA MÁS GOLPES", "WERBUNG ANSEHEN FÜR MEHR TREFFER", "شاهد إعلانا للحصول على محاولات إضافية", "看广告获得更多次数", "REGARDE UNE PUB POUR PLUS DE CHOCS");
    public static readonly LocalizedText NoThanks = new("NO THANKS", "NO, GRACIAS", "NEIN DANKE", "لا شكرا", "不用了", "NON MERCI");
    public static readonly LocalizedText TargetReached = new("COIN TARGET REACHED!", "¡OBJETIVO DE MONEDAS CONSEGUIDO!", "MÜNZZIEL ERREICHT!", "تم جمع العملات المطلوبة!", "金币目标达成！", "OBJECTIF DE PIÈCES ATTEINT !");
    public static readonly LocalizedText Bonus = new("BONUS", "BONO", "BONUS", "مكافأة", "奖励", "BONUS");
    public static readonly LocalizedText Controls = new("CONTROLS", "CONTROLES", "STEUERUNG", "التحكم", "操控", "COMMANDES");
    public static readonly LocalizedText SteeringWheel = new("STEERING WHEEL", "VOLANTE", "LENKRAD", "عجلة القيادة", "方向盘", "VOLANT");
    public static readonly LocalizedText Tilt = new("TILT", "INCLINAR", "NEIGEN", "الإمالة", "重力感应", "INCLINAISON");
    public static readonly LocalizedText Buttons = new("BUTTONS", "BOTONES", "TASTEN", "الأزرار", "按钮", "BOUTONS");
    public static readonly LocalizedText Language = new("LANGUAGE", "IDIOMA", "SPRACHE", "اللغة", "语言", "LANGUE");
    public static readonly LocalizedText Sound = new("SOUND", "SONIDO", "TON", "الصوت", "声音", "SON");
    public static readonly LocalizedText Map = new("MAP", "MAPA", "KARTE", "الخريطة", "地图", "CARTE");
    public static readonly LocalizedText Next = new("NEXT", "SIGUIENTE", "WEITER", "التالي", "下一步", "SUIVANT");
    public static readonly LocalizedText Ok = new("OK", "OK", "OK", "حسنا", "好的", "OK");
    public static readonly LocalizedText TutorialMapButton = new("TAP THE MAP BUTTON TO SEE THE WHOLE MAZE", "TOCA EL BOTÓN DEL MAPA PARA VER TODO EL LABERINTO", "TIPPE AUF DIE KARTE, UM DAS GANZE LABYRINTH ZU SEHEN", "اضغط زر الخريطة لرؤية المتاهة كاملة", "点击地图按钮查看整个迷宫", "TOUCHE LE BOUTON CARTE POUR VOIR TOUT LE LABYRINTHE");
    public static readonly LocalizedText TutorialMapOpen = new("THE MAP SHOWS WHERE EVERYTHING IS", "EL MAPA MUESTRA DÓNDE ESTÁ TODO", "DIE KARTE ZEIGT, WO ALLES IST", "الخريطة تظهر مكان كل شيء", "地图显示所有物品的位置", "LA CARTE MONTRE OÙ SE TROUVE CHAQUE CHOSE");
    public static readonly LocalizedText TutorialCoins = new("COLLECT ENOUGH COINS TO OPEN THE EXIT", "RECOGE SUFICIENTES MONEDAS PARA ABRIR LA SALIDA", "SAMMLE GENUG MÜNZEN, UM DEN AUSGANG ZU ÖFFNEN", "اجمع عملات كافية لفتح المخرج", "收集足够的金币来打开出口", "RAMASSE ASSEZ DE PIÈCES POUR OUVRIR LA SORTIE");
    public static readonly LocalizedText TutorialHurdles = new("AVOID THE HURDLES; THE FREEZE PICKUP STOPS THEM", "EVITA LOS OBSTÁCULOS; EL CONGELADOR LOS DETIENE", "WEICHE DEN HINDERNISSEN AUS; DAS EIS HÄLT SIE AN", "تجنب العوائق، والتجميد يوقفها", "避开障碍物，冰冻道具能让它们停下", "ÉVITE LES OBSTACLES ; LE GEL LES ARRÊTE");
    public static readonly LocalizedText TutorialKey = new("PICK UP THE KEY", "RECOGE LA LLAVE", "HOL DIR DEN SCHLÜSSEL", "التقط المفتاح", "拿到钥匙", "PRENDS LA CLÉ");
    public static readonly LocalizedText TutorialExtraTime = new("THE CLOCK PICKUP GIVES YOU EXTRA TIME", "EL RELOJ TE DA TIEMPO EXTRA", "DIE UHR GIBT DIR EXTRAZEIT", "الساعة تمنحك وقتا إضافيا", "时钟道具给你额外时间", "L'HORLOGE TE DONNE DU TEMPS EN PLUS");
    public static readonly LocalizedText Objective = new("FIND THE KEY, COLLECT THE COINS AND REACH THE EXIT", "ENCUENTRA LA LLAVE, RECOGE LAS MONEDAS Y LLEGA A LA SALIDA", "FINDE DEN SCHLÜSSEL, SAMMLE DIE MÜNZEN UND ERREICHE DEN AUSGANG", "اعثر على المفتاح واجمع العملات واصل إلى المخرج", "找到钥匙，收集金币，到达出口", "TROUVE LA CLÉ, RAMASSE LES PIÈCES ET ATTEINS LA SORTIE");
    public static readonly LocalizedText Warning = new("WATCH OUT!", "¡CUIDADO!", "ACHTUNG!", "انتبه!", "小心！", "ATTENTION !");
    public static readonly LocalizedText RateTitle = new("ENJOYING THE GAME?", "¿TE GUSTA EL JUEGO?", "GEFÄLLT DIR DAS SPIEL?", "هل أعجبتك اللعبة؟", "喜欢这个游戏吗？", "TU AIMES LE JEU ?");
    public static readonly LocalizedText RateNow = new("RATE NOW", "VALORAR", "JETZT BEWERTEN", "قيم الآن", "去评分", "NOTER");
    public static readonly LocalizedText NotNow = new("NOT NOW", "AHORA NO", "NICHT JETZT", "ليس الآن", "以后再说", "PLUS TARD");
    public static readonly LocalizedText Never = new("NEVER", "NUNCA", "NIE", "أبدا", "不再提示", "JAMAIS");
    public static readonly LocalizedText PrivacyPolicy = new("PRIVACY POLICY", "POLÍTICA DE PRIVACIDAD", "DATENSCHUTZ", "سياسة الخصوصية", "隐私政策", "CONFIDENTIALITÉ");
    public static readonly LocalizedText MoreGames = new("MORE GAMES", "MÁS JUEGOS", "MEHR SPIELE", "المزيد من الألعاب", "更多游戏", "PLUS DE JEUX");
    public static readonly LocalizedText Share = new("SHARE", "COMPARTIR", "TEILEN", "مشاركة", "分享", "PARTAGER");
    public static readonly LocalizedText Leaderboard = new("LEADERBOARD", "CLASIFICACIÓN", "BESTENLISTE", "المتصدرون", "排行榜", "CLASSEMENT");
    public static readonly LocalizedText Loading = new("LOADING...", "CARGANDO...", "LÄDT...", "جار التحميل...", "加载中...", "CHARGEMENT...");
    public static readonly LocalizedText NoAdAvailable = new("NO AD AVAILABLE RIGHT NOW", "NO HAY ANUNCIOS AHORA", "GERADE KEINE WERBUNG VERFÜGBAR", "لا يوجد إعلان متاح الآن", "暂时没有广告", "AUCUNE PUB DISPONIBLE");

    /// <summary>The name of each language in its own script, for the language panel.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["English", "Español", "Deutsch", "العربية", "中文", "Français"];

    /// <summary>Every localized label of the game.</summary>
    public static readonly IReadOnlyList<LocalizedText> Labels =
    [
        Play, SelectMode, ModeEasy, ModeMedium, ModeHard, ModeBeginner, ModeAdvanced, SelectLevel, Level, Showroom,
        Buy, Select, WatchAd, Locked, NotEnoughCoins, Paused, Resume, Restart, MainMenu, NextLevel, LevelComplete,
        LevelFailed, TimeUp, ExtraTimeOffer, OutOfHits, ExtraHitsOffer, NoThanks, TargetReached, Bonus, Controls,
        SteeringWheel, Tilt, Buttons, Language, Sound, Map, Next, Ok, TutorialMapButton, TutorialMapOpen,
        TutorialCoins, TutorialHurdles, TutorialKey, TutorialExtraTime, Objective, Warning, RateTitle, RateNow,
        NotNow, Never, PrivacyPolicy, MoreGames, Share, Leaderboard, Loading, NoAdAvailable,
    ];

    /// <summary>The mode names by "LevelMode" 1..5 (index 0 unused).</summary>
    public static LocalizedText? ModeName(int levelMode) => levelMode switch
    {
        1 => ModeEasy,
        2 => ModeMedium,
        3 => ModeHard,
        4 => ModeBeginner,
        5 => ModeAdvanced,
        _ => null,
    };

    /// <summary>Every text in the form it reaches the screen: Arabic shaped in each way the game shapes it.</summary>
    public static IEnumerable<string> DisplayedStrings()
    {
        foreach (var label in Labels)
            foreach (var text in label.All())
                foreach (var shown in AsShown(text))
                    yield return shown;
        for (int slot = 0; slot < ExitHintRows.Length; slot++)
        {
            var row = ExitHintRows[slot];
            foreach (var text in new[] { row.KeyLine, row.CoinPrefix + "0123456789" + row.CoinSuffix })
                foreach (var shown in AsShown(text))
                    yield return shown;
        }
        foreach (var name in LanguageNames)
            foreach (var shown in AsShown(name))
                yield return shown;
        yield return HitsPrefix;
        yield return MapCaptionCoins;
        yield return MapCaptionKey;
        yield return MapCaptionHurdles;
        yield return string.Format(CultureInfo.InvariantCulture, NoticeCoinsMissingFormat, 1234567890);
        yield return NoticeNoAd;
    }

    private static IEnumerable<string> AsShown(string text)
    {
        bool arabic = false;
        foreach (char c in text)
            arabic |= c is >= '\u0600' and <= '\u06FF';
        if (!arabic)
        {
            yield return text;
            yield break;
        }
        // Labels shape with marks and Western digits; the coin hint passes through Eastern digits first.
        yield return ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false);
        yield return ArabicFixer.Fix(text, showTashkeel: false, useHinduNumbers: true);
    }
}
