/*
 * Checks what a player can change or is shown during a level: control schemes, map, camera views,
 * tutorial, warnings, the objective panel and keyboard focus. Most tests start a level through
 * FirstLevel, call GameMaster's button handlers directly, let time run with Frames or Seconds, and
 * then read the scene, the preferences and the time scale. Tests about what is remembered build a
 * second harness on the same MemoryPreferences. Time.TimeScale and VehicleSettings are static, so
 * they are not tied to one harness, and several tests are about who may change them and when.
 */
using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

/// <summary>The in-level option buttons, tutorials and warnings, on the fixture level started by a first Play.</summary>
public sealed class LevelOptionsTests
{
    // -1: the player does nothing; 3: the panel's close button.
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    public void FirstLevelEver_ControlPanelWaitsForThePlayer_AndThePickIsInForceAndShownChosen(int choice, int scheme, bool panelShown)
    {
        using var h = FirstLevel();
        // The panel must not close by itself, so it gets five seconds before the player does
        // anything.
        h.Seconds(5f);
        Assert.True(h.Master.ControlPanel!.ActiveSelf);
        if (choice == 1) h.Master.SteeringChoiceClicked();
        if (choice == 2) h.Master.TiltChoiceClicked();
        if (choice == 3) h.Master.CloseControlPanel();
        h.Frames(1);
        Assert.Equal(panelShown, h.Master.ControlPanel.ActiveSelf);
        Assert.Equal(scheme, h.Prefs.GetInt("Contrls"));
        // Scheme 0, the buttons, has no flag of its own: it is in force when both the wheel and
        // the tilt are off.
        Assert.Equal((scheme == 1, scheme == 2), (VehicleSettings.SteeringWheel, VehicleSettings.TiltSteering));
        // Both arrays are in the order of the scheme numbers, since the loop compares the index
        // with the scheme.
        Image[] images = [h.Master.ButtonsChoiceImage!, h.Master.SteeringChoiceImage!, h.Master.TiltChoiceImage!];
        Image[] ticks = [h.Master.ButtonsChoiceTick!, h.Master.SteeringChoiceTick!, h.Master.TiltChoiceTick!];
        for (int i = 0; i < 3; i++)
        {
            // Chosen is green, the others yellow: neither looks greyed out.
            Assert.Equal(i == scheme, images[i].Color.G > images[i].Color.R);
            Assert.Equal(i == scheme, ticks[i].Enabled);
        }
    }

    // The controller's settings live for the process; the saved number is what must drive at a level start.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void LevelStart_PutsTheSavedSchemeInForce_WhateverTheProcessHeld(int saved, int inForce)
    {
        var prefs = new MemoryPreferences();
        // This run is started and disposed just to use up the first launch, so that the
        // preferences handed to the second harness are those of a returning player.
        using (FirstLevel(prefs)) { }
        prefs.SetInt("Contrls", saved);
        prefs.SetInt("Backtrack", 1);
        // Each flag starts as the opposite of what is expected, so a level start that left either
        // one alone would fail. For scheme 1 the wheel starts off and the tilt on; for scheme 0
        // both start on.
        VehicleSettings.SteeringWheel = inForce != 1;
        VehicleSettings.TiltSteering = inForce != 2;
        using var h = new GameHarness(prefs, FixtureLevel.Create());
        // No Play is clicked here: with Backtrack at 1 the new harness has to reach a level with a
        // car by itself.
        h.Frames(3);
        Assert.NotNull(h.Car);
        Assert.Equal((inForce == 1, inForce == 2), (VehicleSettings.SteeringWheel, VehicleSettings.TiltSteering));
        Assert.False(h.Master.ControlPanel!.ActiveSelf);
        // A saved number outside the known schemes, such as 7, ends up on the buttons, so their
        // tick is the default of the switch.
        Assert.True((inForce switch { 1 => h.Master.SteeringChoiceTick, 2 => h.Master.TiltChoiceTick, _ => h.Master.ButtonsChoiceTick })!.Enabled);
    }

    [Fact]
    public void ApplyControlScheme_FromASettingsPanel_TakesEffectAndIsSaved()
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Master.Pause();
        h.Master.OpenSettings();
        h.Frames(1);
        SceneObject.Find("SettingsPanel")!.GetComponent<SettingsPanel>()!.ChooseScheme(1);
        Assert.Equal((true, false, 1), (VehicleSettings.SteeringWheel, VehicleSettings.TiltSteering, h.Prefs.GetInt("Contrls")));
        Assert.True(h.Master.SteeringChoiceTick!.Enabled);

        // Going from 1 straight to 2 shows that the new scheme also clears the old one's flag. The
        // -4 that follows must be saved as 0, not as it was given.
        h.Master.ApplyControlScheme(2);
        Assert.Equal((false, true, 2), (VehicleSettings.SteeringWheel, VehicleSettings.TiltSteering, h.Prefs.GetInt("Contrls")));
        h.Master.ApplyControlScheme(-4);
        Assert.Equal((false, false, 0), (VehicleSettings.SteeringWheel, VehicleSettings.TiltSteering, h.Prefs.GetInt("Contrls")));
    }

    [Fact]
    public void MapButtonTwice_OpensAndClosesTheMapOverTheMazeCentre()
    {
        using var h = FirstLevel(tutorialDone: true);
        var m = h.Master;
        m.ToggleMap();
        // An open map slows the game to a hundredth of its speed but does not stop it.
        Assert.Equal((0.01f, false, true), (Time.TimeScale, m.MapClosed, m.MapView!.ActiveSelf));
        var centre = m.LevelEnvironment!.MazeCentre;
        Assert.Equal(centre.Y + 20f, m.MapCamera!.Transform.Position.Y, 3);
        m.ToggleMap();
        Assert.Equal((1f, true, false, false), (Time.TimeScale, m.MapClosed, m.MapView.ActiveSelf, m.MapCamera.ActiveSelf));
        // The map camera is switched off by now, but it still has to stand over the centre of the
        // maze.
        Assert.Equal(centre.X, m.MapCamera.Transform.Position.X, 3);
    }

    [Fact]
    public void CameraButton_GoesChaseHighNorthUpAndBack_WithEachCamerasHeightButtons()
    {
        using var h = FirstLevel(tutorialDone: true);
        var m = h.Master;
        var camera = m.MainCamera!;
        // (chase, high, north-up) enabled; chase buttons, high buttons shown
        (bool, bool, bool, bool, bool)[] expected =
        [
            (false, true, false, false, true),
            (false, false, true, false, false),
            (true, false, false, true, false),
        ];
        foreach (var (chase, high, northUp, chaseButtons, highButtons) in expected)
        {
            m.CycleCameraView();
            Assert.Equal((chase, high, northUp), (camera.GetComponent<PlayerChaseCamera>()!.Enabled, camera.GetComponent<SmoothFollow>()!.Enabled,
                camera.GetComponent<NorthUpCamera>()!.Enabled));
            Assert.Equal((chaseButtons, chaseButtons), (m.CameraUpButton!.ActiveSelf, m.CameraDownButton!.ActiveSelf));
            Assert.Equal((highButtons, highButtons), (m.FollowUpButton!.ActiveSelf, m.FollowDownButton!.ActiveSelf));
        }
    }

    [Fact]
    public void EveryView_KeepsTheCarInSightThroughTheWalls_AndTheCameraButtonNamesIt()
    {
        using var h = FirstLevel(tutorialDone: true);
        var m = h.Master;
        var view = m.MainCamera!.GetComponent<Platform.Rendering.Camera>()!;
        string[] names = ["HIGH", "NORTH-UP", "CHASE"];
        foreach (var name in names)
        {
            m.CycleCameraView();
            h.Frames(2);
            Assert.Equal(name, m.CameraViewLabel!.Text);
            Assert.NotNull(view.SeeThroughFocus);
            var car = h.Car!.Transform.Position;
            // The focus is a point FocusHeight above the car's position, and it is compared by
            // distance to allow for rounding.
            Assert.True(Vector3.Distance(car + new Vector3(0f, WallCutaway.FocusHeight, 0f), view.SeeThroughFocus!.Value) < 0.01f,
                $"{name}: focus {view.SeeThroughFocus} for the car at {car}");
        }
        // The maze's walls are the surfaces that fade.
        var renderers = new List<Platform.Rendering.MeshRenderer>();
        SceneObject.FindObjectsOfType(renderers);
        var walls = renderers.Where(r => r.SceneObject.Name == "Wall").ToList();
        Assert.NotEmpty(walls);
        Assert.All(walls, wall => Assert.True(wall.Material.SeeThrough));
        // In another language the caption follows it.
        h.Prefs.SetInt("LanguageSet", 2);
        // The three presses above ended on CHASE, so this one comes round to the high view again,
        // now under its German caption.
        m.CycleCameraView();
        Assert.Equal("HOCH", m.CameraViewLabel!.Text);
    }

    [Fact]
    public void InTheMenus_NothingIsCutAway()
    {
        using var h = MenuFlowTests.Returning();
        h.Frames(2);
        // A null focus means there is nothing to keep in sight, so no wall has to fade.
        Assert.Null(h.Master.MainCamera!.GetComponent<Platform.Rendering.Camera>()!.SeeThroughFocus);
    }

    [Fact]
    public void TheCameraChoice_IsKeptForTheNextLevel()
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Master.SetCameraView(GameMaster.CameraNorthUp);
        Assert.Equal(2, h.Prefs.GetInt("CameraView"));
        // Setting the level up again must read the saved view and not fall back to the chase
        // camera.
        h.Master.SetUpLevel();
        Assert.True(h.Master.MainCamera!.GetComponent<NorthUpCamera>()!.Enabled);
        Assert.False(h.Master.MainCamera.GetComponent<PlayerChaseCamera>()!.Enabled);
    }

    [Fact]
    public void TheNorthUpCamera_LooksTheSameWayWhicheverWayTheCarFaces()
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Master.SetCameraView(GameMaster.CameraNorthUp);
        var camera = h.Master.MainCamera!.Transform;
        var car = h.Car!.Transform;
        // The direction from the camera to the car on the ground, with height left out. A camera
        // exactly above the car would give a zero vector and NaN, which fails both comparisons
        // below.
        Vector2 Heading()
        {
            var d = car.Position - camera.Position;
            return Vector2.Normalize(new Vector2(d.X, d.Z));
        }
        car.EulerAngles = new Vector3(0f, 0f, 0f);
        // The camera gets three seconds to settle after each turn of the car. A dot product above
        // 0.99 then allows about 8 degrees between the two views, and a Y above 0.7 keeps the
        // first within about 45 degrees of +z.
        h.Seconds(3f);
        var facingNorth = Heading();
        car.EulerAngles = new Vector3(0f, 90f, 0f);
        h.Seconds(3f);
        Assert.True(Vector2.Dot(facingNorth, Heading()) > 0.99f, $"{facingNorth} then {Heading()}");
        Assert.True(facingNorth.Y > 0.7f, $"the view points {facingNorth}, not north");
    }

    [Fact]
    public void FirstLevelTutorial_WalksSevenSteps_OpeningTheMapAtTheFirstAndClosingItAtTheSixth()
    {
        using var h = FirstLevel();
        var tutorial = SceneObject.Find("FirstTutorial")!.GetComponent<TutorialPanels>()!;
        Assert.True(tutorial.MapPrompt!.ActiveInHierarchy);
        // The tutorial is marked as seen when it starts, not when it is finished, so leaving it
        // halfway does not bring it back.
        Assert.Equal(1, h.Prefs.GetInt("Tutor"));
        var pointers = SceneObject.FindObjectOfType<TutorialPointers>()!;
        SceneObject?[] panels = [tutorial.MapPanel, tutorial.CoinsPanel, tutorial.HurdlesPanel, tutorial.KeyPanel, tutorial.ExtraTimePanel];
        (int Shown, float Scale)[] afterStep = [(0, 0.01f), (1, 0.01f), (2, 0.01f), (3, 0.01f), (4, 0.01f), (-1, 1f), (-1, 1f)];
        for (int step = 0; step < 7; step++)
        {
            tutorial.Advance();
            Assert.Equal(step + 2, tutorial.NextStep);
            Assert.Equal(afterStep[step].Scale, Time.TimeScale);
            for (int p = 0; p < panels.Length; p++) Assert.Equal(p == afterStep[step].Shown, panels[p]!.ActiveSelf);
            if (step == 0)
            {
                // The tutorial's own object is switched off from the first step on, so the later
                // calls to Advance have to work on an inactive object.
                Assert.False(tutorial.SceneObject.ActiveSelf);
                h.Frames(1);
                // Under the open map the accelerator is out of sight: its pointer waits.
                Assert.False(pointers.AcceleratorPointer!.ActiveSelf);
            }
        }
        Assert.True(h.Master.MapClosed);
        // Back on the road, the accelerator pointer blinks, then stops.
        h.Frames(1);
        Assert.True(pointers.AcceleratorPointer!.ActiveSelf);
        h.Seconds(5f);
        Assert.False(pointers.AcceleratorPointer!.ActiveSelf);
    }

    // The map view has its own close control (and Esc): a player who closes the map during the tutorial
    // ends it there, with no step about the map left over the road and no map opened again by a later step.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void FirstLevelTutorial_EndsWhenThePlayerClosesTheMapMidway(int stepsOverTheMap)
    {
        using var h = FirstLevel();
        var tutorial = SceneObject.Find("FirstTutorial")!.GetComponent<TutorialPanels>()!;
        var pointers = SceneObject.FindObjectOfType<TutorialPointers>()!;
        for (int step = 0; step < stepsOverTheMap; step++) tutorial.Advance();
        Assert.False(h.Master.MapClosed);
        // The map is open at this point, so the toggle closes it just as the player's own close
        // control would.
        h.Master.ToggleMap();
        h.Frames(2);

        SceneObject?[] panels = [tutorial.MapPanel, tutorial.CoinsPanel, tutorial.HurdlesPanel, tutorial.KeyPanel, tutorial.ExtraTimePanel];
        // ActiveInHierarchy is asked instead of ActiveSelf because a panel under a hidden parent
        // is out of sight whatever its own flag says.
        Assert.All(panels, panel => Assert.False(panel!.ActiveInHierarchy));
        Assert.True(h.Master.MapClosed);
        Assert.False(h.Master.MapView!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(pointers.AcceleratorPointer!.ActiveSelf);
    }

    [Fact]
    public void FirstLevelTutorial_RunsOncePerInstall()
    {
        var prefs = new MemoryPreferences();
        // The first run is dropped without a single step, which is already enough to count the
        // tutorial as seen.
        using (FirstLevel(prefs)) { }
        using var h = new GameHarness(prefs, FixtureLevel.Create());
        h.Master.StartLevel(0);
        h.Frames(3);
        Assert.Equal(0, h.Master.LevelNumber);
        Assert.Null(SceneObject.Find("FirstTutorial"));
        // The pattern is false both when the panel does not exist and when it exists but is
        // hidden; either will do.
        Assert.False(SceneObject.Find("TutorialMapsPanel") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void OverlappingWarnings_ShareOneBlinkCount()
    {
        using var h = FirstLevel(tutorialDone: true);
        var icon = h.Master.WarningIcon!;
        int blinks = 0;
        bool was = false;
        h.Master.WarnUser();
        // The second warning comes at frame 10, on top of the first. A blink is counted when the
        // icon goes from hidden to shown, so staying lit for several frames counts once. By the
        // end the shared counter must have run down to 0 with the icon hidden.
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 10) h.Master.WarnUser();
            h.Frames(1);
            if (icon.ActiveSelf && !was) blinks++;
            was = icon.ActiveSelf;
        }
        Assert.InRange(blinks, 4, 7);
        Assert.Equal(0, h.Master.WarningBlinks);
        Assert.False(icon.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void ObjectivePanel_ShowsOnlyInMode4_ForTwoRealSecondsAtAFifthOfTheSpeed(int mode, bool shown)
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Prefs.SetInt("LevelMode", mode);
        h.Master.ShowObjective();
        Assert.Equal(shown, h.Master.ObjectivePanel!.ActiveSelf);
        Assert.Equal(shown ? 0.2f : 1f, Time.TimeScale);
        // The panel is still up at 1.9 seconds and gone at 2.1. A timer on game time would fail
        // here: at a fifth of the speed, 2.1 real seconds are only 0.42 of game time.
        h.Seconds(1.9f);
        Assert.Equal(shown, h.Master.ObjectivePanel.ActiveSelf);
        h.Seconds(0.2f);
        Assert.False(h.Master.ObjectivePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    // The zone lies where the car may cross again and again: the objective must not come back each time.
    [Fact]
    public void ObjectiveZone_CrossedTwice_ShowsThePanelOnce()
    {
        using var h = FirstLevel(tutorialDone: true);
        var zone = new System.Numerics.Vector3(0, 0.5f, 0);
        h.Touch(zone);
        Assert.True(h.Master.ObjectivePanel!.ActiveSelf);
        // The panel's two seconds run out first, so whatever shows after the second touch can only
        // come from that touch.
        h.Seconds(2.2f);
        Assert.Equal((false, 1f), (h.Master.ObjectivePanel.ActiveSelf, Time.TimeScale));
        h.Park();
        h.Touch(zone);
        Assert.Equal((false, 1f), (h.Master.ObjectivePanel.ActiveSelf, Time.TimeScale));
    }

    // A pause, or the map, that comes while the objective shows keeps its own time scale when the panel goes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObjectivePanelTimer_LeavesAStopThatCameMeanwhile(bool pause)
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Master.ShowObjective();
        if (pause) h.Master.Pause();
        else h.Master.ToggleMap();
        // Read after the pause or the map has set its own value. Closing the panel must leave that
        // value alone and not put back the 1 from before the objective.
        float scale = Time.TimeScale;
        h.Master.ObjectiveOkClicked();
        Assert.Equal(scale, Time.TimeScale);
        Assert.False(h.Master.ObjectivePanel!.ActiveSelf);
    }

    // While a level runs the arrows drive: neither the HUD nor a panel shown on it (the objective, the
    // control choice, the map hint) takes them. Tab gives the focus to the HUD's buttons, Enter presses.
    [Fact]
    public void InALevel_ArrowsNeverMoveTheFocus_TabAndEnterReachTheHudButtons()
    {
        // The tutorial is not marked as done, so the control panel is open as well and the
        // objective comes on top of it.
        using var h = FirstLevel();
        h.Prefs.SetInt("LevelMode", 4);
        h.Master.ShowObjective();
        var focus = h.Engine.GetSystem<FocusNavigator>();
        Assert.True(h.Master.ControlPanel!.ActiveSelf);
        Assert.True(h.Master.ObjectivePanel!.ActiveSelf);
        // Enter is in the list because, with nothing focused, it has no button to press: the
        // objective must still be up afterwards.
        foreach (var key in (Key[])[Key.Down, Key.Right, Key.Up, Key.Left, Key.Enter])
        {
            Press(h, key);
            Assert.Null(focus.Focused);
        }
        Assert.True(h.Master.ObjectivePanel.ActiveSelf);

        Press(h, Key.Tab);
        Assert.Equal("PauseButton", focus.Focused?.Name);
        Press(h, Key.Tab);
        Assert.Equal("MapButton", focus.Focused?.Name);
        h.Input.SetKey(Key.LeftShift, true);
        Press(h, Key.Tab);
        h.Input.SetKey(Key.LeftShift, false);
        Assert.Equal("PauseButton", focus.Focused?.Name);
        Press(h, Key.Enter);
        Assert.True(h.Master.PauseMenu!.ActiveSelf);
    }

    // Once the player has pressed OK, the panel's own timer has nothing left to do: it must not later
    // reset the time scale that the map (or anything else) set since.
    [Fact]
    public void ObjectiveOk_PressedEarly_LeavesNoTimerThatLaterUndoesTheMapsSlowMotion()
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Prefs.SetInt("LevelMode", 4);
        h.Master.ShowObjective();
        h.Master.ObjectiveOkClicked();
        h.Master.ToggleMap();
        Assert.Equal(0.01f, Time.TimeScale);

        // Long enough for a leftover timer on either clock: two real seconds are long past, and
        // the panel's two seconds at a fifth of the speed make 0.4 s of game time, less than the
        // 0.45 s that go by here.
        h.Seconds(45f); // 0.45 s of game time at a hundredth of the speed
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.True(h.Master.MapView!.ActiveSelf);
    }

    [Fact]
    public void EscInALevel_Pauses_AndEscOnThePausePanelResumes()
    {
        using var h = FirstLevel(tutorialDone: true);
        h.Seconds(1.2f);
        Press(h, Key.Escape);
        Assert.True(h.Master.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Press(h, Key.Escape);
        Assert.False(h.Master.PauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Losing the window's focus must pause a running level too, with no key pressed.
        h.Engine.GetSystem<FocusNavigator>().WindowFocusLost();
        Assert.True(h.Master.PauseMenu.ActiveSelf);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so pressing the same key twice, as with
    /// Escape, gives two separate presses and not one long hold.
    /// </summary>
    internal static void Press(GameHarness h, Key key)
    {
        h.Input.SetKey(key, true);
        h.Frames(1);
        h.Input.SetKey(key, false);
        h.Frames(1);
    }

    /// <summary>A fresh install's first Play: level index 0 (the fixture) in mode 4.</summary>
    internal static GameHarness FirstLevel(MemoryPreferences? prefs = null, bool tutorialDone = false)
    {
        // Callers that need a later launch pass their own preferences and reuse them; without any,
        // the harness starts on empty ones.
        var h = new GameHarness(prefs ?? new MemoryPreferences(), FixtureLevel.Create());
        // After the start-up, which writes the first-run values.
        if (tutorialDone) h.Prefs.SetInt("Tutor", 1);
        h.Master.PlayClicked();
        // Gives the level a few frames to come up, so callers find the car and the panels in
        // place.
        h.Frames(3);
        return h;
    }
}
