/*
 * Checks how level stars and car ownership are stored as strings of digits under the preference
 * keys "Levels" and "CurrentCar". A test seeds a RecordingPreferences, starts an engine on it,
 * calls the static LevelStars or CarOwnership methods, and then reads the stored string or the
 * number of writes. Those methods take no store argument, so the engine has to be running before
 * they are called.
 */
using MazeDrive.Game.State;

namespace MazeDrive.Game.Tests.State;

public sealed class SavedStringsTests
{
    private static readonly string freshLevels = new('0', 112);

    [Theory]
    [InlineData(0, new[] { 2, 1 }, '2')]
    [InlineData(0, new[] { 2, 1, 3 }, '3')]
    [InlineData(0, new[] { 3, 1 }, '3')]
    [InlineData(5, new[] { 1, 2 }, '2')]
    [InlineData(5, new[] { 0 }, '0')]
    [InlineData(108, new[] { 1 }, '1')]
    public void RecordBest_KeepsTheHighestDigit_AndOnlyThatCharacterChanges(int level, int[] clears, char expected)
    {
        // The whole string is compared with a copy of the fresh one changed at a single index, so
        // a write to a neighbouring character fails too. Clearing with 3 and then 1 star at level
        // 0 must leave '3'.
        var store = new RecordingPreferences().Seed(("Levels", freshLevels));
        using var engine = store.StartEngine();

        foreach (var stars in clears) LevelStars.RecordBest(level, stars);

        var expectedLevels = freshLevels.ToCharArray();
        expectedLevels[level] = expected;
        Assert.Equal(new string(expectedLevels), store.Values["Levels"]);
    }

    [Theory]
    [InlineData('x', 3, false)]
    [InlineData(' ', 3, false)]
    [InlineData('\u0663', 3, false)] // a non-ASCII digit does not parse as a star count
    [InlineData('9', 3, false)]
    [InlineData('3', 3, false)]
    [InlineData('2', 3, true)]
    public void RecordBest_WritesOnlyWhenTheStoredDigitIsLower(char stored, int stars, bool written)
    {
        var levels = freshLevels.ToCharArray();
        levels[4] = stored;
        var store = new RecordingPreferences().Seed(("Levels", new string(levels)));
        using var engine = store.StartEngine();

        // The result and the write count must agree, so a needless save is caught even if it
        // stores the same text.
        Assert.Equal(written, LevelStars.RecordBest(4, stars));
        Assert.Equal(written ? 1 : 0, store.Writes.Count);
    }

    [Theory]
    [InlineData(null, 5, 2, "000002")]
    [InlineData("", 0, 1, "1")]
    [InlineData("21", 5, 2, "210002")]
    [InlineData("21", 1, 3, "23")]
    [InlineData("213", 108, 3, "213")]
    public void DamagedShortLevels_IsPaddedToFullLength_KeepingItsDigits(string? stored, int level, int stars, string expectedStart)
    {
        var store = new RecordingPreferences();
        // With null the key stays absent, which is a different case from an empty stored string.
        if (stored is not null) store.Seed(("Levels", stored));
        using var engine = store.StartEngine();

        Assert.Equal(112, LevelStars.ReadChars().Length);
        Assert.True(LevelStars.RecordBest(level, stars));

        // The stored digits, then "0" up to full length, with the new star at the level.
        var expected = expectedStart.PadRight(112, '0').ToCharArray();
        // The row with level 108 needs this line, because its star lies far beyond the three
        // digits of expectedStart.
        expected[level] = (char)('0' + stars);
        Assert.Equal(new string(expected), store.Values["Levels"]);
    }

    [Theory]
    [InlineData("100000000", 3, "100100000")]
    [InlineData("100100000", 3, "100100000")]
    [InlineData("100000000", 8, "100000001")]
    [InlineData("10", 5, "100001000")]
    [InlineData("", 0, "100000000")]
    [InlineData("1000000001", 2, "1010000001")]
    public void Grant_SetsTheCarsCharacter_AndKeepsAtLeastNine(string stored, int car, string expected)
    {
        var store = new RecordingPreferences().Seed(("CurrentCar", stored));
        using var engine = store.StartEngine();

        // A short string is padded with '0' before the car's character is set: "10" with car 5
        // becomes "100001000". A longer one keeps its length, so the tenth character of
        // "1000000001" survives.
        CarOwnership.Grant(car);

        Assert.Equal(expected, store.Values["CurrentCar"]);
        Assert.True(CarOwnership.IsOwned(car));
    }

    [Theory]
    [InlineData("100000000", 0, true)]
    [InlineData("100000000", 4, false)]
    [InlineData("1", 8, false)]
    [InlineData("", 0, false)]
    public void IsOwned_ReadsShortStringsAsNotOwned(string stored, int car, bool owned)
    {
        var store = new RecordingPreferences().Seed(("CurrentCar", stored));
        using var engine = store.StartEngine();

        // Padding counts as not owned, even for car 0 when the string is empty.
        Assert.Equal(owned, CarOwnership.IsOwned(car));
        Assert.Equal(9, CarOwnership.ReadChars().Length);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void CarIndexOutsideTheNine_IsRejected(int car)
    {
        // The two rows lie just outside the valid range of 0 to 8.
        using var engine = new RecordingPreferences().StartEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => CarOwnership.Grant(car));
    }
}
