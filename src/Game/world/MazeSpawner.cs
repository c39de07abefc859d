using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.World;

/// <summary>
/// Lays out a generated maze when it starts: one floor tile per cell, one wall segment per closed side
/// (a side closed on both neighbours is built twice, once by each), and a goal marker on goal cells.
/// Positions are world positions counted from the origin; every placed copy becomes a child of the spawner.
/// </summary>
public class MazeSpawner : Behaviour
{
    private const float Gap = 0.2f;

    public MazeGenerationAlgorithm Algorithm = MazeGenerationAlgorithm.PureRecursive;
    public bool FullRandom;
    public int RandomSeed = 12345;
    public SceneObject? Floor;
    public SceneObject? Wall;
    public int Rows = 5;
    public int Columns = 5;
    public float CellWidth = 5;
    public float CellHeight = 5;
    public bool AddGaps = true;
    public SceneObject? GoalTemplate;
    public IMazeGenerator? Generator;

    protected override void Start()
    {
        if (!FullRandom) Rand.InitState(RandomSeed);
        var generator = MazeGenerators.Create(Algorithm, Rows, Columns, Engine.Current.Random);
        if (generator is not null) Generator = generator;
        if (Generator is null)
        {
            Log.Warning($"MazeSpawner on {Name}: no generator for algorithm {(int)Algorithm}; nothing laid out.");
            return;
        }
        Generator.GenerateMaze();

        float g = AddGaps ? Gap : 0f;
        var wallOffset = Wall?.Transform.Position ?? Vector3.Zero;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                float x = (CellWidth + g) * c;
                float z = (CellHeight + g) * r;
                var cell = Generator.GetMazeCell(r, c);
                Place(Floor, new Vector3(x, 0, z), 0);
                if (cell.WallRight) Place(Wall, new Vector3(x + CellWidth * 0.5f, 0, z) + wallOffset, 90);
                if (cell.WallFront) Place(Wall, new Vector3(x, 0, z + CellHeight * 0.5f) + wallOffset, 0);
                if (cell.WallLeft) Place(Wall, new Vector3(x - CellWidth * 0.5f, 0, z) + wallOffset, 270);
                if (cell.WallBack) Place(Wall, new Vector3(x, 0, z - CellHeight * 0.5f) + wallOffset, 180);
                if (cell.IsGoal && GoalTemplate is not null) Place(GoalTemplate, new Vector3(x, 1, z), 0);
            }
        }
    }

    private void Place(SceneObject? template, Vector3 position, float yaw)
    {
        if (template is null) return;
        var copy = SceneObject.Instantiate(template, position, Transform.Euler(0, yaw, 0));
        copy.Transform.SetParent(Transform, worldPositionStays: true);
    }
}
