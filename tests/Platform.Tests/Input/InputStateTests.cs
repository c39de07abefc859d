/*
 * Checks how raw input written by a host becomes the touches, key edges and axes that game code
 * reads. A test writes state through the Set and Report methods, runs one engine frame, and the
 * frame turns what was written into phases, deltas and edges. Touches and axes are read after the
 * frame returns, whereas key edges are read by a Reader component from inside its Update. The key
 * name tests call the parser alone and need no frame.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Platform.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private InputState State => engine.GetSystem<InputState>();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Writes the mouse first, then runs the frame, because the frame is what compares this
    /// position and button with the last ones.
    /// </summary>
    private void Frame(Vector2 mouse, bool down)
    {
        State.SetMousePosition(mouse);
        State.SetMouseButton(0, down);
        engine.Frame(1 / 60.0);
    }

    [Fact]
    public void MouseIsTouchZero_WithPhasesAndPerFrameDeltas()
    {
        var seen = new List<string>();
        // GetTouch throws when there is no such touch, so the count is checked first.
        void Record() => seen.Add(State.TouchCount == 0 ? "none" : $"{State.GetTouch(0).Phase} {State.GetTouch(0).DeltaPosition.X:0}");
        Frame(new Vector2(10, 10), false); Record();
        Frame(new Vector2(10, 10), true); Record();
        Frame(new Vector2(10, 10), true); Record();
        // The pointer goes from x 10 to 25, so this frame reports Moved with a delta of 15. The
        // release frame below still carries its last movement, 30 - 25 = 5, and only the frame
        // after it has no touch.
        Frame(new Vector2(25, 10), true); Record();
        Frame(new Vector2(30, 10), false); Record();
        Frame(new Vector2(30, 10), false); Record();
        Assert.Equal(["none", "Began 0", "Stationary 0", "Moved 15", "Ended 5", "none"], seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => State.GetTouch(0));
    }

    [Fact]
    public void CtrlDrag_MirrorsASecondFingerAboutThePressPoint()
    {
        State.SetKey(Key.LeftControl, true);
        Frame(new Vector2(500, 300), true);
        // The press point (500, 300) is the centre of the mirror: with the mouse 50 to the right,
        // the second finger lies 50 to the left, at 450, and the two are 100 apart.
        Frame(new Vector2(550, 300), true);
        Assert.Equal(2, State.TouchCount);
        var a = State.GetTouch(0);
        var b = State.GetTouch(1);
        Assert.Equal(new Vector2(450, 300), b.Position);
        Assert.Equal(100f, Vector2.Distance(a.Position, b.Position));
        // Taking each delta off gives the positions of the frame before, when both fingers lay on
        // the press point.
        Assert.Equal(0f, Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition));
        Assert.Equal(TouchPhase.Moved, b.Phase);
        State.SetKey(Key.LeftControl, false);
        // The button has to come up for one frame so that the next press starts a new gesture, now
        // without Ctrl.
        Frame(new Vector2(550, 300), false);
        Frame(new Vector2(560, 300), true);
        Assert.Equal(1, State.TouchCount);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(-2f, -40f)]
    public void Wheel_SpreadsOrClosesTwoSyntheticFingers(float notches, float spread)
    {
        State.SetMouseWheel(notches);
        Frame(new Vector2(640, 360), false);
        Assert.Equal(2, State.TouchCount);
        var a = State.GetTouch(0);
        var b = State.GetTouch(1);
        float now = Vector2.Distance(a.Position, b.Position);
        // The wheel's effect is the change in finger distance within one frame: one notch up adds
        // 20, two notches down take away 40.
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        Assert.Equal(spread, now - before, 3);
        // No wheel movement is written for this frame, so both fingers are gone: a notch lasts a
        // single frame.
        Frame(new Vector2(640, 360), false);
        Assert.Equal(0, State.TouchCount);
    }

    [Theory]
    [InlineData("up", Key.Up)]
    [InlineData("Down", Key.Down)]
    [InlineData("space", Key.Space)]
    [InlineData("w", Key.W)]
    [InlineData("3", Key.Alpha3)]
    [InlineData("F5", Key.F5)]
    [InlineData("left ctrl", Key.LeftControl)]
    [InlineData("LeftShift", Key.LeftShift)]
    public void KeyNames_Parse(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// "42" is here because a plain enum parse would accept it as a number, while "3" above has to
    /// mean the digit key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("none")]
    [InlineData("42")]
    [InlineData("jump")]
    public void KeyNames_RejectWhatIsNoKey(string name) => Assert.False(KeyNames.TryParse(name, out _));

    /// <summary>Edges hold during the frame, so they are read from inside an update.</summary>
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, since Update calls it without a null check.
        /// </summary>
        public Func<string>? Read;
        public readonly List<string> Seen = [];
        protected internal override void Update() => Seen.Add(Read!());
    }

    private Reader Watch(Func<string> read)
    {
        var reader = new SceneObject("reader").AddComponent<Reader>();
        reader.Read = read;
        return reader;
    }

    [Fact]
    public void KeysByName_HaveEdges()
    {
        // "UP" shows that case does not matter, and the last read that an unknown name gives False
        // instead of throwing.
        var reader = Watch(() => $"{State.GetKeyDown("up")} {State.GetKey("up")} {State.GetKeyUp("UP")} {State.GetKey("no such key")}");
        State.SetKey(Key.Up, true);
        engine.Frame(1 / 60.0);
        engine.Frame(1 / 60.0);
        State.SetKey(Key.Up, false);
        engine.Frame(1 / 60.0);
        Assert.Equal(["True True False False", "False True False False", "False False True False"], reader.Seen);
    }

    /// <summary>
    /// Each frame, what the host writes: the polled state ("u" up, "d" down) and the presses the device
    /// saw since the last frame ("+2": two). Each frame, what the game reads: "D" pressed this frame,
    /// "H" held, "U" released this frame, "-" up.
    /// </summary>
    [Theory]
    [InlineData("a press and release between two frames", "u+1 u u", "D U -")]
    [InlineData("two quick presses between two frames", "u+2 u u u u", "D U D U -")]
    [InlineData("a press the poll also saw counts once", "d+1 d d u u", "D H H U -")]
    [InlineData("a held key stays held", "d+1 d d d d", "D H H H H")]
    [InlineData("a release and a new press between two frames", "d+1 d d+1 d u", "D H U D U")]
    [InlineData("a quick press, then a press still held", "d+2 d d u", "D U D U")]
    [InlineData("polled alone, as a script writes it", "d d u u", "D H U -")]
    public void EveryPress_GivesOneDownAndOneUp(string why, string written, string expected)
    {
        foreach (var device in new[] { "key", "mouse" })
        {
            // Hides the field of the same name: each device gets a fresh engine, so no key state
            // leaks into the mouse run.
            using var engine = new Engine(new EngineOptions { LogToConsole = false });
            var input = engine.GetSystem<InputState>();
            var read = new SceneObject("reader").AddComponent<Reader>();
            // The edges are asked before the held state, because a key is also held in the frame
            // it goes down; that frame has to read "D", not "H".
            read.Read = device == "key"
                ? () => input.GetKeyDown(Key.Escape) ? "D" : input.GetKeyUp(Key.Escape) ? "U" : input.GetKey(Key.Escape) ? "H" : "-"
                : () => input.GetMouseButtonDown(1) ? "D" : input.GetMouseButtonUp(1) ? "U" : input.GetMouseButton(1) ? "H" : "-";
            foreach (var frame in written.Split(' '))
            {
                // "u+2" is polled up with two presses reported; a bare "d" is polled down with
                // none. Two such presses are played out one after the other, D U D U, with a frame
                // for each edge.
                bool down = frame[0] == 'd';
                int presses = frame.Length > 1 ? int.Parse(frame[2..]) : 0;
                if (device == "key") input.SetKey(Key.Escape, down);
                else input.SetMouseButton(1, down);
                for (int i = 0; i < presses; i++)
                {
                    if (device == "key") input.ReportKeyPress(Key.Escape);
                    else input.ReportMouseButtonPress(1);
                }
                engine.Frame(1 / 60.0);
            }
            Assert.True(string.Join(" ", read.Seen) == expected, $"{device}, {why}: read {string.Join(" ", read.Seen)}, expected {expected}");
        }
    }

    [Fact]
    public void QuickTap_IsTouchZero_BeganThenEnded()
    {
        var seen = new List<string>();
        State.SetMousePosition(new Vector2(200, 100));
        // The button is never written as down; the reported press alone must give a touch that
        // begins in one frame and ends in the next.
        State.ReportMouseButtonPress(0);
        for (int i = 0; i < 3; i++)
        {
            engine.Frame(1 / 60.0);
            seen.Add(State.TouchCount == 0 ? "none" : $"{State.GetTouch(0).Phase} {State.GetTouch(0).Position.X:0}");
        }
        Assert.Equal(["Began 200", "Ended 200", "none"], seen);
    }

    /// <summary>
    /// A stick at 0.1 reads as zero and one at 0.8 passes unchanged. Against -0.5 the arrow's 1
    /// wins by size; the two are not added, which would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 0f)]
    [InlineData(0.8f, false, 0.8f)]
    [InlineData(-0.5f, true, 1f)]
    public void Horizontal_TakesTheStrongerOfKeysAndStick(float stick, bool rightArrow, float expected)
    {
        State.SetGamepadConnected(0, true);
        State.SetGamepadAxis(0, GamepadAxis.LeftX, stick);
        State.SetKey(Key.Right, rightArrow);
        engine.Frame(1 / 60.0);
        Assert.Equal(expected, State.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Gamepad_JumpButton_AndDisconnectClearsIt()
    {
        State.SetGamepadConnected(0, true);
        State.SetGamepadButton(0, GamepadButton.FaceDown, true);
        // The stick's Y axis runs opposite to the game's: -1 here reads as +1 on "Vertical".
        State.SetGamepadAxis(0, GamepadAxis.LeftY, -1f);
        var reader = Watch(() => $"{State.GetButtonDown("Jump")} {State.GetButton("Jump")} {State.GetAxis("Vertical")}");
        engine.Frame(1 / 60.0);
        engine.Frame(1 / 60.0);
        Assert.Equal(["True True 1", "False True 1"], reader.Seen);
        // No frame runs before the reads below, so disconnecting must clear the button and the
        // stick at once.
        State.SetGamepadConnected(0, false);
        Assert.False(State.GetButton("Jump"));
        Assert.Equal(0f, State.GetAxis("Vertical"));
    }
}
