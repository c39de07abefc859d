using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The showroom orbit: the camera circles its target at a fixed distance, turning on its own, and follows
/// the player's drags when touch dragging is allowed. The pitch stays within [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].
/// </summary>
public sealed class ShowroomOrbitCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 10f;
    public float YawSpeed = 250f;
    public float PitchSpeed = 120f;
    public float MinPitch = -20f;
    public float MaxPitch = 80f;
    public float IdleTurnRate = 0.1f;
    public float Yaw;
    public float Pitch;
    public Vector3 OrbitPosition;
    public Quaternion OrbitRotation = Quaternion.Identity;
    public float ReleaseTimer;
    public Vector3 MouseUpPosition;
    public Vector3 MouseDownPosition;
    public float MouseMovedX;
    public float MouseMovedY;
    public bool EnableTouch = true;

    public static bool IsDragging;
    public static bool IsMousePressed;

    public void FindTarget()
    {
        if (!Target.IsAlive()) Target = SceneObject.FindWithTag("Player")?.Transform;
    }

    /// <summary>Brings an angle beyond ±360 back by one turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void Start()
    {
        FindTarget();
        IsDragging = false;
        var angles = Transform.EulerAngles;
        Yaw = angles.Y;
        Pitch = angles.X;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        Place();
    }

    protected override void Update()
    {
        if (Device.IsMobile && EnableTouch && Input.TouchCount >= 2) IsDragging = false;
        FindTarget();
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        if (IsDragging && Device.IsMobile)
        {
            var delta = Input.TouchCount > 0 ? Input.GetTouch(0).DeltaPosition : Vector2.Zero;
            Yaw += delta.X * YawSpeed * 0.008f;
            // Touch deltas are y-down here, unlike the mouse axis: this keeps a drag up pitching the same way.
            Pitch += delta.Y * PitchSpeed * 0.008f;
        }
        else if (IsDragging)
        {
            Yaw += Input.GetAxis("Mouse X") * YawSpeed * 0.02f;
            Pitch -= Input.GetAxis("Mouse Y") * PitchSpeed * 0.02f;
        }
        else
        {
            Yaw += IdleTurnRate * Time.DeltaTime * YawSpeed * 0.02f;
        }
        Pitch = ClampAngle(Pitch, MinPitch, MaxPitch);
        Place();
    }

    private void Place()
    {
        if (!Target.IsAlive()) return;
        OrbitRotation = Transform.Euler(Pitch, Yaw, 0f);
        OrbitPosition = Vector3.Transform(new Vector3(0f, 0f, -Distance), OrbitRotation) + Target!.Position;
        Transform.Rotation = OrbitRotation;
        Transform.Position = OrbitPosition;
    }

    protected override void OnGui(GuiEvent e) =>
        DragBookkeeping.Handle(this, e, EnableTouch, ref IsDragging, ref IsMousePressed, ref ReleaseTimer,
            ref MouseDownPosition, ref MouseUpPosition, ref MouseMovedX, ref MouseMovedY);

    public void StartCounting()
    {
        ReleaseTimer += Time.DeltaTime;
        if (ReleaseTimer > 0.01f) IsDragging = false;
    }
}
