/*
 * Holds the game's wording as rows of six translations, reached in two ways: by field, for texts
 * that code names directly, and by exact English text through Find, for labels. The static fields
 * fill from top to bottom when the type is initialized: single rows first, then the lists that
 * refer to them, then the index built from Labels, so the order of declarations matters.
 * DisplayedStrings walks the same rows, fills placeholders with sample values and sends label
 * texts through AsShown, which gives two shaped forms for Arabic and the plain text for the rest.
 */
using System.Globalization;
using MazeDrive.Game.Controls;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Locale;

/// <summary>
/// Every text the game shows, in every language, as data. Scenes copy the labels' texts from here; the
/// font loader and the font coverage test read <see cref="DisplayedStrings"/>, so a text added here is
/// loaded into the glyph atlas and checked against the shipped fonts.
/// </summary>
public static class GameTexts
{
    /// <summary>Language slots of "LanguageSet", as the labels and the language panel number them; the sixth slot presents French.</summary>
    public const int English = 0, Spanish = 1, German = 2, Arabic = 3, Chinese = 4, French = 5;

    /// <summary>
    /// Slots run from 0 to LanguageCount - 1, and DisplayedStrings uses this as its loop bound when
    /// it formats notices and house ads. The six texts of a LocalizedText row stand in the same
    /// order as the slot constants: English, Spanish, German, Arabic, Chinese, French. A further
    /// language needs a new slot constant, a higher count and one more text in the rows.
    /// </summary>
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
    /// <summary>
    /// The three map captions have no row in Labels, and the index compares case exactly, so Find
    /// returns null for them and they stay English. DisplayedStrings therefore yields each one by
    /// name; a new caption of this kind has to be added there as well.
    /// </summary>
    public const string MapCaptionCoins = "Coins";
    public const string MapCaptionKey = "Key";
    public const string MapCaptionHurdles = "Stay Away From Hurdles";

    // ---- short notices, filled in when they are shown ----

    /// <summary>BUY with too few coins: the coins still missing.</summary>
    public static readonly LocalizedText NoticeCoinsMissing = new("Not enough coins: {0} more needed", "Faltan monedas: necesitas {0} más",
        "Nicht genug Münzen: es fehlen {0}", "العملات لا تكفي: تحتاج {0} أخرى", "金币不足：还差 {0} 枚", "Pas assez de pièces : il en manque {0}");
    /// <summary>
    /// Has no placeholder. The Labels list holds a near twin that ends in a full stop; as the index
    /// matches exactly, Find returns that one only for the text with the stop, and this notice is
    /// reached through its field.
    /// </summary>
    public static readonly LocalizedText NoticeNoAd = new("No video is available right now", "Ahora mismo no hay ningún vídeo disponible",
        "Gerade ist kein Video verfügbar", "لا يوجد فيديو متاح حاليًا", "暂时没有可用的视频", "Aucune vidéo n'est disponible pour le moment");
    /// <summary>A locked level: the level to clear first (shown 1-based).</summary>
    public static readonly LocalizedText NoticeLevelLocked = new("Clear level {0} to open this level", "Supera el nivel {0} para abrir este",
        "Schaffe Level {0}, um dieses Level zu öffnen", "أكمل المرحلة {0} لفتح هذه المرحلة", "通过第 {0} 关即可解锁本关", "Termine le niveau {0} pour ouvrir celui-ci");
    /// <summary>A locked mode: levels to clear, in which mode (its name in the same language), and how many are cleared there now.</summary>
    public static readonly LocalizedText NoticeModeLocked = new("Clear {0} levels in {1} to open this mode ({2} so far)",
        "Supera {0} niveles en {1} para abrir este modo (llevas {2})", "Schaffe {0} Level in {1}, um diesen Modus zu öffnen (bisher {2})",
        "أكمل {0} مراحل في {1} لفتح هذا الوضع (أكملت {2} حتى الآن)", "在{1}中通过 {0} 关即可解锁此模式（已通过 {2} 关）",
        "Termine {0} niveaux en {1} pour ouvrir ce mode ({2} pour l'instant)");

    /// <summary>An outward link that could not be opened on this machine: the address, so the player can open it by hand.</summary>
    public static readonly LocalizedText NoticeLinkNotOpened = new("This page could not be opened here: {0}", "No se pudo abrir esta página aquí: {0}",
        "Diese Seite ließ sich hier nicht öffnen: {0}", "تعذّر فتح هذه الصفحة هنا: {0}", "无法在此打开该页面：{0}", "Impossible d'ouvrir cette page ici : {0}");
    /// <summary>A level whose file could not be built (shown 1-based).</summary>
    public static readonly LocalizedText NoticeLevelBroken = new("Level {0} cannot be played.", "El nivel {0} no se puede jugar.",
        "Level {0} kann nicht gespielt werden.", "لا يمكن لعب المرحلة {0}.", "第 {0} 关无法游玩。", "Le niveau {0} ne peut pas être joué.");

    // The saves' troubles, as the preferences store words them in English.
    private static readonly LocalizedText[] SaveNotices =
    [
        new(FilePreferences.RestoredNotice, "Tu progreso estaba dañado; se ha recuperado de la copia de seguridad.",
            "Dein Spielstand war beschädigt; er wurde aus der Sicherung wiederhergestellt.", "كان تقدّمك المحفوظ تالفًا، فاستُعيد من النسخة الاحتياطية.",
            "你的存档已损坏，已从备份中恢复。", "Ta progression était endommagée ; elle a été restaurée depuis la sauvegarde."),
        new(FilePreferences.AfreshNotice, "No se pudo leer tu progreso; el juego empieza de cero.",
            "Dein Spielstand ließ sich nicht lesen; das Spiel beginnt von vorn.", "تعذّرت قراءة تقدّمك المحفوظ، فتبدأ اللعبة من جديد.",
            "无法读取你的存档，游戏将重新开始。", "Ta progression n'a pas pu être lue ; le jeu repart de zéro."),
        new(FilePreferences.UnwritableNotice, "No se guardará el progreso: no se puede escribir en la carpeta de datos.",
            "Der Fortschritt wird nicht gespeichert: In den Datenordner kann nicht geschrieben werden.",
            "لن يُحفظ التقدّم: لا يمكن الكتابة في مجلد البيانات.", "进度将无法保存：数据文件夹无法写入。",
            "La progression ne sera pas enregistrée : le dossier de données n'est pas accessible en écriture."),
    ];

    /// <summary>A notice of the saves in the player's language; a text of no known notice as it is.</summary>
    public static string SaveNotice(string english)
    {
        // The rows take their English text from the FilePreferences constants, so a notice
        // rewritten there is still recognised here. The match is on the whole string: a notice
        // with anything added before or after it finds no row. Three rows are few enough to search
        // one by one.
        foreach (var row in SaveNotices)
            if (row.English == english) return row.Now();
        // An unknown text is handed back unchanged, so a new or differently worded notice still
        // reaches the player, in English, instead of being lost.
        return english;
    }

    // ---- the ads' own words: countdowns and the house network's creatives ----

    public static readonly LocalizedText AdCloseIn = new("Close in {0}", "Cerrar en {0}", "Schließen in {0}", "الإغلاق بعد {0}", "{0} 秒后可关闭", "Fermer dans {0}");
    /// <summary>
    /// The seconds go in through {0} and must not be appended in code, because their place differs:
    /// English ends with the number, while the Chinese text begins with it.
    /// </summary>
    public static readonly LocalizedText AdRewardIn = new("Reward in {0}", "Premio en {0}", "Belohnung in {0}", "المكافأة بعد {0}", "{0} 秒后获得奖励", "Récompense dans {0}");
    /// <summary>
    /// Has no placeholder, unlike the countdown it belongs with, so it can be shown as it stands.
    /// </summary>
    public static readonly LocalizedText AdRewardEarned = new("Reward earned!", "¡Premio conseguido!", "Belohnung verdient!", "حصلت على المكافأة!", "已获得奖励！", "Récompense gagnée !");
    /// <summary>
    /// Listed both in Notices and in Labels, so a label built with this English text finds its
    /// translations. The two spaces before the X are part of the key: "CLOSE  X" and "CLOSE" are
    /// separate rows.
    /// </summary>
    public static readonly LocalizedText AdClose = new("CLOSE  X", "CERRAR  X", "SCHLIESSEN  X", "إغلاق  X", "关闭  X", "FERMER  X");
    /// <summary>
    /// Not in Labels, so Find does not know its English text; code has to use this field to get the
    /// translations. Its characters reach DisplayedStrings through Notices.
    /// </summary>
    public static readonly LocalizedText AdSkip = new("SKIP (NO REWARD)", "SALTAR (SIN PREMIO)", "ENDE (OHNE BONUS)", "تخطٍّ (بلا مكافأة)", "跳过（无奖励）", "PASSER (SANS BONUS)");

    /// <summary>A car ad's headline: the car's name.</summary>
    public static readonly LocalizedText HouseAdCar = new("THE {0}", "EL {0}", "DER {0}", "{0}", "{0}", "LA {0}");
    /// <summary>A car ad's line: its price, and the videos that unlock it instead.</summary>
    public static readonly LocalizedText HouseAdCarOneVideo = new("{0} coins, or 1 video in the showroom", "{0} monedas o 1 vídeo en el garaje",
        "{0} Münzen oder 1 Video im Autohaus", "{0} عملة أو فيديو واحد في المعرض", "{0} 金币，或在车库看 1 段视频", "{0} pièces, ou 1 vidéo au garage");
    /// <summary>
    /// {0} is the price and {1} the number of videos. The row above serves a single video, since
    /// the noun changes with the number: filled with 1, this one would read "1 videos". That row
    /// has the number written into its text and takes the price alone.
    /// </summary>
    public static readonly LocalizedText HouseAdCarVideos = new("{0} coins, or {1} videos in the showroom", "{0} monedas o {1} vídeos en el garaje",
        "{0} Münzen oder {1} Videos im Autohaus", "{0} عملة أو {1} فيديوهات في المعرض", "{0} 金币，或在车库看 {1} 段视频", "{0} pièces, ou {1} vidéos au garage");

    /// <summary>The level and mode ads: headline, then its line.</summary>
    public static readonly IReadOnlyList<(LocalizedText Headline, LocalizedText Line)> HouseAdLevels =
    [
        (new("109 MAZES TO BEAT", "109 LABERINTOS POR SUPERAR", "109 LABYRINTHE WARTEN", "109 متاهات بانتظارك", "109 座迷宫等你挑战", "109 LABYRINTHES À VAINCRE"),
         new("Find the key, grab the coins, reach the exit", "Encuentra la llave, recoge las monedas, llega a la salida",
             "Finde den Schlüssel, sammle Münzen, erreiche den Ausgang", "اعثر على المفتاح واجمع العملات وبلغ المخرج", "找到钥匙，收集金币，到达出口",
             "Trouve la clé, ramasse les pièces, atteins la sortie")),
        (new("FIVE WAYS TO PLAY", "CINCO MODOS DE JUEGO", "FÜNF ARTEN ZU SPIELEN", "خمس طرق للعب", "五种玩法", "CINQ FAÇONS DE JOUER"),
         new("From Beginner to Hard: how fast can you drive?", "De Principiante a Difícil: ¿cuánto corres?", "Von Anfänger bis Schwer: Wie schnell fährst du?",
             "من المبتدئ إلى الصعب: ما مدى سرعتك؟", "从新手到困难：你能开多快？", "De Débutant à Difficile : à quelle vitesse roules-tu ?")),
        (new("LOST? OPEN THE MAP", "¿PERDIDO? ABRE EL MAPA", "VERIRRT? ÖFFNE DIE KARTE", "تائه؟ افتح الخريطة", "迷路了？打开地图", "PERDU ? OUVRE LA CARTE"),
         new("Draw your way and follow the line", "Traza tu ruta y sigue la línea", "Zeichne deinen Weg und folge der Linie", "ارسم طريقك واتبع الخط",
             "画出路线，沿线前进", "Trace ton chemin et suis la ligne")),
        (new("THREE STARS EVERY TIME", "TRES ESTRELLAS SIEMPRE", "JEDES MAL DREI STERNE", "ثلاث نجوم في كل مرة", "每次都拿三颗星", "TROIS ÉTOILES À CHAQUE FOIS"),
         new("Fewer hits, more time left: bigger coin bonus", "Menos choques y más tiempo: más monedas de premio", "Weniger Treffer, mehr Restzeit: größerer Münzbonus",
             "اصطدامات أقل ووقت أطول: مكافأة عملات أكبر", "撞击更少、剩余时间更多：金币奖励更多", "Moins de chocs, plus de temps : un plus gros bonus")),
    ];

    /// <summary>
    /// The rows that DisplayedStrings formats with sample arguments. A new notice field must be
    /// added here too, or its characters are not reported to the font loader and the coverage test.
    /// The list has to stay below the fields it names and below SaveNotices, because static
    /// initializers run in textual order and would otherwise read them before they are set. The
    /// house ads for levels and modes are pairs, so they are walked separately.
    /// </summary>
    private static readonly LocalizedText[] Notices =
    [
        NoticeCoinsMissing, NoticeNoAd, NoticeLevelLocked, NoticeModeLocked, NoticeLinkNotOpened, NoticeLevelBroken, AdCloseIn, AdRewardIn, AdRewardEarned,
        AdClose, AdSkip, HouseAdCar, HouseAdCarOneVideo, HouseAdCarVideos, .. SaveNotices,
    ];

    // ---- the showroom's car card and way back (their labels take the catalogue's rows below) ----

    public const string Back = "BACK";
    /// <summary>
    /// The bar captions double as keys into Labels: Find("SPEED") leads to "VELOCIDAD" and "TEMPO".
    /// If the wording changes here but not in the row, the lookup returns null and the translations
    /// are lost.
    /// </summary>
    public const string BarSpeed = "SPEED";
    public const string BarGrip = "GRIP";
    public const string BarWeight = "WEIGHT";

    // ---- the settings panel (its labels take the catalogue's rows below) ----

    public const string Settings = "SETTINGS";
    /// <summary>
    /// Matches the plain "CLOSE" row, not the ad overlay's "CLOSE  X", whose key is longer.
    /// </summary>
    public const string Close = "CLOSE";
    /// <summary>
    /// On and Off are keys of rows whose translations are not always literal: Spanish has "SÍ" and
    /// "NO", French "OUI" and "NON". Code that needs the state of a switch should therefore not
    /// read it back from the shown caption.
    /// </summary>
    public const string On = "ON";
    public const string Off = "OFF";
    /// <summary>
    /// The caption of the camera setting; the three constants after it name its choices. All four
    /// have rows of their own in Labels, so each is translated separately and none is built by
    /// joining words.
    /// </summary>
    public const string Camera = "CAMERA";
    public const string CameraChase = "CHASE";
    public const string CameraHigh = "HIGH";
    /// <summary>
    /// The hyphen belongs to the key. "NORTH UP" with a space would find no row.
    /// </summary>
    public const string CameraNorthUp = "NORTH-UP";
    public const string Fullscreen = "FULLSCREEN";
    /// <summary>
    /// A separate row from "SELECT", although the meanings are close: German has "AUSWÄHLEN" here
    /// and "WÄHLEN" there. Swapping one constant for the other changes the translations as well as
    /// the English.
    /// </summary>
    public const string Choose = "CHOOSE";

    // ---- the mode panel: names by difficulty and what each mode asks (its labels take the catalogue's rows below) ----

    public const string ModeNameBeginner = "BEGINNER";
    /// <summary>
    /// Like the other mode names, this serves twice: as the key of a Labels row and as the {1} of
    /// NoticeModeLocked, where it has to be translated first so that the sentence is in one
    /// language. A mode name added here also belongs in the name loop of DisplayedStrings.
    /// </summary>
    public const string ModeNameRelaxed = "RELAXED";
    public const string ModeNameNormal = "NORMAL";
    public const string ModeNameHard = "HARD";
    /// <summary>
    /// Also the sample text DisplayedStrings puts into {1} when it formats the notices, so it
    /// appears there in English in all six slots.
    /// </summary>
    public const string ModeNameExpert = "EXPERT";
    /// <summary>A timed mode: seconds on the clock, hits allowed, coins to collect.</summary>
    public const string ModeInfoTimedFormat = "{0} s clock · {1} hits · {2} coins";
    /// <summary>
    /// The numbering starts afresh: {0} is the hits here, while in the timed format it is the
    /// seconds. With 7 hits and 6 coins the result is "no clock · 7 hits · 6 coins", which is
    /// exactly the English text of a Labels row, and that is how it gets its translations. Changed
    /// numbers or wording need a matching row, or Find returns null.
    /// </summary>
    public const string ModeInfoUntimedFormat = "no clock · {0} hits · {1} coins";
    /// <summary>
    /// Here {0} is the coins, the only number. With 6 it gives "no clock · no hurdles · 6 coins",
    /// again the exact key of a row in Labels.
    /// </summary>
    public const string ModeInfoNoHurdlesFormat = "no clock · no hurdles · {0} coins";

    // ---- the map view's title bar (its label takes the catalogue's row below) ----

    /// <summary>How one finger, or the left button, both draws the path and moves the map.</summary>
    public const string MapBar = "MAP  ·  drag from the car to draw  ·  drag elsewhere to move  ·  wheel zooms";

    // ---- labels of every screen, keyed by their English text ----

    // Rows that code names directly (the settings panel's rows use their English text as captions).
    public static readonly LocalizedText Language = new("LANGUAGE", "IDIOMA", "SPRACHE", "اللغة", "语言", "LANGUE");
    /// <summary>The word beside the HUD's hit counter: what the number counts.</summary>
    public static readonly LocalizedText HitsLeft = new("HITS LEFT", "CHOQUES", "TREFFER", "محاولات", "撞击", "CHOCS");
    /// <summary>
    /// Like its neighbours, this row is declared above Labels, which lists the same object by name.
    /// Moved below that list, it would still be unset when the list is built, and building the
    /// index from the list would go wrong.
    /// </summary>
    public static readonly LocalizedText Controls = new("CONTROLS", "CONTROLES", "STEUERUNG", "التحكم", "操控", "COMMANDES");
    public static readonly LocalizedText Buttons = new("BUTTONS", "BOTONES", "TASTEN", "أزرار", "按钮", "BOUTONS");
    /// <summary>
    /// Kept apart from the shorter "WHEEL" row of the control choice. Several translations are the
    /// same in both, but the Arabic ones differ, so the rows cannot simply be merged.
    /// </summary>
    public static readonly LocalizedText SteeringWheel = new("STEERING WHEEL", "VOLANTE", "LENKRAD", "المقود", "方向盘", "VOLANT");
    public static readonly LocalizedText Tilt = new("TILT", "INCLINAR", "NEIGEN", "إمالة", "重力感应", "INCLINER");
    /// <summary>
    /// The last of the rows shared between a field and Labels. A row added to this group must also
    /// be named in the list, since Find and the label pass of DisplayedStrings read only the list.
    /// </summary>
    public static readonly LocalizedText Sound = new("SOUND", "SONIDO", "TON", "الصوت", "声音", "SON");

    /// <summary>
    /// Every localized label of the game. A label built with one of these English texts takes the other
    /// languages from its row (see <see cref="Find"/>); the builders need no ids of their own.
    /// </summary>
    public static readonly IReadOnlyList<LocalizedText> Labels =
    [
        // boot and main menu
        new("MAZE DRIVE", "MAZE DRIVE", "MAZE DRIVE", "MAZE DRIVE", "MAZE DRIVE", "MAZE DRIVE"),
        new("loading the maze…", "cargando el laberinto…", "Labyrinth wird geladen…", "جارٍ تحميل المتاهة…", "正在加载迷宫…", "chargement du labyrinthe…"),
        new("PRIVACY POLICY", "POLÍTICA DE PRIVACIDAD", "DATENSCHUTZ", "سياسة الخصوصية", "隐私政策", "CONFIDENTIALITÉ"),
        new("find the key · grab the coins · beat the clock", "encuentra la llave · recoge las monedas · gana al reloj",
            "finde den Schlüssel · sammle Münzen · schlag die Uhr", "اعثر على المفتاح · اجمع العملات · اسبق الوقت",
            "找到钥匙 · 收集金币 · 战胜时间", "trouve la clé · ramasse les pièces · bats la montre"),
        new("PLAY", "JUGAR", "SPIELEN", "العب", "开始", "JOUER"),
        // The game is played with a mouse: it says click.
        new("Click the spinning block to visit the showroom", "Haz clic en el bloque giratorio para ir al garaje",
            "Klicke auf den drehenden Block, um ins Autohaus zu gehen", "انقر على المكعب الدوّار لزيارة المعرض",
            "点击旋转的方块进入车库", "Clique sur le bloc qui tourne pour visiter le garage"),
        Language,
        new("RATE US", "VALÓRANOS", "BEWERTE UNS", "قيّمنا", "给我们评分", "NOTE-NOUS"),
        new("LEADERBOARD", "CLASIFICACIÓN", "BESTENLISTE", "المتصدرون", "排行榜", "CLASSEMENT"),
        new("SHARE", "COMPARTIR", "TEILEN", "مشاركة", "分享", "PARTAGER"),
        new("MORE GAMES", "MÁS JUEGOS", "MEHR SPIELE", "المزيد من الألعاب", "更多游戏", "PLUS DE JEUX"),
        new("PRIVACY", "PRIVACIDAD", "DATENSCHUTZ", "الخصوصية", "隐私", "CONFIDENTIALITÉ"),

        // mode panel
        new("CHOOSE A MODE", "ELIGE UN MODO", "WÄHLE EINEN MODUS", "اختر وضع اللعب", "选择模式", "CHOISIS UN MODE"),
        new("BEGINNER", "PRINCIPIANTE", "ANFÄNGER", "مبتدئ", "新手", "DÉBUTANT"),
        new("HARD", "DIFÍCIL", "SCHWER", "صعب", "困难", "DIFFICILE"),
        new("EXPERT", "EXPERTO", "EXPERTE", "خبير", "专家", "EXPERT"),
        new("BACK", "ATRÁS", "ZURÜCK", "رجوع", "返回", "RETOUR"),

        // showroom and level menu
        new("SHOWROOM", "GARAJE", "AUTOHAUS", "المعرض", "车库", "GARAGE"),
        new("SELECT", "ELEGIR", "WÄHLEN", "اختيار", "选择", "CHOISIR"),
        new("BUY", "COMPRAR", "KAUFEN", "شراء", "购买", "ACHETER"),
        new("WATCH", "VER", "ANSEHEN", "شاهد", "观看", "REGARDER"),
        new("SELECT LEVEL", "ELIGE EL NIVEL", "LEVEL WÄHLEN", "اختر المرحلة", "选择关卡", "CHOISIS LE NIVEAU"),
        new("MAIN MENU", "MENÚ PRINCIPAL", "HAUPTMENÜ", "القائمة الرئيسية", "主菜单", "MENU PRINCIPAL"),

        // level HUD, control choice and map
        new("COIN TARGET REACHED!", "¡OBJETIVO CUMPLIDO!", "MÜNZZIEL ERREICHT!", "جمعت العملات المطلوبة!", "金币目标达成！", "OBJECTIF ATTEINT !"),
        new("+30 SEC", "+30 SEG", "+30 SEK", "+30 ث", "+30 秒", "+30 S"),
        new("Collect the coins and the key, then reach the exit!", "¡Recoge las monedas y la llave, y llega a la salida!",
            "Sammle die Münzen und den Schlüssel, dann ab zum Ausgang!", "اجمع العملات والمفتاح ثم توجّه إلى المخرج!",
            "收集金币和钥匙，然后到达出口！", "Ramasse les pièces et la clé, puis atteins la sortie !"),
        new("OK", "OK", "OK", "حسنًا", "好的", "OK"),
        new("CHOOSE YOUR CONTROLS", "ELIGE LOS CONTROLES", "WÄHLE DIE STEUERUNG", "اختر طريقة التحكم", "选择操控方式", "CHOISIS TES COMMANDES"),
        Buttons,
        new("WHEEL", "VOLANTE", "LENKRAD", "مقود", "方向盘", "VOLANT"),
        Tilt,
        Controls, SteeringWheel, Sound,
        new("NEXT", "SIGUIENTE", "WEITER", "التالي", "下一步", "SUIVANT"),

        // pause, outcome and offers
        new("PAUSED", "PAUSA", "PAUSE", "إيقاف مؤقت", "已暂停", "PAUSE"),
        new("RESUME", "CONTINUAR", "WEITER", "متابعة", "继续", "REPRENDRE"),
        new("RESTART", "REINICIAR", "NEU STARTEN", "إعادة البدء", "重新开始", "RECOMMENCER"),
        new("LEVEL COMPLETE!", "¡NIVEL COMPLETADO!", "LEVEL GESCHAFFT!", "اكتملت المرحلة!", "关卡完成！", "NIVEAU TERMINÉ !"),
        new("NEXT LEVEL", "SIGUIENTE NIVEL", "NÄCHSTES LEVEL", "المرحلة التالية", "下一关", "NIVEAU SUIVANT"),
        new("MENU", "MENÚ", "MENÜ", "القائمة", "菜单", "MENU"),
        new("LEVEL FAILED", "NIVEL FALLIDO", "LEVEL VERLOREN", "فشلت المرحلة", "关卡失败", "NIVEAU ÉCHOUÉ"),
        new("Don't give up: the exit is closer than you think.", "No te rindas: la salida está más cerca de lo que crees.",
            "Gib nicht auf: Der Ausgang ist näher, als du denkst.", "لا تستسلم: المخرج أقرب مما تظن.",
            "别放弃：出口比你想的更近。", "N'abandonne pas : la sortie est plus proche que tu ne le crois."),
        new("TRY AGAIN", "REINTENTAR", "NOCHMAL", "حاول مجددًا", "再试一次", "RÉESSAYER"),
        new("TIME'S UP!", "¡SE ACABÓ EL TIEMPO!", "ZEIT ABGELAUFEN!", "انتهى الوقت!", "时间到！", "TEMPS ÉCOULÉ !"),
        new("Watch a short video for 30 more seconds?", "¿Ves un vídeo corto y ganas 30 segundos más?",
            "Ein kurzes Video ansehen für 30 Sekunden mehr?", "هل تشاهد فيديو قصيرًا مقابل 30 ثانية إضافية؟",
            "看一段短视频，多得30秒？", "Regarder une courte vidéo pour 30 secondes de plus ?"),
        new("OUT OF HITS!", "¡SIN CHOQUES!", "KEINE TREFFER MEHR!", "نفدت المحاولات!", "撞击次数用完了！", "PLUS DE CHOCS !"),
        new("Watch a short video to get your hits back?", "¿Ves un vídeo corto para recuperar tus choques?",
            "Ein kurzes Video ansehen, um deine Treffer zurückzubekommen?", "هل تشاهد فيديو قصيرًا لاستعادة محاولاتك؟",
            "看一段短视频，恢复撞击次数？", "Regarder une courte vidéo pour récupérer tes chocs ?"),
        new("No video is available right now.", "Ahora mismo no hay ningún vídeo disponible.", "Gerade ist kein Video verfügbar.",
            "لا يوجد فيديو متاح حاليًا.", "暂时没有可用的视频。", "Aucune vidéo n'est disponible pour le moment."),
        new("WATCH VIDEO", "VER VÍDEO", "VIDEO ANSEHEN", "شاهد الفيديو", "观看视频", "VOIR LA VIDÉO"),
        new("NO, THANKS", "NO, GRACIAS", "NEIN, DANKE", "لا، شكرًا", "不用了", "NON MERCI"),

        // first-level tutorial
        new("Lost in the maze? The MAP button shows you the whole of it.", "¿Perdido en el laberinto? El botón MAPA te lo muestra entero.",
            "Verirrt? Der Knopf KARTE zeigt dir das ganze Labyrinth.", "تائه في المتاهة؟ زر الخريطة يريك المتاهة كلها.",
            "在迷宫里迷路了？地图按钮让你看到整个迷宫。", "Perdu dans le labyrinthe ? Le bouton CARTE te le montre en entier."),
        new("OPEN THE MAP", "ABRE EL MAPA", "KARTE ÖFFNEN", "افتح الخريطة", "打开地图", "OUVRE LA CARTE"),
        new("This is the maze from above. The game waits while the map is open.", "Este es el laberinto visto desde arriba. El juego espera mientras el mapa está abierto.",
            "Das ist das Labyrinth von oben. Solange die Karte offen ist, wartet das Spiel.", "هذه المتاهة من الأعلى. تنتظر اللعبة ما دامت الخريطة مفتوحة.",
            "这是从上方看到的迷宫。地图打开时，游戏会等着你。", "Voici le labyrinthe vu d'en haut. Le jeu attend tant que la carte est ouverte."),
        new("Coins: collect enough of them and the exit can open.", "Monedas: reúne suficientes y la salida podrá abrirse.",
            "Münzen: Sammle genug davon, dann kann sich der Ausgang öffnen.", "العملات: اجمع ما يكفي منها ليُفتح المخرج.",
            "金币：收集足够多，出口才能打开。", "Pièces : ramasses-en assez et la sortie pourra s'ouvrir."),
        new("Hurdles cost you hits. The freeze pickup stops them for a while.", "Los obstáculos te cuestan choques. El hielo los detiene un rato.",
            "Hindernisse kosten dich Treffer. Das Eis hält sie eine Weile an.", "العوائق تكلّفك محاولات، والتجميد يوقفها لبعض الوقت.",
            "碰到障碍会扣次数。冰冻道具能让它们停一会儿。", "Les obstacles te coûtent des chocs. Le gel les arrête un moment."),
        new("The key: pick it up, then drive to the exit.", "La llave: recógela y conduce hasta la salida.",
            "Der Schlüssel: Heb ihn auf und fahr dann zum Ausgang.", "المفتاح: التقطه ثم قُد إلى المخرج.",
            "钥匙：拿到它，然后开往出口。", "La clé : prends-la, puis roule jusqu'à la sortie."),
        new("The clock pickup gives you 30 more seconds.", "El reloj te da 30 segundos más.", "Die Uhr gibt dir 30 Sekunden mehr.",
            "الساعة تمنحك 30 ثانية إضافية.", "时钟道具让你多得30秒。", "L'horloge te donne 30 secondes de plus."),
        new("DRIVE!", "¡A CONDUCIR!", "LOS GEHT'S!", "انطلق!", "出发！", "EN ROUTE !"),
        new("THE MAP HELPS!", "¡EL MAPA AYUDA!", "DIE KARTE HILFT!", "الخريطة تساعدك!", "地图能帮你！", "LA CARTE T'AIDE !"),

        // language panel, rate prompt and share panel
        new("CLOSE", "CERRAR", "SCHLIESSEN", "إغلاق", "关闭", "FERMER"),
        new("ENJOYING THE GAME?", "¿TE GUSTA EL JUEGO?", "GEFÄLLT DIR DAS SPIEL?", "هل أعجبتك اللعبة؟", "喜欢这个游戏吗？", "TU AIMES LE JEU ?"),
        new("A rating in the store helps us a lot. It only takes a moment.", "Una valoración en la tienda nos ayuda mucho. Solo lleva un momento.",
            "Eine Bewertung im Store hilft uns sehr. Es dauert nur einen Moment.", "تقييمك في المتجر يساعدنا كثيرًا، ولن يستغرق سوى لحظة.",
            "在商店里评个分对我们帮助很大，只需片刻。", "Une note dans la boutique nous aide beaucoup. Ça ne prend qu'un instant."),
        new("RATE NOW", "VALORAR", "BEWERTEN", "قيّم الآن", "去评分", "NOTER"),
        new("NOT NOW", "AHORA NO", "NICHT JETZT", "ليس الآن", "以后再说", "PLUS TARD"),
        new("NEVER", "NUNCA", "NIE", "أبدًا", "不再提示", "JAMAIS"),
        new("SHARE THE GAME", "COMPARTE EL JUEGO", "SPIEL TEILEN", "شارك اللعبة", "分享游戏", "PARTAGE LE JEU"),
        // the HUD's hit counter
        HitsLeft,
        // the settings panel and the showroom's car card
        new("SETTINGS", "AJUSTES", "EINSTELLUNGEN", "الإعدادات", "设置", "RÉGLAGES"),
        new("ON", "SÍ", "AN", "تشغيل", "开", "OUI"),
        new("OFF", "NO", "AUS", "إيقاف", "关", "NON"),
        new("CAMERA", "CÁMARA", "KAMERA", "الكاميرا", "视角", "CAMÉRA"),
        new("CHASE", "DETRÁS", "FOLGEN", "خلفية", "跟随", "POURSUITE"),
        new("HIGH", "ALTA", "HOCH", "عالية", "高空", "HAUTE"),
        new("NORTH-UP", "NORTE ARRIBA", "NORDEN OBEN", "الشمال للأعلى", "北向上", "NORD EN HAUT"),
        new("FULLSCREEN", "PANTALLA COMPLETA", "VOLLBILD", "ملء الشاشة", "全屏", "PLEIN ÉCRAN"),
        new("CHOOSE", "ELEGIR", "AUSWÄHLEN", "اختر", "选择", "CHOISIR"),
        // the controls page: its actions, key names in words and its buttons
        new("KEYS", "TECLAS", "TASTATUR", "المفاتيح", "按键", "TOUCHES"),
        new("ACCELERATE", "ACELERAR", "GAS GEBEN", "تسارع", "加速", "ACCÉLÉRER"),
        new("BRAKE", "FRENAR", "BREMSEN", "فرملة", "刹车", "FREINER"),
        new("STEER LEFT", "GIRAR A LA IZQUIERDA", "LINKS LENKEN", "انعطف يسارًا", "向左转", "TOURNER À GAUCHE"),
        new("STEER RIGHT", "GIRAR A LA DERECHA", "RECHTS LENKEN", "انعطف يمينًا", "向右转", "TOURNER À DROITE"),
        new("HANDBRAKE", "FRENO DE MANO", "HANDBREMSE", "فرامل اليد", "手刹", "FREIN À MAIN"),
        new("PAUSE", "PAUSA", "PAUSE", "إيقاف مؤقت", "暂停", "PAUSE"),
        new("MAP", "MAPA", "KARTE", "الخريطة", "地图", "CARTE"),
        new("UP", "ARRIBA", "OBEN", "أعلى", "上", "HAUT"),
        new("DOWN", "ABAJO", "UNTEN", "أسفل", "下", "BAS"),
        new("LEFT", "IZQUIERDA", "LINKS", "يسار", "左", "GAUCHE"),
        new("RIGHT", "DERECHA", "RECHTS", "يمين", "右", "DROITE"),
        new("SPACE", "ESPACIO", "LEERTASTE", "مسافة", "空格", "ESPACE"),
        new("GAMEPAD", "MANDO", "GAMEPAD", "يد التحكم", "手柄", "MANETTE"),
        // the gamepad's buttons, by the names printed on the pad
        new("RT", "RT", "RT", "RT", "RT", "RT"),
        new("LT", "LT", "LT", "LT", "LT", "LT"),
        new("RB", "RB", "RB", "RB", "RB", "RB"),
        new("START", "START", "START", "START", "START", "START"),
        new("Y", "Y", "Y", "Y", "Y", "Y"),
        new("X", "X", "X", "X", "X", "X"),
        new("L STICK", "STICK IZQ.", "LINKER STICK", "العصا اليسرى", "左摇杆", "STICK GAUCHE"),
        new("Press a key · Esc cancels", "Pulsa una tecla · Esc cancela", "Drücke eine Taste · Esc bricht ab",
            "اضغط مفتاحًا · Esc للإلغاء", "请按一个键 · Esc 取消", "Appuie sur une touche · Échap annule"),
        new("RESET", "RESTABLECER", "ZURÜCKSETZEN", "إعادة الضبط", "恢复默认", "RÉINITIALISER"),
        new("SPEED", "VELOCIDAD", "TEMPO", "السرعة", "速度", "VITESSE"),
        new("GRIP", "AGARRE", "GRIFF", "الثبات", "抓地力", "ADHÉRENCE"),
        new("WEIGHT", "PESO", "GEWICHT", "الوزن", "重量", "POIDS"),
        new("RELAXED", "RELAJADO", "ENTSPANNT", "مريح", "休闲", "DÉTENTE"),
        new("NORMAL", "NORMAL", "NORMAL", "عادي", "普通", "NORMAL"),

        // the mode panel's requirements and the map bar
        new("no clock · no hurdles · 6 coins", "sin reloj · sin obstáculos · 6 monedas", "ohne Uhr · ohne Hindernisse · 6 Münzen",
            "بلا وقت · بلا عوائق · 6 عملات", "不限时 · 无障碍 · 6 枚金币", "sans chrono · sans obstacles · 6 pièces"),
        new("no clock · 7 hits · 6 coins", "sin reloj · 7 choques · 6 monedas", "ohne Uhr · 7 Treffer · 6 Münzen",
            "بلا وقت · 7 محاولات · 6 عملات", "不限时 · 7 次撞击 · 6 枚金币", "sans chrono · 7 chocs · 6 pièces"),
        new("150 s clock · 2 hits · 13 coins", "reloj de 150 s · 2 choques · 13 monedas", "150 s Uhr · 2 Treffer · 13 Münzen",
            "150 ث · محاولتان · 13 عملة", "限时 150 秒 · 2 次撞击 · 13 枚金币", "chrono 150 s · 2 chocs · 13 pièces"),
        new("250 s clock · 7 hits · 6 coins", "reloj de 250 s · 7 choques · 6 monedas", "250 s Uhr · 7 Treffer · 6 Münzen",
            "250 ث · 7 محاولات · 6 عملات", "限时 250 秒 · 7 次撞击 · 6 枚金币", "chrono 250 s · 7 chocs · 6 pièces"),
        new("200 s clock · 4 hits · 9 coins", "reloj de 200 s · 4 choques · 9 monedas", "200 s Uhr · 4 Treffer · 9 Münzen",
            "200 ث · 4 محاولات · 9 عملات", "限时 200 秒 · 4 次撞击 · 9 枚金币", "chrono 200 s · 4 chocs · 9 pièces"),
        new(MapBar, "MAPA  ·  arrastra desde el coche: dibuja  ·  en otro sitio: mueve  ·  rueda: zoom",
            "KARTE  ·  vom Auto ziehen: zeichnen  ·  anderswo ziehen: verschieben  ·  Mausrad zoomt",
            "الخريطة  ·  اسحب من السيارة لترسم  ·  اسحب من مكان آخر لتحريكها  ·  العجلة تكبّرها",
            "地图  ·  从车拖动可画路线  ·  在别的地方拖动可移动  ·  滚轮可缩放", "CARTE  ·  glisse depuis la voiture : trace  ·  ailleurs : déplace  ·  molette : zoom"),

        // ad overlays and the consent form
        new("AD", "PUBLI", "ANZEIGE", "إعلان", "广告", "PUB"),
        new("WELCOME BACK!", "¡HOLA DE NUEVO!", "WILLKOMMEN ZURÜCK!", "مرحبًا بعودتك!", "欢迎回来！", "BON RETOUR !"),
        AdClose,
        new("YOUR PRIVACY", "TU PRIVACIDAD", "DEINE PRIVATSPHÄRE", "خصوصيتك", "你的隐私", "TA VIE PRIVÉE"),
        new("MazeDrive is free because it shows ads. With your consent they are chosen for you; without it you still get ads, only not personalised ones. The game's own analytics record only the event and its time.",
            "MazeDrive es gratis porque muestra anuncios. Con tu consentimiento se eligen para ti; sin él también verás anuncios, pero no personalizados. Las estadísticas del juego solo registran el evento y su hora.",
            "MazeDrive ist kostenlos, weil es Werbung zeigt. Mit deiner Einwilligung wird sie für dich ausgewählt; ohne sie siehst du trotzdem Werbung, nur nicht personalisiert. Die Statistik des Spiels erfasst nur das Ereignis und seine Uhrzeit.",
            "اللعبة مجانية لأنها تعرض إعلانات. بموافقتك تُختار الإعلانات لك، ومن دونها تظهر لك إعلانات أيضًا لكنها غير مخصصة. ولا تسجل إحصاءات اللعبة إلا الحدث ووقته.",
            "MazeDrive 免费，因为它会显示广告。经你同意，广告会为你挑选；不同意也会显示广告，只是不做个性化。游戏自身的统计只记录事件及其时间。",
            "MazeDrive est gratuit parce qu'il affiche des pubs. Avec ton accord, elles sont choisies pour toi ; sans lui, tu en vois quand même, mais pas personnalisées. Les statistiques du jeu n'enregistrent que l'événement et son heure."),
        new("CONSENT", "ACEPTO", "ZUSTIMMEN", "أوافق", "同意", "J'ACCEPTE"),
        new("DO NOT CONSENT", "NO ACEPTO", "NICHT ZUSTIMMEN", "لا أوافق", "不同意", "JE REFUSE"),

        // the networks' own names, the same in every language
        new("FACEBOOK", "FACEBOOK", "FACEBOOK", "FACEBOOK", "FACEBOOK", "FACEBOOK"),
        new("GOOGLE+", "GOOGLE+", "GOOGLE+", "GOOGLE+", "GOOGLE+", "GOOGLE+"),
        new("TWITTER", "TWITTER", "TWITTER", "TWITTER", "TWITTER", "TWITTER"),
    ];

    /// <summary>
    /// Has to be declared after Labels: static initializers run in textual order, and
    /// IndexByEnglish reads that list straight away. Placed above it, the loop would meet a list
    /// that is still null, and the whole type would fail to initialize.
    /// </summary>
    private static readonly Dictionary<string, LocalizedText> ByEnglish = IndexByEnglish();

    /// <summary>The row whose English text is <paramref name="english"/>, or null for a text that is not localized (numbers, counters).</summary>
    public static LocalizedText? Find(string english) => ByEnglish.GetValueOrDefault(english);

    /// <summary>
    /// Runs once, during type initialization, and only Labels goes in. Notices and house ads are
    /// left out, apart from rows such as AdClose that Labels names as well, so Find returns null
    /// for the others.
    /// </summary>
    private static Dictionary<string, LocalizedText> IndexByEnglish()
    {
        // Ordinal comparison makes case, spaces and punctuation count and keeps the result
        // independent of the machine's culture. "Coins" or "Close" finds nothing, while "PAUSE"
        // and "PAUSED" lead to different rows.
        var index = new Dictionary<string, LocalizedText>(StringComparer.Ordinal);
        // The first row of an English text wins; a test keeps them unique.
        foreach (var row in Labels) index.TryAdd(row.English, row);
        // Nothing is added after this point; Find only reads the dictionary.
        return index;
    }

    /// <summary>The name of each language in its own script, for the language panel.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["English", "Español", "Deutsch", "العربية", "中文", "Français"];

    /// <summary>Every text in the form it reaches the screen: Arabic shaped in each way the game shapes it.</summary>
    public static IEnumerable<string> DisplayedStrings()
    {
        // Label texts hold no placeholders, so they go to AsShown as they are: one result for a
        // text without Arabic letters, two for one with them. Duplicates are not removed, in this
        // pass or later: "CLOSE", for one, comes again with the captions further down. A caller
        // that wants distinct strings has to filter them.
        foreach (var label in Labels)
            foreach (var text in label.All())
                foreach (var shown in AsShown(text))
                    yield return shown;
        // Runs over the rows themselves and not over the language slots, so the fallback row at
        // the end is included whichever values of "LanguageSet" lead to it.
        for (int slot = 0; slot < ExitHintRows.Length; slot++)
        {
            var row = ExitHintRows[slot];
            // The coin line is built around a number, so the ten digits stand where the number
            // goes; for English that gives " Get   0123456789  Coins  -->". Whatever count is
            // shown later, its digits are covered. In Arabic the digits are shaped together with
            // the words, which is why they are joined before AsShown and not yielded on their own.
            foreach (var text in new[] { row.KeyLine, row.CoinPrefix + "0123456789" + row.CoinSuffix })
                foreach (var shown in AsShown(text))
                    yield return shown;
        }
        // The names pass through AsShown because one of them is written in Arabic and needs its
        // shaped forms; the others come out unchanged.
        foreach (var name in LanguageNames)
            foreach (var shown in AsShown(name))
                yield return shown;
        // Only the prefix is yielded. The number that follows it is made of digits already covered
        // by the coin lines above.
        yield return HitsPrefix;
        yield return MapCaptionCoins;
        yield return MapCaptionKey;
        yield return MapCaptionHurdles;
        // Formatted texts depend on the language, so this pass is repeated for slots 0 to 5.
        for (int slot = 0; slot < LanguageCount; slot++)
        {
            // 1234567890 contains each digit once and still fits an int, so one number covers any
            // count. Three arguments are passed because NoticeModeLocked uses {0}, {1} and {2};
            // rows with fewer placeholders leave the rest unused. The sentence need not make
            // sense, as only its characters matter: the row for several videos becomes "1234567890
            // coins, or EXPERT videos in the showroom". A notice with a {3} would need a fourth
            // argument here.
            foreach (var notice in Notices) yield return notice.Format(slot, 1234567890, ModeNameExpert, 0);
            // These pairs are not part of Notices, so they need a loop of their own. Pairs added
            // to HouseAdLevels are picked up without a change here.
            foreach (var (headline, line) in HouseAdLevels)
            {
                // Neither the headline nor the line has a placeholder, so only the slot is given.
                // A text with {0} added to these pairs would need an argument here.
                yield return headline.Format(slot);
                yield return line.Format(slot);
            }
            // The notices above carried "EXPERT" in English; here each mode name goes in
            // translated, as the player sees it. For slot 2 and BEGINNER, Find gives the row,
            // For(2) gives "ANFÄNGER", and the text becomes "Schaffe 1234567890 Level in ANFÄNGER,
            // ...". If a name had no row, the English name would be used instead of failing.
            foreach (var name in (string[])[ModeNameBeginner, ModeNameRelaxed, ModeNameNormal, ModeNameHard, ModeNameExpert])
                yield return NoticeModeLocked.Format(slot, 1234567890, Find(name)?.For(slot) ?? name, 0);
        }
        // These captions are also keys in Labels, where their translations were yielded already.
        // Naming the constants again keeps the English wording covered even if a constant and its
        // row drift apart.
        foreach (var text in (string[])[Back, BarSpeed, BarGrip, BarWeight, Settings, Close, On, Off, Camera, CameraChase, CameraHigh,
                                         CameraNorthUp, Fullscreen, Choose])
            yield return text;
        // The fixed key captions are owned by KeyCaptions, so they are taken from there and not
        // copied into a second list that could fall behind.
        foreach (var caption in KeyCaptions.FixedCaptions()) yield return caption;
        // The mode lines are formatted in English only; the translated ones are finished rows in
        // Labels. The ten-digit number covers the digits and the zeros merely fill the other
        // places: "1234567890 s clock · 0 hits · 0 coins". The invariant culture keeps the result
        // the same on all machines.
        yield return string.Format(CultureInfo.InvariantCulture, ModeInfoTimedFormat, 1234567890, 0, 0);
        // Takes two arguments, because this format has no seconds; the digits go to the hits.
        yield return string.Format(CultureInfo.InvariantCulture, ModeInfoUntimedFormat, 1234567890, 0);
        yield return string.Format(CultureInfo.InvariantCulture, ModeInfoNoHurdlesFormat, 1234567890);
    }

    /// <summary>
    /// Gives the forms in which one text can appear. It is an iterator, so nothing is shaped until
    /// the caller asks for the next string, and shaping is repeated each time DisplayedStrings is
    /// enumerated.
    /// </summary>
    private static IEnumerable<string> AsShown(string text)
    {
        // Stays false for an empty text, which is then yielded as it is.
        bool arabic = false;
        // One character between U+0600 and U+06FF, the basic Arabic block, is enough to mark the
        // whole text. A mixed text such as "+30 ث" is therefore shaped as a whole, while "MAZE
        // DRIVE" in the Arabic slot counts as plain. The test looks at the characters and not at
        // the language slot, so it also works for the language names, which carry no slot.
        foreach (char c in text)
            arabic |= c is >= '\u0600' and <= '\u06FF';
        if (!arabic)
        {
            yield return text;
            // Ends the sequence here, so that a plain text yields exactly one string and never
            // reaches the shaper.
            yield break;
        }
        // Labels shape with marks and Western digits; the coin hint passes through Eastern digits first.
        yield return ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false);
        // The second form leaves out the marks and changes the digits, so one Arabic text yields
        // two strings even where both settings happen to give the same result. If a label comes to
        // be shaped with another pair of settings, that pair needs its own line here for its
        // glyphs to be listed.
        yield return ArabicFixer.Fix(text, showTashkeel: false, useHinduNumbers: true);
    }
}
