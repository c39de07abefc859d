/*
 * Chases the target from a stored yaw and publishes in static flags whether a pointer drag is
 * under way. Start picks the yaw; LateUpdate chases at it, then wraps it for the next frame. OnGui
 * passes the pointer fields by reference to DragBookkeeping, which may schedule StartCounting to
 * end a drag after the release.
 */
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Camera;

/// <summary>The orbiting chase twin with pointer bookkeeping: it tells other components whether the player is dragging.</summary>
public sealed class CameraAction : ChaseCamera
{
    public float rotateAround;

    public float counter;
    public Vector3 mouseUpPosition;
    public Vector3 mouseDownPosition;
    public float xMouseMoved;
    public float yMouseMoved;
    public bool EnableTouch;

    public static bool isDrag;
    public static bool isMousePressed;

    protected override void Start()
    {
        FindTarget();
        // A car facing 30 degrees gives -15, which the first chase step uses before it is wrapped
        // to 345.
        if (Target is not null) rotateAround = Target.EulerAngles.Y - 45f;
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        Chase(rotateAround);
        rotateAround = OrbitYaw.Wrap(rotateAround);
    }

    protected override void OnGui(GuiEvent e)
    {
        Log.Info("PositionUp" + Format(mouseUpPosition));
        Log.Info("PositionDown" + Format(mouseDownPosition));
        Log.Info("xMouseMoved" + xMouseMoved.ToString(CultureInfo.InvariantCulture));
        Log.Info("yMouseMoved" + yMouseMoved.ToString(CultureInfo.InvariantCulture));
        DragBookkeeping.Handle(this, e, EnableTouch, ref isDrag, ref isMousePressed, ref counter,
            ref mouseDownPosition, ref mouseUpPosition, ref xMouseMoved, ref yMouseMoved);
        if (e.Type == GuiEventType.MouseUp)
        {
            Log.Info(xMouseMoved.ToString(CultureInfo.InvariantCulture));
            Log.Info(yMouseMoved.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");

    /// <summary>
    /// Invoked by name, so a rename must also change DragBookkeeping.CountingCall. Frame times add
    /// up: at 0.004 s each, the third call passes 0.01 and ends the drag.
    /// </summary>
    public void StartCounting()
    {
        counter += Time.DeltaTime;
        if (counter > 0.01f) isDrag = false;
    }
}
