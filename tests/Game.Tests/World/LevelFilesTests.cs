/*
 * Checks the committed level files one by one and as a set, and compares them with what LevelForge
 * produces now. Forged renders the levels once, on first use, and serves both as the reference for
 * the committed files and for a second copy that the last test writes to disk. A change to the
 * forge therefore needs the committed files to be made again.
 */
using MazeDrive.Game.World.Levels;
using MazeDrive.LevelForge;

namespace MazeDrive.Game.Tests.World;

/// <summary>The committed level set: every file valid, the set follows the curve, the tool reproduces it.</summary>
public sealed class LevelFilesTests
{
    /// <summary>
    /// Gives each level its own test case, so a failure names the level number.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 0; n < GameInfo.LevelCount; n++) data.Add(n);
        return data;
    }

    /// <summary>What the forge makes now, made once for all the cases below, the levels side by side.</summary>
    private static readonly Lazy<byte[][]> Forged = new(() =>
    {
        // Each parallel step writes only its own slot, so the array needs no lock. The Lazy
        // wrapper lets one thread do the work while others wait for the result.
        var files = new byte[GameInfo.LevelCount][];
        Parallel.For(0, GameInfo.LevelCount, n => files[n] = Forge.Render(n));
        return files;
    });

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void CommittedLevel_IsValid_AndIsWhatTheForgeMakes(int n)
    {
        var path = Path.Combine(RepoPaths.Levels, LevelReader.FileName(n));
        // Validity is checked before the bytes, so a broken file reports its own problems rather
        // than just a difference. The number inside the file must also match the one in its name.
        var result = LevelValidator.ValidateFile(path);
        Assert.True(result.IsValid, result.ToString());
        Assert.Equal(n, result.Level!.Level);
        Assert.True(Forged.Value[n].AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{path} differs from what LevelForge makes now; run it again");
    }

    [Fact]
    public void LevelSet_FollowsTheCoinRule_AndGrowsToTheLargestMazeAtLevel80()
    {
        int atLeastTarget = 0, fewerThanSix = 0, previousSize = 0;
        for (int n = 0; n < GameInfo.LevelCount; n++)
        {
            var level = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(n)));
            if (level.Coins.Count >= LevelCurve.HardestCoinTarget) atLeastTarget++;
            if (level.Coins.Count < 6) fewerThanSix++;
            // Sizes may stay equal from one level to the next but never shrink; previousSize
            // starts at 0, so the first level passes.
            Assert.True(level.Maze.Rows >= previousSize, $"level {n} is smaller than the one before");
            previousSize = level.Maze.Rows;
            if (n >= LevelCurve.LargestFromLevel) Assert.Equal(LevelCurve.LargestGrid, level.Maze.Rows);
        }
        // More than nine tenths of the levels must reach the hardest coin target, with the integer
        // division rounding the limit down.
        Assert.True(atLeastTarget > GameInfo.LevelCount * 9 / 10, $"{atLeastTarget} levels hold the hardest target");
        Assert.InRange(fewerThanSix, 2, 10);
        Assert.True(LevelCurve.GridSize(1) < LevelCurve.GridSize(40));
    }

    [Fact]
    public void Forge_WritesIdenticalBytesOnEveryRun()
    {
        // A second making, written to disk, against the one the cases above compare with.
        var a = Directory.CreateTempSubdirectory("forge-a-");
        try
        {
            Forge.WriteAll(a.FullName);
            for (int n = 0; n < GameInfo.LevelCount; n++)
            {
                var name = LevelReader.FileName(n);
                var bytes = File.ReadAllBytes(Path.Combine(a.FullName, name));
                Assert.Equal(Forged.Value[n], bytes);
                // Without carriage returns the files are the same whichever system the forge runs
                // on.
                Assert.DoesNotContain((byte)'\r', bytes);
                Assert.True(bytes.Length < 64 * 1024, $"{name} is {bytes.Length} bytes");
            }
        }
        finally
        {
            a.Delete(recursive: true);
        }
    }
}
