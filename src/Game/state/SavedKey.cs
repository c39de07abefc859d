namespace MazeDrive.Game.State;

/// <summary>The two value types the saved file holds.</summary>
public enum SavedKind { Int, String }

/// <summary>One fixed key of the saved file. Absent, it reads as 0 (integer) or "" (string).</summary>
public sealed record SavedKey(string Name, SavedKind Kind);
