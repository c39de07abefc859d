/*
 * Gives the engine an index, a name and a build method for the boot, game and level scenes.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>The build list: 0 boot, 1 game, and level L at L + 2.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(GameInfo.BootScene, "Boot", BootScene.Build);
        engine.Scenes.Register(GameInfo.GameScene, "Game", GameScene.Build);
        for (int level = 0; level < GameInfo.LevelCount; level++)
        {
            // Each lambda needs its own copy: capturing the loop variable would leave all of them
            // with LevelCount.
            int n = level;
            engine.Scenes.Register(GameInfo.LevelScene(n), "Level" + (n + 1), () => LevelSceneBuilder.Build(n));
        }
    }
}
