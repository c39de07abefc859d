using System.Globalization;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>How one driven level ended. <see cref="Level"/> and <see cref="Mode"/> are as the player counts them (1-based level).</summary>
public sealed record AutoplayResult(int Level, int Mode, int Car, bool Cleared, int Stars, double Seconds, int Hits, int Coins)
{
    /// <summary>
    /// The one line the driver prints, e.g. <c>{"level":3,"mode":4,"car":0,"outcome":"clear","stars":3,"seconds":41.2,"hits":0,"coins":13}</c>;
    /// when the outcome could not be saved it ends <c>,"saved":false}</c>.
    /// </summary>
    public string ToJson(bool saved = true) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"mode\":{Mode},\"car\":{Car},\"outcome\":\"{(Cleared ? "clear" : "fail")}\",\"stars\":{Stars},\"seconds\":{Seconds:0.0},\"hits\":{Hits},\"coins\":{Coins}{(saved ? "" : ",\"saved\":false")}}}");
}
