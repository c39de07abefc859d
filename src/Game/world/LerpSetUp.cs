/*
 * Update eases tab towards 5000 by a share of what is left, and S1tart, which nothing in this
 * class calls, sets one coordinate each of two optional objects.
 */
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>A diagnostic prop: eases a number towards 5000 and logs it every frame. No level places it.</summary>
public sealed class LerpSetUp : Behaviour
{
    public SceneObject? Obj_Tab;
    public SceneObject? Obj_Bar;
    public float Speed = 1f;
    public float tab;

    protected override void Update()
    {
        // The steps shrink as tab nears 5000: at Speed 1 and 0.1 s frames it goes 0, 500, 950.
        // Clamping the share to 1 prevents overshoot.
        tab += (5000f - tab) * GameMath.Clamp01(Speed * Time.DeltaTime);
        Log.Info(tab.ToString(CultureInfo.InvariantCulture));
    }

    public void S1tart()
    {
        if (Obj_Tab is not null)
        {
            var p = Obj_Tab.Transform.Position;
            Obj_Tab.Transform.Position = new Vector3(1.296f, p.Y, p.Z);
        }
        if (Obj_Bar is not null)
        {
            var s = Obj_Bar.Transform.LocalScale;
            Obj_Bar.Transform.LocalScale = new Vector3(s.X, s.Y, -1.4f);
        }
    }
}
