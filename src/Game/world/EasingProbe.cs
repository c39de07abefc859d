/*
 * Update closes a share of the gap to 5000 each frame, while PlaceTabAndBar stands apart from it
 * and runs only when called from outside.
 */
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>A diagnostic prop: eases a number towards 5000 and logs it every frame. No level places it.</summary>
public sealed class EasingProbe : Behaviour
{
    public SceneObject? Tab;
    public SceneObject? Bar;
    public float Speed = 1f;
    public float EasedValue;

    protected override void Update()
    {
        // With Speed 1 and 0.02 s frames, 0 goes to 100, then 198. The clamp keeps a long frame
        // from overshooting 5000.
        EasedValue += (5000f - EasedValue) * GameMath.Clamp01(Speed * Time.DeltaTime);
        Log.Info(EasedValue.ToString(CultureInfo.InvariantCulture));
    }

    public void PlaceTabAndBar()
    {
        if (Tab is not null)
        {
            var p = Tab.Transform.Position;
            Tab.Transform.Position = new Vector3(1.296f, p.Y, p.Z);
        }
        if (Bar is not null)
        {
            var s = Bar.Transform.LocalScale;
            Bar.Transform.LocalScale = new Vector3(s.X, s.Y, -1.4f);
        }
    }
}
