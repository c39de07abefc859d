/*
 * Keeps the camera at a stored yaw around its target while tracking pointer presses and drags. The
 * target is looked up in Start only, so once it is gone LateUpdate leaves the camera still. Each
 * GUI event goes through DragBookkeeping, which updates these fields by reference and may set
 * StartCounting repeating.
 */
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Camera;

/// <summary>The orbiting chase twin with pointer bookkeeping: it tells other components whether the player is dragging.</summary>
public sealed class DragTrackingChaseCamera : ChaseCamera
{
    public float Yaw;

    public float ReleaseTimer;
    public Vector3 MouseUpPosition;
    public Vector3 MouseDownPosition;
    public float MouseMovedX;
    public float MouseMovedY;
    public bool EnableTouch;

    /// <summary>
    /// Static, so all instances share one value, which outlives any of them.
    /// </summary>
    public static bool IsDragging;
    public static bool IsMousePressed;

    protected override void Start()
    {
        FindTarget();
        if (Target is not null) Yaw = Target.EulerAngles.Y - 45f;
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        Chase(Yaw);
        Yaw = OrbitYaw.Wrap(Yaw);
    }

    protected override void OnGui(GuiEvent e)
    {
        Log.Info("PositionUp" + Format(MouseUpPosition));
        Log.Info("PositionDown" + Format(MouseDownPosition));
        Log.Info("xMouseMoved" + MouseMovedX.ToString(CultureInfo.InvariantCulture));
        Log.Info("yMouseMoved" + MouseMovedY.ToString(CultureInfo.InvariantCulture));
        // Runs after the logging above, so those lines show what the previous event left.
        DragBookkeeping.Handle(this, e, EnableTouch, ref IsDragging, ref IsMousePressed, ref ReleaseTimer,
            ref MouseDownPosition, ref MouseUpPosition, ref MouseMovedX, ref MouseMovedY);
        if (e.Type == GuiEventType.MouseUp)
        {
            Log.Info(MouseMovedX.ToString(CultureInfo.InvariantCulture));
            Log.Info(MouseMovedY.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");

    /// <summary>
    /// Keeps repeating after the flag clears, until the next drag event cancels it and zeroes
    /// ReleaseTimer.
    /// </summary>
    public void StartCounting()
    {
        ReleaseTimer += Time.DeltaTime;
        if (ReleaseTimer > 0.01f) IsDragging = false;
    }
}
