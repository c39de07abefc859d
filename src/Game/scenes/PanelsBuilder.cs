/*
 * Builds the dialogs that interrupt or end a level under one canvas and stores each in a field of
 * the master, which is how other code reaches them. Dialog makes the shared frame, title and rule;
 * Offer adds a question and two answers to it; Build fills in the rest. The code keeps no state of
 * its own: each button is bound to a method of the master, so a press goes straight there. Build
 * does not hide the panels it makes.
 */
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The panels that end or interrupt a level: pause, complete, failed, the two offers, no-ad notice.</summary>
internal static class PanelsBuilder
{
    /// <summary>
    /// Shared by every Dialog, and the button offsets in Build and Offer are chosen against this
    /// height, so a smaller panel needs those offsets revisited.
    /// </summary>
    private static readonly Vector2 PanelSize = new(980, 720);

    public static void Build(Transform canvas, mastercontrolelr m)
    {
        m.PauseMenu = Dialog("PauseMenu", canvas, "PAUSED", Theme.Calm);
        var pause = m.PauseMenu.Transform;
        // The four buttons step down by 115 (-75, 40, 155, 270) and are 100 high, which leaves
        // gaps of 15; positive y runs downwards.
        TextButton("ResumeButton", pause, "RESUME", Center, new(0, -75), new(520, 100), m.resume, Theme.Go);
        TextButton("PauseRestartButton", pause, "RESTART", Center, new(0, 40), new(520, 100), m.Restartss);
        TextButton("PauseSettingsButton", pause, GameTexts.Settings, Center, new(0, 155), new(520, 100), m.OpenSettings, Theme.PanelLight);
        TextButton("PauseMenuButton", pause, "MAIN MENU", Center, new(0, 270), new(520, 100), m.MainMenu, Theme.PanelLight);

        m.LevelCompleteMenu = Dialog("LevelCompleteMenu", canvas, "LEVEL COMPLETE!", Theme.Go);
        var complete = m.LevelCompleteMenu.Transform;
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x = -200, 0 and 200 for i = 0, 1 and 2, and the middle star sits 30 higher
            // than its neighbours.
            var x = (i - 1) * 200f;
            float y = i == 1 ? -150f : -120f;
            Icon("StarSlot" + i, complete, SpriteNames.StarMissing, Center, new(x, y), 170, new Color(1, 1, 1, 0.35f));
            // Lies at the same place and size as its faint slot. Only this gained star goes into
            // the array, so hiding it leaves the slot showing.
            stars[i] = Icon("Star" + i, complete, SpriteNames.StarGained, Center, new(x, y), 170).SceneObject;
        }
        m.Stars = stars;
        m.BonusGroup = Group("BonusGroup", complete, Center, new(0, 30), new(400, 90));
        Icon("BonusCoin", m.BonusGroup.Transform, SpriteNames.Coin, Left, new(40, 0), 72);
        m.BonusLabel = Label("BonusText", m.BonusGroup.Transform, "+75", Theme.Heading, Left, new(130, 0), new(240, 80), Theme.Accent, TextAlignment.MiddleLeft);
        var next = TextButton("NextLevelButton", complete, "NEXT LEVEL", Center, new(0, 160), new(520, 110), m.NextLevel, Theme.Go);
        // The last level has no next level to offer.
        next.SceneObject.AddComponent<LastLevelHider>();
        // The two buttons share a row: centres 280 apart and widths of 260 leave a gap of 20.
        TextButton("CompleteRestartButton", complete, "RESTART", Center, new(-140, 290), new(260, 100), m.Restartss, Theme.Calm, Theme.Body);
        TextButton("CompleteMenuButton", complete, "MENU", Center, new(140, 290), new(260, 100), m.MainMenu, Theme.PanelLight, Theme.Body);

        m.LevelFailedMenu = Dialog("GameOverMenu", canvas, "LEVEL FAILED", Theme.Danger);
        var failed = m.LevelFailedMenu.Transform;
        Label("FailedText", failed, "Don't give up: the exit is closer than you think.", Theme.Body, Center, new(0, -90), new(860, 120)).Wrap = true;
        TextButton("FailedRestartButton", failed, "TRY AGAIN", Center, new(0, 80), new(520, 110), m.Restartss, Theme.Go);
        TextButton("FailedMenuButton", failed, "MAIN MENU", Center, new(0, 220), new(520, 110), m.MainMenu, Theme.PanelLight);

        // The last argument is the reward that the YES button passes back to the master, which is
        // how one handler tells the two offers apart.
        m.TimeUpOffer = Offer("TimeUpOffer", canvas, "TIME'S UP!", "Watch a short video for 30 more seconds?", m, mastercontrolelr.OfferTime);
        m.HitsOffer = Offer("HitsOffer", canvas, "OUT OF HITS!", "Watch a short video to get your hits back?", m, mastercontrolelr.OfferHits);

        // Giving Panel a colour selects the plain card instead of the framed dialog, and also
        // leaves BlocksPointer false for the card.
        m.Noadsavl = Panel("NoAdNotice", canvas, Center, Vector2.Zero, new(760, 300), Theme.PanelLight);
        Label("NoAdText", m.Noadsavl.Transform, "No video is available right now.", Theme.Body, Center, new(0, -50), new(700, 100));
        TextButton("NoAdOkButton", m.Noadsavl.Transform, "OK", Bottom, new(0, -30), new(240, 90), m.NoAsAvailable, Theme.Go);

        // The cover hides nothing visible: it only holds the place the ad manager takes down after a level starts.
        m.adsDelay = Group("AdsDelay", canvas, Center, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>A centred panel with a coloured title band.</summary>
    private static SceneObject Dialog(string name, Transform parent, string title, Color band)
    {
        var panel = Panel(name, parent, Center, Vector2.Zero, PanelSize);
        // A title in the panel's colour over a rule, not a plate: a plate reads as one more button.
        Label(name + "Title", panel.Transform, title, Theme.Title * 0.8f, Top, new(0, 36), new(PanelSize.X - 80, 110), band);
        // The title takes 36 to 146 from the top (36 + 110), so the rule at 150 falls just below
        // it.
        Group(name + "Rule", panel.Transform, Top, new(0, 150), new(PanelSize.X - 160, 6)).AddComponent<Image>().Color = band;
        return panel;
    }

    /// <summary>
    /// Both offers differ only in texts and reward; refusing either one calls the same method of
    /// the master.
    /// </summary>
    private static SceneObject Offer(string name, Transform parent, string title, string question, mastercontrolelr m, int reward)
    {
        var panel = Dialog(name, parent, title, Theme.Accent);
        Label(name + "Text", panel.Transform, question, Theme.Body, Center, new(0, -70), new(860, 140)).Wrap = true;
        // The lambda keeps this call's reward, since OnClick takes an action without arguments.
        TextButton(name + "YesButton", panel.Transform, "WATCH VIDEO", Center, new(0, 100), new(560, 110), () => m.YesWatchAdd(reward), Theme.Go);
        TextButton(name + "NoButton", panel.Transform, "NO, THANKS", Center, new(0, 240), new(560, 100), m.NoWatchAddGameOver, Theme.PanelLight, Theme.Body);
        return panel;
    }
}
