using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.World;

/// <summary>Spins its object about its own axes; hides the freeze and extra-time pickups in modes that do without them.</summary>
public sealed class Rotator : Behaviour
{
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;
    public float SpeedX = 10f;
    public float SpeedY = 20f;
    public float SpeedZ = 30f;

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
        if (RotateX) Transform.Rotate(Vector3.UnitX, SpeedX * dt);
        if (RotateY) Transform.Rotate(Vector3.UnitY, SpeedY * dt);
        if (RotateZ) Transform.Rotate(Vector3.UnitZ, SpeedZ * dt);
    }
}
