using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The main menu's slow camera sway over the backdrop; the master stops it when play begins. While it sways,
/// the menu's own motion is drawn <see cref="AmbientFrameRate"/> times a second while the player does nothing.
/// </summary>
internal sealed class MenuCameraSway : Behaviour
{
    public float Degrees = 6f;
    public float Period = 14f;
    public float AmbientFrameRate = 20f;

    private Quaternion rest;
    private float elapsed;
    private Vector3 homePosition;
    private Quaternion homeRotation;
    private bool homeTaken;

    protected override void Awake()
    {
        homePosition = Transform.Position;
        homeRotation = Transform.Rotation;
        homeTaken = true;
    }

    /// <summary>Puts the camera back where the main menu first showed it (the showroom orbit moves it away).</summary>
    public void ReturnHome()
    {
        if (!homeTaken) return;
        Transform.Position = homePosition;
        Transform.Rotation = homeRotation;
        rest = homeRotation;
        elapsed = 0f;
    }

    protected override void OnEnable()
    {
        rest = Transform.Rotation;
        elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        // The showroom's orbit owns the camera while it runs.
        bool orbiting = GetComponent<Camera.ShowroomOrbitCamera>() is { Enabled: true };
        if (Engine.CurrentOrNull?.FindSystem<RenderWorld>() is { } world) world.AmbientFrameRate = orbiting ? 0f : AmbientFrameRate;
        if (orbiting) return;
        elapsed += Time.DeltaTime;
        float yaw = Degrees * MathF.Sin(elapsed / Period * MathF.Tau);
        Transform.Rotation = Transform.Euler(0f, yaw, 0f) * rest;
    }

    protected override void OnDisable()
    {
        Transform.Rotation = rest;
        if (Engine.CurrentOrNull?.FindSystem<RenderWorld>() is { } world) world.AmbientFrameRate = 0f;
    }
}
