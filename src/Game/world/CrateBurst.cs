using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.World;

/// <summary>A crate in the maze bursts into fragments when the player's car drives into it.</summary>
public sealed class CrateBurst : Behaviour
{
    private bool burst;

    protected override void Awake()
    {
        if (GetComponent<MeshShatter>() is null) SceneObject.AddComponent<MeshShatter>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (burst || !collision.SceneObject.CompareTag("Player") && collision.Rigidbody?.SceneObject.CompareTag("Player") != true) return;
        burst = true;
        StartRoutine(GetComponent<MeshShatter>()!.SplitMesh(destroy: true));
    }
}
