using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>The showroom's card for the car on the stage: its name and three bars (speed, grip, weight), each 0..1.</summary>
public sealed class CarCard : Behaviour
{
    public Label? NameText;
    public Image? SpeedBar;
    public Image? GripBar;
    public Image? WeightBar;

    /// <summary>Per car index: the name and the bars' fill.</summary>
    public string[] Names = [];
    public float[] Speed = [];
    public float[] Grip = [];
    public float[] Weight = [];

    public void Show(int car)
    {
        if (car < 0 || car >= Names.Length) return;
        if (NameText is not null) NameText.Text = Names[car];
        Fill(SpeedBar, Speed, car);
        Fill(GripBar, Grip, car);
        Fill(WeightBar, Weight, car);
    }

    private static void Fill(Image? bar, float[] values, int car)
    {
        if (bar is not null && car < values.Length) bar.FillAmount = values[car];
    }
}
