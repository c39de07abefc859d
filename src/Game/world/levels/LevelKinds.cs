/*
 * Holds the strings that the kind members of a level file are matched against, and groups them
 * through predicates that LevelLimits and LevelValidator call. Matching is exact, so "Warn" is not
 * the zone kind "warn", and null belongs to no group.
 */
namespace MazeDrive.Game.World.Levels;

/// <summary>The kind names a level file uses; the volume and marker kinds are the scene tags they become.</summary>
public static class LevelKinds
{
    public const string FreezeAll = "FreezeAll";
    public const string Watch = "Watch";

    public const string GetKey = "GetKey";
    public const string Warn = "warn";
    public const string Objective = "objectiveshow";
    public const string PlayerIconHide = "playericonHide";

    public const string CoinMarker = "coinplane";
    public const string HurdleMarker = "hurdleplane";
    public const string KeyMarker = "KeyPlane";

    public const string SliderHurdle = "Slider";
    public const string SpinnerHurdle = "Spinner";

    public const string Crate = "Crate";
    public const string Beacon = "Beacon";

    /// <summary>
    /// A new kind must join its group's pattern as well as the constants, or LevelLimits rejects
    /// the files that use it.
    /// </summary>
    public static bool IsPickup(string kind) => kind is FreezeAll or Watch;
    public static bool IsZone(string kind) => kind is GetKey or Warn or Objective or PlayerIconHide;
    public static bool IsMarker(string kind) => kind is CoinMarker or HurdleMarker or KeyMarker;
    public static bool IsHurdle(string kind) => kind is SliderHurdle or SpinnerHurdle;
    public static bool IsProp(string kind) => kind is Crate or Beacon;
}
