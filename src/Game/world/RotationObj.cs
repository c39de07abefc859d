using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.World;

/// <summary>Spins its object about its own axes; hides the freeze and extra-time pickups in modes that do without them.</summary>
public sealed class RotationObj : Behaviour
{
    public bool rotateX;
    public bool rotateY;
    public bool rotateZ;
    public float xSpeed = 10f;
    public float ySpeed = 20f;
    public float zSpeed = 30f;

    protected override void Start()
    {
        int mode = Prefs.GetInt("LevelMode", 1);
        string name = SceneObject.Name;
        if ((mode == 4 && name is "FreezeAll" or "Watch") || (mode == 5 && name == "Watch"))
            SceneObject.Parent?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (rotateX) Transform.Rotate(Vector3.UnitX, xSpeed * dt);
        if (rotateY) Transform.Rotate(Vector3.UnitY, ySpeed * dt);
        if (rotateZ) Transform.Rotate(Vector3.UnitZ, zSpeed * dt);
    }
}
