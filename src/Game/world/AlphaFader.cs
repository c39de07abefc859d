/*
 * Carries the fade in Alpha rather than in the material: Update steps Alpha towards 1 or 0 while a
 * key is held and writes it into the colour, so the first key press starts from Alpha, whatever
 * alpha the colour had.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.World;

/// <summary>Fades a material in while "up" is held and out while "down" is held, 0.7 of alpha a second.</summary>
public sealed class AlphaFader : Behaviour
{
    public Material? TargetMaterial;
    /// <summary>The current alpha.</summary>
    public float Alpha = 1f;
    public float UpHeldTime;
    public float DownHeldTime;

    protected override void Start()
    {
        if (TargetMaterial is null) Log.Warning($"Transparenting on '{SceneObject.Name}' has no material; it does nothing.");
    }

    protected override void Update()
    {
        if (TargetMaterial is null) return;
        if (Input.GetKey(Key.Up))
        {
            UpHeldTime += Time.DeltaTime;
            Alpha = GameMath.MoveTowards(Alpha, 1f, UpHeldTime * 0.7f);
            TargetMaterial.Color = TargetMaterial.Color.WithAlpha(Alpha);
            // Cleared at once so each step covers one frame's time: at 0.02 s Alpha moves by
            // 0.014. Left to add up, the fade would speed up while the key is held.
            UpHeldTime = 0f;
        }
        if (Input.GetKey(Key.Down))
        {
            DownHeldTime += Time.DeltaTime;
            Alpha = GameMath.MoveTowards(Alpha, 0f, DownHeldTime * 0.7f);
            TargetMaterial.Color = TargetMaterial.Color.WithAlpha(Alpha);
            DownHeldTime = 0f;
        }
    }
}
