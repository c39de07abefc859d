/*
 * Builds a static showcase scene that takes the boot scene's index, 0, when Register is called.
 * Build sets up the 3D part through GalleryWorld, then lays out a canvas by hand: a sheet of
 * sprites, a panel of language labels, a panel of button looks and filled images, and a key with a
 * pulse animation. The small helpers at the end create the elements, and their return values let
 * Build add components, parent children or adjust a label. Positions are fixed numbers, so a new
 * item has to be fitted into its panel by arithmetic.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.UI;

namespace MazeDrive.Gallery;

/// <summary>The <c>--gallery</c> scene: every sprite, label, button state and a lit 3D corner, for looking at.</summary>
internal static class GalleryScene
{
    /// <summary>
    /// Matched by index with the flags array in Build, and index 3 has to stay the Arabic entry,
    /// which gets its own shaping there. Insert or reorder in both places together.
    /// </summary>
    private static readonly (string Language, string Text)[] Labels =
    [
        ("English", "Play"), ("Español", "Jugar"), ("Deutsch", "Spielen"),
        ("العربية", "العب"), ("中文", "开始"), ("Français", "Jouer"),
    ];

    /// <summary>Registers the gallery as scene 0 in place of the boot scene.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(0, "Gallery", Build);

    public static void Build()
    {
        GalleryWorld.Build();
        var canvas = new SceneObject("GalleryCanvas").AddComponent<Canvas>();
        var root = canvas.Transform;

        // Sheet and button panel hang from opposite edges: 640 and 380 high with margins of 24,
        // they need 1068 units of canvas height to stay apart. Side by side, sheet and language
        // panel need 1888 of width.
        var sheet = Element("SpriteSheet", root, new Vector2(0, 0), new Vector2(24, 24), new Vector2(1180, 640));
        Panel(sheet);
        int i = 0;
        foreach (var (name, _, _, _) in SpriteNames.All)
        {
            // Eight cells to a row, so sprite 9 lands in column 1, row 1, at (167, 180). Four rows
            // end at 620 of the sheet's 640; a 33rd sprite would start a fifth row and run over
            // the edge.
            int col = i % 8, row = i / 8;
            var cell = Element(name, sheet.Transform, new Vector2(0, 0), new Vector2(26 + col * 141, 30 + row * 150), new Vector2(140, 140));
            // Icon (96) and caption (36) sit at opposite edges of the 140-high cell, which leaves
            // 8 between them.
            var icon = Element(name + "Icon", cell.Transform, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(96, 96));
            var image = icon.SceneObject.AddComponent<Image>();
            image.Sprite = Sprites.Get(name);
            image.PreserveAspect = true;
            // Shown sliced, the way Panel uses it.
            if (name == SpriteNames.PanelFrame) image.Type = ImageType.Sliced;
            Text(cell.Transform, name, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(140, 36), 17, Color.White);
            i++;
        }

        var languages = Element("Languages", root, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(660, 640));
        Panel(languages);
        // Needs one flag for each entry of Labels, in the same order; a shorter array would throw
        // in the loop.
        string[] flags = [SpriteNames.FlagEnglish, SpriteNames.FlagSpanish, SpriteNames.FlagGerman, SpriteNames.FlagArabic, SpriteNames.FlagChinese, SpriteNames.FlagFrench];
        for (int l = 0; l < Labels.Length; l++)
        {
            // Rows are 96 apart: the sixth starts at 520 and, 72 high, ends at 592 inside the
            // panel.
            var y = 40 + l * 96;
            var flag = Element("Flag" + l, languages.Transform, new Vector2(0, 0), new Vector2(40, y), new Vector2(108, 72));
            flag.SceneObject.AddComponent<Image>().Sprite = Sprites.Get(flags[l]);
            string text = Labels[l].Language + "  " + Labels[l].Text;
            // The atlas holds Arabic in its joined forms only, as the game's labels show it.
            if (l == 3) text = ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false);
            var label = Text(languages.Transform, text, new Vector2(0, 0), new Vector2(180, y), new Vector2(440, 72), 44, Color.FromBytes(0xFF, 0xE0, 0x70));
            label.Alignment = TextAlignment.MiddleLeft;
            // Text names each object "Text"; this gives the language labels names that can be told
            // apart.
            label.SceneObject.Name = "Label" + l;
        }

        var states = Element("ButtonStates", root, new Vector2(0, 1), new Vector2(24, -24), new Vector2(1180, 380));
        Panel(states);
        string[] names = ["normal", "highlighted", "pressed", "disabled"];
        for (int s = 0; s < names.Length; s++)
        {
            // The fourth button starts at 895 and ends at 1155, just inside the 1180-wide panel.
            var b = Element("Button" + names[s], states.Transform, new Vector2(0, 0), new Vector2(40 + s * 285, 40), new Vector2(260, 110));
            var image = b.SceneObject.AddComponent<Image>();
            image.Sprite = Sprites.Get(SpriteNames.ButtonFace);
            image.Type = ImageType.Sliced;
            // Set before the state tint, which reads this colour back and multiplies it.
            image.Color = Color.FromBytes(0x2E, 0x9B, 0xF0);
            var button = b.SceneObject.AddComponent<Button>();
            // The gallery shows each look at once; live buttons get these from the pointer.
            button.Interactable = s != 3;
            // Only highlighted and pressed are tinted by hand; the disabled button keeps the base
            // colour here and differs by Interactable alone.
            image.Color = s switch { 1 => Mul(image.Color, button.HighlightedColor), 2 => Mul(image.Color, button.PressedColor), _ => image.Color };
            Text(b.Transform, names[s], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 90), 36, Color.White);
        }

        var fills = new[] { 0.25f, 0.6f, 1f };
        // A quarter, a little over half and a full circle. The last one ends at 460, clear of the
        // bar at 500.
        for (int f = 0; f < fills.Length; f++)
        {
            var radial = Element("Radial" + f, states.Transform, new Vector2(0, 0), new Vector2(40 + f * 150, 190), new Vector2(120, 120));
            var clock = radial.SceneObject.AddComponent<Image>();
            clock.Sprite = Sprites.Get(SpriteNames.Clock);
            clock.Type = ImageType.Filled;
            clock.FillMethod = FillMethod.Radial360;
            clock.FillAmount = fills[f];
        }
        var barBack = Element("BarBack", states.Transform, new Vector2(0, 0), new Vector2(500, 220), new Vector2(620, 56));
        barBack.SceneObject.AddComponent<Image>().Color = Color.FromBytes(0x55, 0x60, 0x78);
        // Same size as its backing, so the unfilled 35 percent lets the backing show.
        var bar = Element("Bar", barBack.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(620, 56));
        var barImage = bar.SceneObject.AddComponent<Image>();
        barImage.Color = Color.FromBytes(0x3C, 0xB3, 0x5A);
        barImage.Type = ImageType.Filled;
        barImage.FillAmount = 0.65f;
        var wrapped = Text(states.Transform, "A long label wraps at spaces to fit the width of its element.", new Vector2(0, 0), new Vector2(500, 290), new Vector2(620, 80), 30, Color.White);
        wrapped.Wrap = true;
        wrapped.Alignment = TextAlignment.UpperLeft;

        var blink = Element("BlinkingKey", root, new Vector2(1, 1), new Vector2(-300, -60), new Vector2(120, 120));
        blink.SceneObject.AddComponent<Image>().Sprite = Sprites.Get(SpriteNames.Key);
        blink.SceneObject.AddComponent<PulseAnimation>();
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included: 0.5 tinted by 0.8 gives 0.4, and a white tint
    /// changes nothing.
    /// </summary>
    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.CreateElement(name, parent).Place(anchor, position, size);

    private static void Panel(RectTransform rect)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprites.Get(SpriteNames.PanelFrame);
        image.Type = ImageType.Sliced;
    }

    /// <summary>
    /// Returns the label so that callers can set alignment, wrapping or a name, which are not set
    /// here.
    /// </summary>
    private static Label Text(Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = UiFactory.CreateElement("Text", parent).Place(anchor, position, size);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }
}
