using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;

namespace MazeDrive;

/// <summary>Puts the game's scenes into an engine's build list.</summary>
internal static class GameSetup
{
    /// <summary>Registers every scene of the game (boot, game, levels).</summary>
    public static void RegisterScenes(Engine engine) => GameScenes.Register(engine);
}
