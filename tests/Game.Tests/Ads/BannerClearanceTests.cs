/*
 * Checks that menu screens stay clear of the banner ads, and that the space the banners took comes
 * back. The screen tests start a level through the harness with two banner requests answered,
 * bring up a screen, run a few frames so the layout settles, and then compare the rectangles drawn
 * by the UI system. The helpers split what is visible into ad banners, found by object name, and
 * the game's own buttons and texts, found by leaving out ad canvases. The last test needs no
 * engine: it feeds plain rectangles to the overlay's free-area calculation.
 */
using MazeDrive.Game.Ads;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Tests.Ads;

/// <summary>Every screen shown with the banners up keeps its buttons and texts out from under them, at every window size.</summary>
public sealed class BannerClearanceTests
{
    // With the banners it has room for: a banner that would shrink the screens below a readable size stays off a small window.
    private static readonly (int Width, int Height, int Banners)[] Sizes =
        [(800, 480, 0), (1000, 700, 1), (1280, 720, 2), (1024, 768, 1), (1920, 1080, 2), (2560, 1080, 2), (1280, 1024, 2)];

    /// <summary>The game scene with both banners loaded and a level running.</summary>
    private static GameHarness LevelWithBanners()
    {
        var h = new GameHarness();
        h.Seconds(1);
        var network = h.Engine.GetSystem<AdNetwork>();
        // Each call answers one waiting banner request, so two calls are needed before both
        // banners are filled. The second before this gives the requests time to be made, and the
        // frames after it let the answers take effect before the level starts.
        network.AnswerFirst(AdFormat.Banner, AdLoadOutcome.Filled);
        network.AnswerFirst(AdFormat.Banner, AdLoadOutcome.Filled);
        h.Frames(2);
        h.StartLevel(mode: 1);
        h.Seconds(1);
        return h;
    }

    public static TheoryData<string> Screens() => ["pause", "pause settings", "pause language", "level complete"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoBanner_CoversAButtonOrALabel_AtAnyWindowSize(string screen)
    {
        using var h = LevelWithBanners();
        var m = h.Master;
        m.Pause();
        if (screen != "pause" && screen != "level complete") m.OpenSettings();
        if (screen == "pause language") m.OpenLanguagePanel();
        // The pause above applies to every screen, so the level is resumed before it is completed;
        // otherwise the pause panel would be up as well.
        if (screen == "level complete")
        {
            m.Resume();
            h.Frames(2);
            m.CompleteLevel();
        }
        foreach (var (width, height, expected) in Sizes)
        {
            h.Input.SetScreenSize(width, height);
            h.Frames(2);
            var banners = BannersOnScreen(h);
            // Checking the count first keeps the overlap loop honest: with no banners on screen it
            // would pass without comparing anything.
            Assert.True(banners.Count == expected, $"{screen} at {width}x{height}: {banners.Count} banners on screen");
            foreach (var (name, rect) in ButtonsAndLabels(h))
            {
                foreach (var banner in banners)
                    Assert.False(banner.Overlaps(rect), $"{screen} at {width}x{height}: a banner {Text(banner)} covers {name} {Text(rect)}");
                // Half a pixel of slack on each side absorbs rounding from the scaled layout.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f,
                            $"{screen} at {width}x{height}: {name} {Text(rect)} leaves the window");
            }
        }
    }

    [Fact]
    public void WithTheBannersGone_TheScreensHaveTheWholeWindowAgain()
    {
        using var h = LevelWithBanners();
        var ui = h.Engine.GetSystem<UiSystem>();
        h.Master.Pause();
        h.Frames(2);
        // A safe area is set only while banners take space, so null after resuming means the
        // screens are laid out over the whole window.
        Assert.NotNull(ui.SafeArea);
        h.Master.Resume();
        h.Frames(2);
        Assert.Empty(BannersOnScreen(h));
        Assert.Null(ui.SafeArea);
    }

    [Theory]
    // the top banner alone: the game keeps the width below it
    [InlineData(1280, 720, new[] { 0f, 0f, 1280f, 60f }, new[] { 0f, 60f, 1280f, 660f })]
    // with the rectangle at the bottom left: beside it beats above it
    [InlineData(1280, 720, new[] { 0f, 0f, 1280f, 60f, 0f, 470f, 300f, 250f }, new[] { 300f, 60f, 980f, 660f })]
    // a rectangle outside the window takes nothing
    [InlineData(800, 480, new[] { 0f, 0f, 800f, 37.5f, 900f, 0f, 100f, 100f }, new[] { 0f, 37.5f, 800f, 442.5f })]
    public void TheFreeArea_IsTheLargestPlaceForTheReferenceScreen(int width, int height, float[] covered, float[] expected)
    {
        // The flat array holds x, y, width and height in turn, so eight numbers make two
        // rectangles. In the second case the space beside the rectangle is 980 x 660, while the
        // space above it is 1280 x 410, which is wider but smaller in area.
        var rects = new UiRect[covered.Length / 4];
        for (int i = 0; i < rects.Length; i++) rects[i] = new UiRect(covered[4 * i], covered[4 * i + 1], covered[4 * i + 2], covered[4 * i + 3]);
        Assert.Equal(new UiRect(expected[0], expected[1], expected[2], expected[3]), AdOverlay.AreaBeside(new UiRect(0, 0, width, height), rects));
    }

    private static string Text(UiRect r) => FormattableString.Invariant($"({r.X:0}, {r.Y:0}, {r.Width:0}x{r.Height:0})");

    private static List<UiRect> BannersOnScreen(GameHarness h)
    {
        var found = new List<UiRect>();
        foreach (var name in (string[])["TopBannerAd", "RectangleBannerAd", "SmallBannerAd"])
            if (h.Engine.GetSystem<UiSystem>().FindVisible(name) is { } rect)
                found.Add(rect.ScreenRect);
        return found;
    }

    /// <summary>The game's own buttons and texts drawn now (not the ads' own).</summary>
    private static List<(string Name, UiRect Rect)> ButtonsAndLabels(GameHarness h)
    {
        var found = new List<(string, UiRect)>();
        foreach (var g in h.Engine.GetSystem<UiSystem>().DrawList)
        {
            // Anything on an ad canvas or fully transparent is passed over, since neither is
            // something of the game's that a banner could hide.
            if (OnAdCanvas(g.SceneObject) || g.DrawColor.A <= 0f) continue;
            // A label counts only if its text has more than blanks in it; an object with a button
            // counts whatever its text. The && binds before the ||, so the button test stands on
            // its own.
            bool shown = g is Label { Text.Length: > 0 } label && label.Text.Trim().Length > 0 || g.SceneObject.GetComponent<Button>() is not null;
            if (shown) found.Add((g.SceneObject.Name, g.ScreenRect));
        }
        // An empty list would let the caller's checks pass without testing anything.
        Assert.NotEmpty(found);
        return found;
    }

    /// <summary>
    /// Climbs to the topmost parent, because the mark that tells ads apart, a canvas that ignores
    /// the safe area, is looked for on the root only.
    /// </summary>
    private static bool OnAdCanvas(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is { } parent) root = parent;
        return root.GetComponent<Canvas>() is { IgnoresSafeArea: true };
    }
}
