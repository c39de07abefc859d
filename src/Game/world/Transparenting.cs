/*
 * Update moves Speed, which is the alpha itself and not a rate, towards 1 or 0 while a key is held
 * and copies it into the material's colour; without a material, Start warns once and Update does
 * nothing.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.World;

/// <summary>Fades a material in while "up" is held and out while "down" is held, 0.7 of alpha a second.</summary>
public sealed class Transparenting : Behaviour
{
    public Material? targetMat;
    /// <summary>The current alpha.</summary>
    public float Speed = 1f;
    public float Timep;
    public float Timen;

    protected override void Start()
    {
        if (targetMat is null) Log.Warning($"Transparenting on '{SceneObject.Name}' has no material; it does nothing.");
    }

    protected override void Update()
    {
        if (targetMat is null) return;
        if (Input.GetKey(Key.Up))
        {
            Timep += Time.DeltaTime;
            Speed = GameMath.MoveTowards(Speed, 1f, Timep * 0.7f);
            targetMat.Color = targetMat.Color.WithAlpha(Speed);
            // Timep starts again from 0 each frame, so a 0.1 s frame adds 0.07 of alpha however
            // long the key has been down.
            Timep = 0f;
        }
        if (Input.GetKey(Key.Down))
        {
            Timen += Time.DeltaTime;
            Speed = GameMath.MoveTowards(Speed, 0f, Timen * 0.7f);
            targetMat.Color = targetMat.Color.WithAlpha(Speed);
            Timen = 0f;
        }
    }
}
