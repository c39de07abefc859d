using System.Numerics;

namespace MazeDrive.Platform.UI;

public enum GuiEventType { MouseDown, MouseDrag, MouseUp }

/// <summary>One pointer event of the GUI-event pass, in screen pixels with y down.</summary>
public readonly record struct GuiEvent(GuiEventType Type, Vector2 MousePosition, Vector2 Delta, int Button = 0);
