/*
 * Builds a complete small level in memory, so that tests know where everything stands without
 * reading a level file. GameHarness registers the result as the scene of the level number it
 * carries, and LevelSceneBuilder turns it into objects. The position fields and CoinPosition are
 * used twice, by Create to place things and by the tests to send the car there, so moving one
 * moves both sides together. Create returns a new LevelFile on each call.
 */
using MazeDrive.Game.World.Levels;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>
/// A tiny level with one of everything a level scene holds: a 2 x 3 room behind entry doors, exit doors
/// to the exit bay, coins, the key, a spinning hurdle, both pickups, a hint chain and the zones.
/// Cell (r, c) is centred at (9c, 0, 9r); the car starts in the entrance bay at (0, 0.5, -9).
/// </summary>
internal static class FixtureLevel
{
    /// <summary>
    /// The key, both pickups, the hurdle and the hint zone each take the centre of a cell of their
    /// own: the key at (18, 0) is row 0, column 2, the hurdle at (0, 9) is row 1, column 0. The
    /// exit volume lies one cell beyond row 1, in the exit bay. Tests touch one thing at a time, so
    /// keep them apart.
    /// </summary>
    public static readonly Vec3 KeyPosition = new(18, 1, 0);
    public static readonly Vec3 FreezePosition = new(9, 1, 0);
    public static readonly Vec3 WatchPosition = new(9, 1, 9);
    public static readonly Vec3 HurdlePosition = new(0, 0, 9);
    public static readonly Vec3 ExitVolumePosition = new(18, 1.5f, 18);
    public static readonly Vec3 HintZonePosition = new(18, 1.5f, 9);
    public static readonly Vec3 HintTriggerPosition = new(9, 1.5f, 4.5f);

    /// <summary>Coin i of the fixture (up to 12), spread over the room.</summary>
    public static Vec3 CoinPosition(int i) => new(1.5f * (i % 6) + 4.5f, 1, i < 6 ? 3 : 14);

    /// <summary>
    /// The level number decides which level's scene the fixture replaces, so it must match the one
    /// the test starts. A test that counts coins relies on coinCount; from 13 upwards coins
    /// coincide, as coin 12 falls on coin 6.
    /// </summary>
    public static LevelFile Create(int coinCount = 10, int level = 0)
    {
        // Takes a centre and full sizes: a floor at y -0.25 with height 0.5 has its top at 0, and
        // a wall at y 1.5 with height 3 stands on it.
        static Box B(float x, float y, float z, float sx, float sy, float sz) => new() { Position = new(x, y, z), Size = new(sx, sy, sz) };
        var coins = Enumerable.Range(0, coinCount).Select(i => new Placement { Position = CoinPosition(i) }).ToList();
        // One marker for each coin, 7 above it. Coins and key lie at y 1 and the hurdle at y 0
        // with an offset of 8, so all the markers share the height 8.
        var markers = coins.Select(c => new MapMarker { Kind = LevelKinds.CoinMarker, Position = c.Position + new Vec3(0, 7, 0), Size = new(2, 0.1f, 2) }).ToList();
        markers.Add(new MapMarker { Kind = LevelKinds.KeyMarker, Position = KeyPosition + new Vec3(0, 7, 0), Size = new(3, 0.1f, 3) });
        markers.Add(new MapMarker { Kind = LevelKinds.HurdleMarker, Position = HurdlePosition + new Vec3(0, 8, 0), Size = new(3, 0.1f, 3), Hurdle = 0 });
        // The parts must agree with the cell size of 9. The entrance bay is centred at z -9, one
        // cell before row 0, with its doors on the border at z -4.5; the exit bay is centred at z
        // 18, one cell after row 1, with its doors at z 13.5. First and Last are the outer
        // corners, both bays included.
        return new LevelFile
        {
            Version = LevelFile.CurrentVersion,
            Level = level,
            Name = "Level" + level,
            Maze = new MazeGrid { Algorithm = "Fixture", Seed = 0, Rows = 2, Columns = 3, CellSize = 9, WallHeight = 3, WallThickness = 0.4f, Cells = ["489", "621"] },
            Entrance = new Entrance
            {
                Column = 0,
                Floor = B(0, -0.25f, -9, 9, 0.5f, 9),
                Walls = [B(-4.5f, 1.5f, -9, 0.4f, 3, 9.4f), B(4.5f, 1.5f, -9, 0.4f, 3, 9.4f), B(0, 1.5f, -13.5f, 9.4f, 3, 0.4f)],
                Doors = new DoorPair { Position = new(0, 0, -4.5f), RotationY = 0, Width = 8.6f, Height = 3, Thickness = 0.3f },
                Spawn = new Placement { Position = new(0, 0.5f, -9) },
            },
            Exit = new ExitBay
            {
                Column = 2,
                Floor = B(18, -0.25f, 18, 9, 0.5f, 9),
                Walls = [B(13.5f, 1.5f, 18, 0.4f, 3, 9.4f), B(22.5f, 1.5f, 18, 0.4f, 3, 9.4f), B(18, 1.5f, 22.5f, 9.4f, 3, 0.4f)],
                Doors = new DoorPair { Position = new(18, 0, 13.5f), RotationY = 0, Width = 8.6f, Height = 3, Thickness = 0.3f },
                ClearVolume = B(ExitVolumePosition.X, ExitVolumePosition.Y, ExitVolumePosition.Z, 7, 3, 7),
            },
            DoorCameras = new CameraRig { Position = new(18, 6, 6), LookAt = new(18, 1.5f, 13.5f) },
            First = new(-4.5f, 0, -13.5f),
            Last = new(22.5f, 0, 22.5f),
            Sections =
            [
                new FloorSection
                {
                    // Three columns by two rows make 27 by 18, centred at (9, 4.5), so floor and
                    // trigger span x -4.5 to 22.5 and z -4.5 to 13.5. Both bays stay outside the
                    // trigger, so a car parked at z -9 does not count as standing on this floor.
                    Floor = B(9, -0.25f, 4.5f, 27, 0.5f, 18),
                    Trigger = B(9, 1.5f, 4.5f, 27, 3, 18),
                    Hurdles =
                    [
                        new Hurdle { Kind = LevelKinds.SpinnerHurdle, Position = HurdlePosition, Size = new(6, 1, 0.5f), HitSize = new(6, 2, 1), Path = [], Spin = 60 },
                    ],
                },
            ],
            Coins = coins,
            Key = new Placement { Position = KeyPosition },
            Pickups = [new Pickup { Kind = LevelKinds.FreezeAll, Position = FreezePosition }, new Pickup { Kind = LevelKinds.Watch, Position = WatchPosition }],
            Hints = new HintLayout
            {
                Arrows = [new HintArrow { Position = new(0, 0.2f, 0), RotationY = 90, Active = true }, new HintArrow { Position = new(18, 0.2f, 9), RotationY = 0 }],
                Triggers = [new HintTrigger { Volume = B(HintTriggerPosition.X, HintTriggerPosition.Y, HintTriggerPosition.Z, 2, 3, 2), Current = [0], Next = [] }],
                FinalArrow = 1,
                HeldBack = [],
            },
            Zones =
            [
                new Zone { Kind = LevelKinds.GetKey, Volume = B(HintZonePosition.X, HintZonePosition.Y, HintZonePosition.Z, 3, 3, 3) },
                new Zone { Kind = LevelKinds.Warn, Volume = B(0, 1.5f, 4.5f, 3, 3, 3) },
                new Zone { Kind = LevelKinds.Objective, Volume = B(0, 1.5f, 0, 3, 3, 3) },
            ],
            MapMarkers = markers,
            Props = [],
        };
    }
}
