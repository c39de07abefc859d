using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.UI;

/// <summary>
/// A screen the keyboard and gamepad can work: while it is enabled and active, and the most recently
/// enabled of the scopes, the arrows (d-pad, left stick) move the focus among the buttons under its object,
/// Enter (A) presses the focused one and Esc (B, Start) runs <see cref="OnBack"/>.
/// A scope that is not <see cref="Modal"/> (the level display while the car is driven) leaves the arrows
/// and Enter to what is going on: its focus moves only when the player presses Tab (Shift+Tab goes
/// back), and Enter then presses the button Tab reached.
/// </summary>
public sealed class FocusScope : Behaviour
{
    private FocusNavigator? navigator;

    /// <summary>What Esc, B or Start does on this screen; nothing when empty.</summary>
    public List<Action> OnBack { get; } = [];

    /// <summary>What happens when the window loses focus while this screen is on top.</summary>
    public List<Action> OnFocusLost { get; } = [];

    /// <summary>Whether the screen takes the arrows and Enter; false for screens shown during play.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>Scopes of a higher layer stay on top of any enabled later (ads and forms over the game's screens).</summary>
    public int Layer { get; set; }

    /// <summary>The button focused first on this screen; the first one in scene order when empty.</summary>
    public Button? DefaultButton { get; set; }

    protected internal override void OnEnable()
    {
        navigator = SceneObject.Engine!.GetSystem<FocusNavigator>();
        navigator.Push(this);
    }

    protected internal override void OnDisable() => navigator?.Remove(this);

    internal static void Run(List<Action> actions, string what, FocusScope scope)
    {
        int count = actions.Count;
        for (int i = 0; i < count && i < actions.Count; i++)
        {
            try
            {
                actions[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in the {what} action of screen '{scope.Name}': {ex}");
            }
        }
    }
}
