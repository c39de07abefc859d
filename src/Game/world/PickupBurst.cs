using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.World;

/// <summary>
/// The short burst where the car took a pickup: a ring of small pieces in the pickup's own colour flies
/// up and out, shrinks and is gone within half a second, so the player sees what was taken.
/// </summary>
public sealed class PickupBurst : Behaviour
{
    private const int PieceCount = 10;
    private const float Life = 0.45f;
    private const float Reach = 2.4f;
    private const float PieceSize = 0.3f;

    private readonly Transform[] pieces = new Transform[PieceCount];
    private float age;

    /// <summary>Bursts at <paramref name="pickup"/>'s place, in the material of its look; a pickup without one bursts in nothing.</summary>
    public static void At(SceneObject pickup)
    {
        var material = pickup.GetComponentInChildren<MeshRenderer>()?.Material;
        if (material is null) return;
        var obj = new SceneObject("PickupBurst");
        obj.Transform.Position = pickup.Transform.Position;
        var burst = obj.AddComponent<PickupBurst>();
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = Primitives.CreateObject(PrimitiveType.Box, "BurstPiece", material, obj.Transform);
            piece.Transform.LocalScale = new Vector3(PieceSize);
            piece.Transform.LocalEulerAngles = new Vector3(45f, i * 360f / PieceCount, 45f);
            burst.pieces[i] = piece.Transform;
        }
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Life)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        float t = age / Life;
        // Fast out, slowing down: the pieces spring away and settle as they fade.
        float spread = Reach * (1f - (1f - t) * (1f - t));
        float size = PieceSize * (1f - t);
        for (int i = 0; i < PieceCount; i++)
        {
            float angle = i * MathF.Tau / PieceCount;
            pieces[i].LocalPosition = new Vector3(MathF.Sin(angle) * spread, spread * 0.5f, MathF.Cos(angle) * spread);
            pieces[i].LocalScale = new Vector3(size);
        }
    }
}
