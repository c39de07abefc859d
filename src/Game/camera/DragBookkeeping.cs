using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The pointer bookkeeping of the orbiting cameras, run once per GUI event: a drag starts dragging (when
/// touch dragging is allowed); a release closer than 5 pixels in x or y to its press ends it at once,
/// otherwise a repeating <c>StartCounting</c> call ends it shortly after.
/// </summary>
internal static class DragBookkeeping
{
    public const string CountingCall = "StartCounting";

    public static void Handle(Behaviour owner, GuiEvent e, bool enableTouch, ref bool isDrag, ref bool isMousePressed, ref float counter,
                              ref Vector3 mouseDownPosition, ref Vector3 mouseUpPosition, ref float xMouseMoved, ref float yMouseMoved)
    {
        bool mobile = Device.IsMobile;
        if (mobile && enableTouch && Input.TouchCount >= 2) isDrag = false;
        var pointer = mobile && Input.TouchCount > 0 ? Input.GetTouch(0).Position : e.MousePosition;
        var position = new Vector3(pointer.X, pointer.Y, 0f);

        switch (e.Type)
        {
            case GuiEventType.MouseDown:
                mouseDownPosition = position;
                isMousePressed = true;
                break;
            case GuiEventType.MouseDrag:
                owner.CancelInvoke(CountingCall);
                counter = 0f;
                if (enableTouch) isDrag = true;
                break;
            case GuiEventType.MouseUp:
                isMousePressed = false;
                mouseUpPosition = position;
                xMouseMoved = MathF.Abs(mouseUpPosition.X - mouseDownPosition.X);
                yMouseMoved = MathF.Abs(mouseUpPosition.Y - mouseDownPosition.Y);
                if (!enableTouch) break;
                if (xMouseMoved < 5f || yMouseMoved < 5f) isDrag = false;
                else owner.InvokeRepeating(CountingCall, 0.02f, 0.02f);
                break;
        }
    }
}
