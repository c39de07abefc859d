using System.Numerics;
using MazeDrive.Platform.Core;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Camera;

/// <summary>
/// Keeps the car in sight from the main camera in every follow view: the walls between the camera and the
/// car fade out round the line of sight (see <see cref="RenderCamera.SeeThroughFocus"/>). The focus is the
/// target of whichever follow camera is on; with none on (menus, the showroom) nothing is cut away.
/// </summary>
public sealed class WallCutaway : Behaviour
{
    /// <summary>The focus sits this far above the car's origin (the bottom of its tyres): its body's middle.</summary>
    public const float FocusHeight = 0.8f;

    private RenderCamera? view;
    private readonly List<ChaseCamera> chasers = [];
    private SmoothFollow? follow;

    protected override void Awake()
    {
        view = GetComponent<RenderCamera>();
        SceneObject.GetComponents(chasers);
        follow = GetComponent<SmoothFollow>();
    }

    protected override void LateUpdate()
    {
        if (view is null) return;
        var target = FollowedTarget();
        view.SeeThroughFocus = target is null ? null : target.Position + new Vector3(0f, FocusHeight, 0f);
    }

    private Transform? FollowedTarget()
    {
        foreach (var chaser in chasers)
            if (chaser.Enabled && chaser.Target.IsAlive()) return chaser.Target;
        return follow is { Enabled: true } && follow.Target.IsAlive() ? follow.Target : null;
    }
}
