using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

/// <summary>The boot scene's loading bar: fills to <see cref="val"/> at 100 a second.</summary>
public sealed class FazoolLoading : Behaviour
{
    public Image? img;
    public float anglel;
    public float val = 100f;

    protected override void Update()
    {
        if (img is not null) img.FillAmount = anglel / 100f;
        anglel = GameMath.MoveTowards(anglel, val, 100f * Time.DeltaTime);
    }
}
