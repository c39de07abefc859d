using System.Globalization;
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>
/// The root of a level scene. On creation it moves itself into the game scene and hands its doors,
/// cut-away camera, spawn marker and coins to the master and the car; when it starts it sets the map
/// zoom and asks the master to lay the level out. It answers the map's request for the maze centre and
/// shows the last hint arrow once everything is collected.
/// </summary>
public sealed class LevelEnvironment : Behaviour
{
    public List<SceneObject> Floors = [];
    public Vector3 MazeCentre;
    public SceneObject? Exit;
    public SceneObject? GameContainer;
    public List<SceneObject> ExitDoors = [];
    public SceneObject? FirstEntranceDoor;
    public SceneObject? SecondEntranceDoor;
    public SceneObject? DoorCameras;
    public SceneObject? MasterObject;
    public List<SceneObject> HintArrows = [];
    public SceneObject? HeldBackArrows;

    protected override void Awake()
    {
        GameContainer = SceneObject.FindWithTag("don");
        if (GameContainer is not null) Transform.SetParent(GameContainer.Transform, worldPositionStays: true);
        else Log.Warning("Level environment: no container tagged \"don\"; it stays a root.");

        MasterObject = SceneObject.FindWithTag("Controller");
        ExitDoors.Clear();
        SceneObject.FindGameObjectsWithTag("Doors", ExitDoors);
        FirstEntranceDoor = SceneObject.FindWithTag("DoorEnter");
        SecondEntranceDoor = SceneObject.FindWithTag("DoorEnter1");
        DoorCameras = SceneObject.FindWithTag("DoorCameras");
        if (DoorCameras is null) Log.Warning("Level environment: no \"DoorCameras\" rig; the exit cut-away is off.");
        DoorCameras?.SetActive(false);

        var master = MasterObject?.GetComponent<GameMaster>();
        if (master is null)
        {
            Log.Warning("Level environment: no master tagged \"Controller\".");
            return;
        }
        master.ExitCamera = DoorCameras;
        master.FirstEntryDoor = FirstEntranceDoor;
        master.SecondEntryDoor = SecondEntranceDoor;
        master.ExitDoors = [.. ExitDoors];

        var car = SceneObject.FindWithTag("Player")?.GetComponent<CarContacts>();
        if (car is not null)
        {
            car.SpawnMarker = SceneObject.FindWithTag("InitialPosition");
            car.MoveToSpawnMarker();
        }
        else
        {
            Log.Warning("Level environment: no player car to place.");
        }

        master.HideExitCamera();
    }

    protected override void OnEnable() => HintsHandler.AllCollected += ShowFinalArrow;
    protected override void OnDisable() => HintsHandler.AllCollected -= ShowFinalArrow;

    protected override void Start()
    {
        var master = SceneObject.FindWithTag("Controller")?.GetComponent<GameMaster>();
        int n = 0;
        if (TryParseLevelNumber(SceneObject.Name, out int parsed))
        {
            n = parsed;
            Log.Info(n.ToString(CultureInfo.InvariantCulture));
            if (master is not null) master.MapCameraSize = MapSize(n);
        }
        master?.SetUpLevel();
        if (n < 3 || n == 8)
        {
            HeldBackArrows?.SetActive(false);
            Invoke(nameof(ReleaseHeldBackArrows), 100f);
        }
    }

    /// <summary>The number after the first five characters of an environment's name.</summary>
    public static bool TryParseLevelNumber(string name, out int number)
    {
        number = 0;
        return name.Length > 5 && int.TryParse(name.AsSpan(5), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The map camera's orthographic size that frames level <paramref name="n"/>'s maze.</summary>
    public static int MapSize(int n) => n switch
    {
        1 => 70,
        <= 21 => 90,
        <= 28 => 100,
        <= 42 => 110,
        <= 49 => 120,
        <= 60 => 135,
        <= 69 => 145,
        <= 79 => 185,
        _ => 195,
    };

    /// <summary>Everything is collected: only the last hint arrow stays.</summary>
    public void ShowFinalArrow()
    {
        foreach (var arrow in HintArrows)
            if (arrow.IsAlive()) arrow.SetActive(false);
        if (HintArrows.Count > 0 && HintArrows[^1].IsAlive()) HintArrows[^1].SetActive(true);
    }

    public void ReleaseHeldBackArrows() => HeldBackArrows?.SetActive(true);

    /// <summary>Collects the floors and the exit afresh and puts the maze centre between "First" and "Last".</summary>
    public void FindMazeCentre()
    {
        Floors.Clear();
        SceneObject.FindGameObjectsWithTag("Floor", Floors);
        Exit = SceneObject.FindWithTag("Exit");
        var first = FindMarker("First");
        var last = FindMarker("Last");
        if (first is null || last is null) return;
        MazeCentre = (first.Transform.Position + last.Transform.Position) * 0.5f;
    }

    private static SceneObject? FindMarker(string tag)
    {
        var marker = SceneObject.FindWithTag(tag);
        if (marker is not null) return marker;
        Log.Info("Notfound");
        return SceneObject.FindWithTag(tag);
    }
}
