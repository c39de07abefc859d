/*
 * Ties game code, the sprite library and the backend together through exact, case-sensitive names.
 * SpriteLibrary's constructor makes one Sprite from each row of All, and Sprites.Get finds it
 * there by name. A constant alone registers nothing: without its row in All, Get logs a warning
 * and hands out a 64x64 sprite drawn as a plain box. Of two rows with the same name, the later one
 * wins.
 */
namespace MazeDrive.Platform.UI;

/// <summary>The built-in sprite set, painted by the backend at start-up (no image files).</summary>
public static class SpriteNames
{
    public const string StarGained = "star_gained";
    public const string StarMissing = "star_missing";
    /// <summary>
    /// Differs from a null sprite, which makes an image a plain box of its colour; a null
    /// OverrideSprite falls back to Sprite.
    /// </summary>
    public const string Transparent = "transparent";
    public const string Coin = "coin";
    public const string Key = "key";
    public const string Clock = "clock";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Map = "map";
    public const string Pause = "pause";
    public const string Camera = "camera";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string Lock = "lock";
    public const string Tick = "tick";
    public const string SteeringWheel = "steering_wheel";
    /// <summary>
    /// Taller than wide, 96x160: with PreserveAspect, a 100x100 element shows it 60 wide and 100
    /// high, centred.
    /// </summary>
    public const string PedalAccelerator = "pedal_accelerator";
    public const string PedalBrake = "pedal_brake";
    public const string HintArrow = "hint_arrow";
    /// <summary>A phone tipped to one side between two turning arrows: steering by tilt.</summary>
    public const string Tilt = "tilt";
    /// <summary>A striped barrier: the hits a hurdle costs.</summary>
    public const string Hits = "hits";
    /// <summary>
    /// The flags share a 3:2 size, so swapping one for another keeps an aspect-preserving image's
    /// DrawRect.
    /// </summary>
    public const string FlagEnglish = "flag_english";
    public const string FlagSpanish = "flag_spanish";
    public const string FlagGerman = "flag_german";
    public const string FlagArabic = "flag_arabic";
    public const string FlagChinese = "flag_chinese";
    public const string FlagFrench = "flag_french";
    /// <summary>
    /// Its border of 32 on a 96-pixel side leaves 96 - 2 * 32 = 32 pixels of middle to stretch.
    /// </summary>
    public const string PanelFrame = "panel_frame";

    /// <summary>A white rounded button face, tinted by the image colour.</summary>
    public const string ButtonFace = "button_face";

    /// <summary>
    /// Used for both width and height, so changing it keeps those sprites square.
    /// </summary>
    private const int Icon = 128;

    /// <summary>Every built-in sprite with its painted size and slice border.</summary>
    public static readonly (string Name, int Width, int Height, float Border)[] All =
    [
        (StarGained, Icon, Icon, 0), (StarMissing, Icon, Icon, 0), (Transparent, 8, 8, 0),
        (Coin, Icon, Icon, 0), (Key, Icon, Icon, 0), (Clock, Icon, Icon, 0),
        (SoundOn, Icon, Icon, 0), (SoundOff, Icon, Icon, 0), (Map, Icon, Icon, 0),
        (Pause, Icon, Icon, 0), (Camera, Icon, Icon, 0),
        (ArrowLeft, Icon, Icon, 0), (ArrowRight, Icon, Icon, 0), (ArrowUp, Icon, Icon, 0), (ArrowDown, Icon, Icon, 0),
        (Lock, Icon, Icon, 0), (Tick, Icon, Icon, 0), (SteeringWheel, 192, 192, 0),
        (PedalAccelerator, 96, 160, 0), (PedalBrake, 112, 128, 0), (HintArrow, Icon, Icon, 0),
        (Tilt, Icon, Icon, 0), (Hits, Icon, Icon, 0),
        (FlagEnglish, 180, 120, 0), (FlagSpanish, 180, 120, 0), (FlagGerman, 180, 120, 0),
        (FlagArabic, 180, 120, 0), (FlagChinese, 180, 120, 0), (FlagFrench, 180, 120, 0),
        (PanelFrame, 96, 96, 32), (ButtonFace, 96, 96, 32),
    ];
}
