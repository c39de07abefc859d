using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>
/// The on-screen driving controls: accelerator and brake pedals, left and right steer buttons and a steering
/// wheel, held down to drive. Each frame it writes what is held into its controller's
/// <see cref="VehicleControls"/> and shows the widgets the steering settings call for.
/// </summary>
public sealed class VehicleControlsView : Behaviour
{
    public VehicleController? Controller;
    public Button? Accelerator;
    public Button? BrakePedal;
    public Button? SteerLeft;
    public Button? SteerRight;
    /// <summary>The wheel steers by where it is held: its left edge full left, its right edge full right.</summary>
    public Button? SteeringWheel;

    protected internal override void Update()
    {
        if (Controller is null) return;
        var controls = Controller.Controls;
        SetShown(SteerLeft, controls.SteerButtonsVisible);
        SetShown(SteerRight, controls.SteerButtonsVisible);
        SetShown(SteeringWheel, controls.SteeringWheelVisible);

        controls.Throttle = Held(Accelerator) ? 1f : 0f;
        controls.Brake = Held(BrakePedal) ? 1f : 0f;
        controls.Steer = (Held(SteerRight) ? 1f : 0f) - (Held(SteerLeft) ? 1f : 0f);
        controls.WheelSteer = Held(SteeringWheel) ? WheelOffset(SteeringWheel!) : 0f;
    }

    private static bool Held(Button? button) => button is { State: ButtonState.Pressed } && button.IsActiveAndEnabled;

    private static float WheelOffset(Button wheel)
    {
        var rect = wheel.GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (rect.Size.X <= 0f) return 0f;
        var pointer = Engine.Current.GetSystem<Input.InputState>().MousePosition;
        return Math.Clamp((pointer.X - rect.Center.X) / (rect.Size.X / 2f), -1f, 1f);
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button is not null && button.SceneObject.ActiveSelf != shown) button.SceneObject.SetActive(shown);
    }
}
