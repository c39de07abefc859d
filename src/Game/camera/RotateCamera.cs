using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The showroom orbit: the camera circles its target at a fixed distance, turning on its own, and follows
/// the player's drags when touch dragging is allowed. The pitch stays within [<see cref="yMinLimit"/>, <see cref="yMaxLimit"/>].
/// </summary>
public sealed class RotateCamera : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float rotationSpeed = 0.1f;
    public float x;
    public float y;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public float counter;
    public Vector3 mouseUpPosition;
    public Vector3 mouseDownPosition;
    public float xMouseMoved;
    public float yMouseMoved;
    public bool EnableTouch = true;

    public static bool isDrag;
    public static bool isMousePressed;

    public void Getplayer()
    {
        if (!target.IsAlive()) target = SceneObject.FindWithTag("Player")?.Transform;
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
        Getplayer();
        isDrag = false;
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        Place();
    }

    protected override void Update()
    {
        if (Device.IsMobile && EnableTouch && Input.TouchCount >= 2) isDrag = false;
        Getplayer();
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        if (isDrag && Device.IsMobile)
        {
            var delta = Input.TouchCount > 0 ? Input.GetTouch(0).DeltaPosition : Vector2.Zero;
            x += delta.X * xSpeed * 0.008f;
            // Touch deltas are y-down here, unlike the mouse axis: this keeps a drag up pitching the same way.
            y += delta.Y * ySpeed * 0.008f;
        }
        else if (isDrag)
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        else
        {
            x += rotationSpeed * Time.DeltaTime * xSpeed * 0.02f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        Place();
    }

    private void Place()
    {
        if (!target.IsAlive()) return;
        rotation = Transform.Euler(y, x, 0f);
        position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target!.Position;
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    protected override void OnGui(GuiEvent e) =>
        DragBookkeeping.Handle(this, e, EnableTouch, ref isDrag, ref isMousePressed, ref counter,
            ref mouseDownPosition, ref mouseUpPosition, ref xMouseMoved, ref yMouseMoved);

    public void StartCounting()
    {
        counter += Time.DeltaTime;
        if (counter > 0.01f) isDrag = false;
    }
}
