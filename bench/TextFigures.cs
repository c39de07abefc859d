/*
 * Measures text costs as named figures from two sources: one shapes Arabic and builds glyph
 * atlases on the CPU, the other draws labels through TextRenderer in a raylib window. Both Run
 * methods are iterators, so their work happens while the caller enumerates. They share Median,
 * which warms the action up and then takes the middle of batched timings.
 */
using System.Diagnostics;
using System.Numerics;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Text;
using Raylib_cs;

namespace MazeDrive.Bench;

/// <summary>Shaping cost and glyph atlas size; CPU only.</summary>
internal sealed unsafe class TextFigures : IFigureSource
{
    public string Area => "text";

    public IEnumerable<Figure> Run()
    {
        var hint = GameTexts.ExitHint(GameTexts.Arabic);
        string coinLine = hint.CoinPrefix + "12" + hint.CoinSuffix;
        // Fix runs twice per timed call, the inner result feeding the outer with both flags
        // reversed, so the figure covers both passes; times 1000 turns milliseconds into
        // microseconds.
        yield return new Figure("text.arabic_fix_us", Median(2000, () =>
            ArabicFixer.Fix(ArabicFixer.Fix(coinLine, false, true), true, false)) * 1000, "us");

        var faces = FontFace.LoadChain();
        var set = GlyphSet.Assign(GlyphSet.GameCodepoints(), faces);
        // Bytes add up over the three sizes, while the glyph count is overwritten and ends as that
        // of the size 64 atlas.
        long atlasBytes = 0;
        int glyphs = 0;
        foreach (int size in new[] { 20, 40, 64 })
        {
            using var atlas = FontAtlasBuilder.Build(faces, set, size);
            // Gray-alpha texels, two bytes each, as the atlas is uploaded.
            atlasBytes += (long)atlas.Image.Width * atlas.Image.Height * 2;
            glyphs = atlas.Count;
        }
        yield return new Figure("text.glyphs", glyphs, "count");
        yield return new Figure("text.atlas_bytes", atlasBytes, "bytes");
        long fileBytes = 0;
        foreach (var face in faces) fileBytes += face.Data.Length;
        yield return new Figure("text.font_files_bytes", fileBytes, "bytes");
    }

    /// <summary>Median milliseconds of one call, over <paramref name="iterations"/> calls in batches.</summary>
    internal static double Median(int iterations, Action action)
    {
        for (int i = 0; i < 50; i++) action();
        const int batch = 10;
        // Whole batches only: 2000 iterations give 200 samples, 25 would give 2. At least 10 are
        // needed, or the array is empty and the final index throws.
        var times = new double[iterations / batch];
        var watch = new Stopwatch();
        for (int r = 0; r < times.Length; r++)
        {
            watch.Restart();
            for (int i = 0; i < batch; i++) action();
            times[r] = watch.Elapsed.TotalMilliseconds / batch;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }
}

/// <summary>Drawing 300 labels in the six languages through the merged atlas; needs a window.</summary>
internal sealed class TextDrawFigures : IFigureSource
{
    public string Area => "text";

    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        bool opened = !Raylib.IsWindowReady();
        if (opened)
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(1280, 720, "text bench");
        }
        TextRenderer.Load();
        var labels = new string[300];
        for (int i = 0; i < labels.Length; i++)
        {
            var label = GameTexts.Labels[i % GameTexts.Labels.Count];
            int slot = i % GameTexts.LanguageCount;
            string text = label.For(slot)!;
            // Arabic is shaped once here, which keeps its cost out of the frame timing.
            labels[i] = slot == GameTexts.Arabic ? ArabicFixer.Fix(text, showTashkeel: true) : text;
        }
        void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // Six columns 210 apart and 50 rows 14 apart: label 299 starts at (1050, 686) with
            // size 42.
            for (int i = 0; i < labels.Length; i++)
                TextRenderer.Draw(labels[i], new Vector2(i % 6 * 210, i / 6 * 14), 12 + i % 4 * 10, MazeDrive.Platform.Core.Color.White);
            Raylib.EndDrawing();
        }

        double ms = TextFigures.Median(200, DrawFrame);
        // Median has already drawn 250 frames, so first-use allocations fall outside this count;
        // the whole-number division drops any fraction of a byte.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) DrawFrame();
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        TextRenderer.Unload();
        if (opened) Raylib.CloseWindow();
        yield return new Figure("text.draw300_ms", ms, "ms");
        yield return new Figure("text.alloc_per_frame_bytes", perFrame, "bytes");
    }
}
