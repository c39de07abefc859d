/*
 * Loads the boot scene and the game scene in an engine with no window and checks that the texts of
 * localized labels fit their rectangles. For each label the test works out its box from the chain
 * of parent rectangles, then lets LabelLines.Fit pick a size and break the lines, with widths
 * taken from the font atlases. Spills are collected and asserted at the end, so one run reports
 * them together.
 */
using System.Numerics;
using MazeDrive.Game;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using MazeDrive.Text;
using MazeDrive.UI;

namespace MazeDrive.MazeDrive.Tests.Fonts;

/// <summary>Every localized label, in each of the six languages, drawn with the shipped fonts at 1280x720.</summary>
public sealed unsafe class LabelFitTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static float Measure(string text, float size) => AtlasMeasure.Width(text, size);

    /// <summary>The label's size on a 1280x720 screen, worked out from its placement up to its canvas.</summary>
    private static Vector2 SizeOnScreen(RectTransform rect, float scale)
    {
        // The recursion ends at a canvas or at an object with no parent, which both count as the
        // full screen. Anchors take a share of the parent's size and SizeDelta adds scaled pixels:
        // at scale 2/3, anchors 0 to 1 in a 1280 px parent with a SizeDelta of -60 give 1280 - 40
        // = 1240.
        var parent = rect.SceneObject.Parent;
        var parentSize = parent is null || parent.GetComponent<Canvas>() is not null ? Screen : SizeOnScreen(parent.GetComponent<RectTransform>()!, scale);
        var local = rect.Transform.LocalScale;
        return Vector2.Max(Vector2.Zero, (parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta * scale) * new Vector2(local.X, local.Y));
    }

    private static List<Label> LabelsOf(Engine engine, int scene)
    {
        engine.LoadSceneNow(scene);
        var canvases = new List<Canvas>();
        SceneObject.FindObjectsOfType(canvases);
        var labels = new List<Label>();
        // Inactive objects are included because panels that start closed hold labels too.
        foreach (var canvas in canvases) canvas.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }

    private static Engine Headless()
    {
        var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferences(), LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
        engine.GetSystem<InputState>().SetScreenSize((int)Screen.X, (int)Screen.Y);
        GameScenes.Register(engine);
        return engine;
    }

    [Fact]
    public void EveryLocalizedLabel_FitsItsRectangleInEveryLanguage()
    {
        float scale = UiSystem.ScaleFor(Screen);
        var spills = new List<string>();
        var lines = new List<string>();
        int checkedTexts = 0;
        using var engine = Headless();
        foreach (int scene in (int[])[GameInfo.BootScene, GameInfo.GameScene])
        {
            foreach (var label in LabelsOf(engine, scene))
            {
                if (label.GetComponent<LanguageText>()?.Texts is not { } texts) continue;
                var box = SizeOnScreen(label.RectTransform!, scale);
                float size = label.FontSize * scale;
                for (int slot = 0; slot < GameTexts.LanguageCount; slot++)
                {
                    var text = texts.For(slot)!;
                    // The fixed string is what gets measured, as fixing can change the characters
                    // and so their widths.
                    if (slot == GameTexts.Arabic) text = ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false);
                    float fitted = LabelLines.Fit(text, size, LabelLines.Floor(size), box.X, box.Y, label.Wrap, Measure, lines);
                    float widest = lines.Max(l => Measure(l, fitted));
                    // The first line takes the full size and each further one adds size times
                    // LineHeight.
                    float tall = fitted + (lines.Count - 1) * fitted * LabelLines.LineHeight;
                    checkedTexts++;
                    if (widest > box.X * LabelLines.UsableWidth + 0.5f || tall > box.Y + 0.5f)
                        spills.Add($"{label.SceneObject.Name} [{slot}] \"{texts.For(slot)}\": {widest:0}x{tall:0} px in {box.X:0}x{box.Y:0}");
                }
            }
        }

        // Without this, scenes that yield no localized labels would pass with nothing measured.
        Assert.True(checkedTexts > 100, $"only {checkedTexts} texts were checked: are the labels still localized?");
        Assert.True(spills.Count == 0, "Too long for their labels even at half size:\n" + string.Join("\n", spills));
    }
}
