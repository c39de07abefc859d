using System.Globalization;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>How one driven level ended. <see cref="Level"/> and <see cref="Mode"/> are as the player counts them (1-based level); seconds are the level clock's.</summary>
public sealed record AutoplayResult(int Level, int Mode, int Car, bool Cleared, int Stars, double Seconds, int Hits, int Coins)
{
    public string Skill { get; init; } = DriverSkill.Expert.Name;
    /// <summary>Stretches of more than <see cref="AutoplayRun.StuckAfter"/> s without a metre of headway, and their seconds together.</summary>
    public int StuckEpisodes { get; init; }
    public double StuckSeconds { get; init; }
    public double LongestStuckSeconds { get; init; }
    public int WallContacts { get; init; }
    /// <summary>Coins the car took or passed within <see cref="AutoplayRun.PassedCoinReach"/> m of, and how many of those it left lying.</summary>
    public int CoinsPassed { get; init; }
    public int CoinsMissed { get; init; }

    /// <summary>
    /// The one line the driver prints, e.g. <c>{"level":3,"mode":4,"car":0,"outcome":"clear","stars":3,"seconds":41.2,"hits":0,"coins":13,
    /// "skill":"novice","stuck":{"episodes":1,"seconds":1.8,"longest":1.8},"wall_contacts":4,"coins_passed":14,"coins_missed":1}</c>;
    /// when the outcome could not be saved it ends <c>,"saved":false}</c>.
    /// </summary>
    public string ToJson(bool saved = true) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"mode\":{Mode},\"car\":{Car},\"outcome\":\"{(Cleared ? "clear" : "fail")}\",\"stars\":{Stars},\"seconds\":{Seconds:0.0},\"hits\":{Hits},\"coins\":{Coins},"
        + $"\"skill\":\"{Skill}\",\"stuck\":{{\"episodes\":{StuckEpisodes},\"seconds\":{StuckSeconds:0.0},\"longest\":{LongestStuckSeconds:0.0}}},"
        + $"\"wall_contacts\":{WallContacts},\"coins_passed\":{CoinsPassed},\"coins_missed\":{CoinsMissed}{(saved ? "" : ",\"saved\":false")}}}");
}
