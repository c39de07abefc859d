using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

/// <summary>The boot scene's loading bar: fills to <see cref="TargetProgress"/> at 100 a second.</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? FillImage;
    public float Progress;
    public float TargetProgress = 100f;

    protected override void Update()
    {
        if (FillImage is not null) FillImage.FillAmount = Progress / 100f;
        Progress = GameMath.MoveTowards(Progress, TargetProgress, 100f * Time.DeltaTime);
    }
}
