namespace MazeDrive.Rendering;

/// <summary>
/// Whether a frame is drawn, from the signature written before it (<see cref="FrameSignature"/>): a frame
/// that would show the picture already on screen is not. At an ambient pace (a screen that only moves by
/// itself, see <see cref="Platform.Rendering.RenderWorld.AmbientFrameRate"/>) a changed frame is drawn once
/// the next frame of that pace is due, and the ones between keep the last picture.
/// </summary>
internal sealed class FrameRedraw
{
    // A paced frame counts as due half a 60 fps frame early, so 20 a second at 60 is every third frame.
    private static readonly TimeSpan Slack = TimeSpan.FromSeconds(1.0 / 120);
    private TimeSpan lastDrawn;
    private bool forgotten = true;

    public FrameSignature Signature { get; } = new();

    /// <summary>
    /// Ends the frame's signature at <paramref name="now"/> (any steady clock) and tells whether the frame is
    /// drawn; <paramref name="ambientFrameRate"/> 0 draws every changed frame.
    /// </summary>
    public bool EndFrame(float ambientFrameRate, TimeSpan now)
    {
        bool draw = forgotten || !Signature.Unchanged()
            && (ambientFrameRate <= 0f || now - lastDrawn >= TimeSpan.FromSeconds(1.0 / ambientFrameRate) - Slack);
        Signature.EndFrame(draw);
        if (draw) lastDrawn = now;
        forgotten = false;
        return draw;
    }

    /// <summary>The next frame is drawn at once whatever it shows (the window may have lost its picture).</summary>
    public void Forget()
    {
        Signature.Forget();
        forgotten = true;
    }
}
