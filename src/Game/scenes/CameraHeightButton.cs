using MazeDrive.Game.Camera;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Scenes;

/// <summary>While its button is held, raises or lowers the active follow camera a little every frame.</summary>
internal sealed class CameraHeightButton : Behaviour
{
    public int HeightCode;
    public bool ForChaseCamera;
    public mastercontrolelr? Master;

    private Button? button;

    protected override void Start() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button is not { State: ButtonState.Pressed } || Master?.MainCamera is not { } camera) return;
        if (ForChaseCamera) camera.GetComponent<PlayerChaseCamera>()?.AdjustHeight(HeightCode);
        else camera.GetComponent<SmoothFollow>()?.AdjustHeight(HeightCode);
    }
}
