namespace MazeDrive.Platform.Input;

/// <summary>
/// Held states of a set of buttons (the keys, or the mouse buttons) as a frame reads them. The host writes
/// the state it polled and reports each press the device saw since the last frame. A press the poll
/// missed, pressed and released between two frames, is then held for one frame and released in the next;
/// a release and a new press between two frames show as a release, then the press. So every press gives
/// the game one down edge and one up edge, however short it was, and a press the poll also saw counts once.
/// </summary>
internal sealed class LatchedButtons(int count)
{
    private readonly bool[] polled = new bool[count];
    private readonly bool[] held = new bool[count];
    private readonly bool[] heldBefore = new bool[count];
    private readonly int[] pressesToShow = new int[count];

    public void Set(int button, bool down)
    {
        polled[button] = down;
        held[button] = down;
    }

    public void ReportPress(int button) => pressesToShow[button]++;

    public bool Held(int button) => held[button];
    public bool HeldBefore(int button) => heldBefore[button];
    public bool Pressed(int button) => held[button] && !heldBefore[button];
    public bool Released(int button) => !held[button] && heldBefore[button];

    /// <summary>This frame's states: the polled ones, with the next press still to show in place of a poll that missed it.</summary>
    public void FrameStart()
    {
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = polled[i];
            if (pressesToShow[i] == 0) continue;
            if (heldBefore[i])
            {
                // The button came up since the last frame (and went down again): its release shows first.
                held[i] = false;
            }
            else
            {
                held[i] = true;
                pressesToShow[i]--;
            }
        }
    }

    public void FrameEnd() => Array.Copy(held, heldBefore, held.Length);
}
