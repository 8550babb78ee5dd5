/*
 * Checks the game's windows as they are built: their order, button paths, layout, text sizes,
 * prices, clicks and button sounds. Build loads a scene with only the windows under a "UI" root
 * and returns the world with the set of accessors; tests that need sounds or the HUD as well load
 * their own scene. ButtonPaths pairs paths with accessors for both the reachability test and the
 * sound test, so a new button must be entered there. The layout tests measure rectangles on a 1280
 * by 720 canvas. Clicks go through ScriptedClicks and take effect only when the world steps.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Content;

public class GameWindowsTests
{
    /// <summary>
    /// Written out as literals because both the built windows and GameWindows.Names are compared
    /// with it, so a renamed or reordered window fails even when those two still agree with each
    /// other.
    /// </summary>
    private static readonly string[] ExpectedNames =
        ["MainMenuCanvas", "PauseMenu_UI", "Start_Game", "Start_Game_Night", "EnterShop", "Shop", "DeathScreen", "WinScreen", "Settings"];

    [Fact]
    public void TheNineWindowsComeInTheSwitchOrderAsActiveCanvasesAboveTheHud()
    {
        var (_, set) = Build();
        Assert.Equal(ExpectedNames, set.Windows.Select(w => w.Name).ToArray());
        Assert.Equal(ExpectedNames, GameWindows.Names);
        // Starting from the HUD's order makes the first window sort above the HUD, and each later
        // window must sort strictly above the one before it, so equal orders fail too.
        int previous = Hud.SortOrder;
        foreach (var window in set.Windows)
        {
            var canvas = window.GetComponent<Canvas>();
            Assert.NotNull(canvas);
            Assert.True(canvas.SortOrder > previous, window.Name + " sorts at " + canvas.SortOrder);
            previous = canvas.SortOrder;
            Assert.True(window.ActiveSelf, window.Name + " was built hidden");
            Assert.False(canvas.FollowsPoint);
            Assert.Equal(Layers.UI, window.Layer);
        }
    }

    /// <summary>
    /// A null title accepts any text that is not blank; only the rows with a title pin the exact
    /// words. EnterShop is left out because it has no button, which the shop prompt test checks.
    /// </summary>
    [Theory]
    [InlineData("MainMenuCanvas", "Driftwood")]
    [InlineData("PauseMenu_UI", null)]
    [InlineData("Start_Game", null)]
    [InlineData("Start_Game_Night", null)]
    [InlineData("Shop", null)]
    [InlineData("DeathScreen", null)]
    [InlineData("WinScreen", null)]
    [InlineData("Settings", "Settings")]
    public void EveryWindowHasATitleOnARealPanelAndAtLeastOneButton(string name, string? title)
    {
        var (world, _) = Build();
        var window = world.Engine.FindByPath("UI/" + name)!;
        // The main menu keeps its panel one level deeper, inside MainPage, so the direct child is
        // tried first and the nested path is used when that gives null.
        var panelObject = window.Transform.Find("Panel") ?? window.Transform.Find("MainPage/Panel")!;
        var titleText = panelObject.Find("Title")?.Owner.GetComponent<UiText>();
        Assert.NotNull(titleText);
        Assert.False(string.IsNullOrWhiteSpace(titleText.Text));
        if (title is not null) Assert.Equal(title, titleText.Text);
        Assert.True(titleText.FontSize >= 44f, name + " title at " + titleText.FontSize);
        var panel = panelObject.Owner.GetComponent<UiImage>()!;
        Assert.Equal("RoundedPanel", panel.SpriteName);
        Assert.True(panel.Color.a > 0.85f, name + " panel too see-through to read on");
        Assert.NotNull(window.GetComponentInChildren<UiButton>());
    }

    [Fact]
    public void TheShopPromptNamesBothWaysToEnterAndHasNoButton()
    {
        var (_, set) = Build();
        // Inactive children are searched as well, so a button that is merely hidden would also
        // fail here.
        Assert.Null(set.EnterShop.Window.GetComponentInChildren<UiButton>(includeInactive: true));
        string prompt = set.EnterShop.Prompt.Text;
        Assert.Contains("Press E", prompt);
        Assert.Contains("touchpad", prompt);
        Assert.Contains("shop", prompt);
    }

    // Scripts and tests click by these paths; renaming an object breaks them silently, so they are pinned here.
    public static IEnumerable<(string path, UiButton button)> ButtonPaths(GameWindowSet set)
    {
        yield return ("UI/MainMenuCanvas/MainPage/Panel/SailDayButton", set.MainMenu.SailDay);
        yield return ("UI/MainMenuCanvas/MainPage/Panel/SailNightButton", set.MainMenu.SailNight);
        yield return ("UI/MainMenuCanvas/MainPage/Panel/SettingsButton", set.MainMenu.Settings);
        yield return ("UI/MainMenuCanvas/MainPage/Panel/QuitButton", set.MainMenu.Quit);
        yield return ("UI/MainMenuCanvas/MainPage/Panel/ContinueButton", set.MainMenu.Continue);
        yield return ("UI/MainMenuCanvas/MainPage/DifficultyPanel/DifficultyDownButton", set.MainMenu.DifficultyDown);
        yield return ("UI/MainMenuCanvas/MainPage/DifficultyPanel/DifficultyUpButton", set.MainMenu.DifficultyUp);
        yield return ("UI/MainMenuCanvas/MainPage/Panel/ControlsButton", set.MainMenu.Controls);
        yield return ("UI/MainMenuCanvas/MainPage/Panel/DisplayButton", set.MainMenu.Display);
        yield return ("UI/MainMenuCanvas/MainPage/ModesPanel/TutorialButton", set.MainMenu.Tutorial);
        yield return ("UI/MainMenuCanvas/MainPage/ModesPanel/TimedButton", set.MainMenu.Timed);
        yield return ("UI/MainMenuCanvas/MainPage/ModesPanel/PeacefulButton", set.MainMenu.Peaceful);
        yield return ("UI/MainMenuCanvas/SettingsPage/Panel/ResetButton", set.MainMenu.Volume.Reset);
        yield return ("UI/MainMenuCanvas/SettingsPage/Panel/ReturnButton", set.MainMenu.Volume.Return);
        yield return ("UI/MainMenuCanvas/PopUp/Panel/PopUpOkButton", set.MainMenu.PopUpOk);
        yield return ("UI/Settings/Panel/ResetButton", set.Settings.Volume.Reset);
        yield return ("UI/Settings/Panel/ReturnButton", set.Settings.Volume.Return);
        yield return ("UI/PauseMenu_UI/Panel/ResumeButton", set.Pause.Resume);
        yield return ("UI/PauseMenu_UI/Panel/SaveButton", set.Pause.Save);
        yield return ("UI/PauseMenu_UI/Panel/SettingsButton", set.Pause.Settings);
        yield return ("UI/PauseMenu_UI/Panel/ControlsButton", set.Pause.Controls);
        yield return ("UI/PauseMenu_UI/Panel/DisplayButton", set.Pause.Display);
        yield return ("UI/PauseMenu_UI/Panel/MainMenuButton", set.Pause.MainMenu);
        yield return ("UI/Start_Game/Panel/StartButton", set.StartDay.Start);
        yield return ("UI/Start_Game/Panel/ContinueButton", set.StartDay.Continue!);
        yield return ("UI/Start_Game/Panel/MainMenuButton", set.StartDay.MainMenu);
        yield return ("UI/Start_Game_Night/Panel/StartButton", set.StartNight.Start);
        yield return ("UI/Start_Game_Night/Panel/MainMenuButton", set.StartNight.MainMenu);
        // Upgrades 0 to 3 sit on the raft page and 4 to 7 on the base page, so i = 5 gives
        // "UI/Shop/Panel/BasePage/Upgrade5".
        for (int i = 0; i < 8; i++)
            yield return ("UI/Shop/Panel/" + (i < 4 ? "RaftPage" : "BasePage") + "/Upgrade" + i, set.Shop.Upgrades[i]);
        yield return ("UI/Shop/Panel/RaftPage/BasePageButton", set.Shop.ToBasePage);
        yield return ("UI/Shop/Panel/BasePage/RaftPageButton", set.Shop.ToRaftPage);
        yield return ("UI/Shop/Panel/RepairButton", set.Shop.Repair);
        yield return ("UI/Shop/Panel/LeaveShopButton", set.Shop.Leave);
        yield return ("UI/DeathScreen/Panel/MainMenuButton", set.Death.MainMenu);
        yield return ("UI/DeathScreen/Panel/PlayAgainButton", set.Death.PlayAgain);
        yield return ("UI/WinScreen/Panel/MainMenuButton", set.Win.MainMenu);
        yield return ("UI/WinScreen/Panel/PlayAgainButton", set.Win.PlayAgain);
    }

    [Fact]
    public void EveryButtonIsReachableByItsStablePathAndNoneIsMissingFromTheSet()
    {
        var (world, set) = Build();
        // Collects the buttons that have an accessor, so that the second half can compare them
        // with the buttons found by walking the windows.
        var named = new HashSet<UiButton>();
        foreach (var (path, button) in ButtonPaths(set))
        {
            Assert.NotNull(button);
            // Inactive objects must be included because some buttons start on hidden pages, such
            // as the shop's BasePage. Comparing by reference proves that path and accessor lead to
            // the same button, not just to one with the same name.
            Assert.Same(button, world.Engine.FindByPath(path, includeInactive: true)?.GetComponent<UiButton>());
            // Add returns false for a button already in the set, which catches two accessors that
            // were wired to one button.
            Assert.True(named.Add(button), path + " listed twice");
        }
        var all = new List<UiButton>();
        // The list gathers the buttons of all windows over the whole loop, and the count check
        // below relies on that. A button built without an entry in ButtonPaths turns up here and
        // fails by its path.
        foreach (var window in set.Windows) window.GetComponentsInChildren(all, includeInactive: true);
        foreach (var button in all) Assert.True(named.Contains(button), button.Owner.Path + " has no accessor");
        Assert.Equal(named.Count, all.Count);
        // The night start window has no Continue button, which is why ButtonPaths lists that path
        // for the day window alone.
        Assert.Null(set.StartNight.Continue);
    }

    [Fact]
    public void AScriptedClickByPathReachesTheButtonsListenerOnceAndOnlyWhileItsWindowShows()
    {
        var (world, set) = Build();
        var clicks = new ScriptedClicks();
        // The source has to be in place before the world steps, since queued clicks reach the
        // engine only when it polls this object.
        world.Engine.Input.Source = clicks;
        int resumed = 0;
        set.Pause.Resume.OnClick.AddListener(() => resumed++);

        clicks.Click("UI/PauseMenu_UI/Panel/ResumeButton");
        // Two frames are run so that a click delivered again on the second one would raise the
        // count to 2.
        world.Step(2);
        Assert.Equal(1, resumed);

        // The window switch hides windows by deactivating them: a hidden window's buttons cannot be clicked.
        set.Pause.Window.SetActive(false);
        clicks.Click("UI/PauseMenu_UI/Panel/ResumeButton");
        world.Step(2);
        Assert.Equal(1, resumed);
        // The count alone would also stay at 1 if the path were misspelt; the log line shows that
        // the button was found and refused for being inactive.
        Assert.True(world.Log.Contains("UI: button 'UI/PauseMenu_UI/Panel/ResumeButton' is inactive; cannot click it"));
    }

    [Fact]
    public void ButtonsPlayTheInterfaceSoundsWhenHighlightedAndPressed()
    {
        var world = new GameWorld();
        // Assigned inside the scene callback, which has run by the time LoadScene returns, so the
        // null placeholder is not seen by the code after it.
        GameWindowSet set = null!;
        SoundFXManager registry = null!;
        world.LoadScene(1, e =>
        {
            set = GameWindows.Build(e, e.CreateObject("UI").Transform);
            var host = e.CreateObject("Sounds");
            registry = host.AddComponent<SoundFXManager>();
            // The sounds are given a clip and a parent but no source. The assertions read source
            // after the step, so the manager must have filled it in by then.
            registry.sounds =
            [
                new Sound { name = "Highlighted", clip = SoundBank.Get("Highlighted"), parent = host },
                new Sound { name = "Pressed", clip = SoundBank.Get("Pressed"), parent = host },
            ];
        });
        var clicks = new ScriptedClicks();
        world.Engine.Input.Source = clicks;
        // Checks the component on each listed button, since the click below exercises just one of
        // them.
        foreach (var (path, button) in ButtonPaths(set)) Assert.True(button.GetComponent<ButtonAudio>() is not null, path);
        clicks.Click("UI/Shop/Panel/LeaveShopButton");
        // A single frame has to deliver the click and start both sounds, because a scripted click
        // counts as highlighting the button as well as pressing it.
        world.Step();
        Assert.True(registry.sounds[0].source!.IsPlaying, "no highlight sound");
        Assert.True(registry.sounds[1].source!.IsPlaying, "no press sound");
    }

    [Fact]
    public void TheShopHasEightUpgradesOverTwoPagesWithNamesPricesAndTheFirstPageShown()
    {
        var (_, set) = Build();
        var shop = set.Shop;
        Assert.Equal(8, shop.Upgrades.Length);
        Assert.True(shop.RaftPage.ActiveSelf);
        Assert.False(shop.BasePage.ActiveSelf);
        for (int i = 0; i < 8; i++)
        {
            var button = shop.Upgrades[i];
            Assert.Equal("Upgrade" + i, button.Owner.Name);
            // Uses the same split as ButtonPaths: indices below 4 belong to the raft page, the
            // rest to the base page.
            Assert.True(button.Transform.IsChildOf((i < 4 ? shop.RaftPage : shop.BasePage).Transform));
            Assert.Equal(ShopWindow.UpgradeTitles[i], shop.UpgradeNames[i].Text);
            // Name and price must be direct children of their own button, so that a label cannot
            // end up on its neighbour while still showing the right text.
            Assert.Same(button.Transform, shop.UpgradeNames[i].Transform.Parent);
            Assert.Same(button.Transform, shop.UpgradePrices[i].Transform.Parent);
        }
        Assert.Equal(8, shop.Upgrades.Distinct().Count());
        Assert.Same(shop.Repair.Transform, shop.RepairPrice.Transform.Parent);
        Assert.Equal(6, shop.Hearts.Length);
        Assert.All(shop.Hearts, h => Assert.Equal("HeartFull", h.SpriteName));
        // These are the texts as built, before any player's stats are bound to the shop.
        Assert.Equal("0", shop.Gold.Text);
        Assert.Equal("0", shop.Salvage.Text);
    }

    [Fact]
    public void ALockedUpgradeSaysSoAndTheMarkGoesWhenTheShopUnlocksIt()
    {
        var (world, set) = Build();
        var button = set.Shop.Upgrades[2];
        var mark = button.Transform.Find("Locked")!.Owner;
        // A frame is run after building and after each change of Interactable, because the mark is
        // only expected to match the button once the world has stepped.
        world.Step();
        Assert.False(mark.ActiveSelf);
        button.Interactable = false;
        world.Step();
        Assert.True(mark.ActiveSelf);
        Assert.Equal("Locked", mark.GetComponent<UiText>()!.Text);
        button.Interactable = true;
        world.Step();
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// A part that costs nothing is left out along with its plus sign, and a price with both parts
    /// at zero reads "Free" instead of being empty.
    /// </summary>
    [Theory]
    [InlineData(120, 10, "120 gold + 10 salvage")]
    [InlineData(120, 0, "120 gold")]
    [InlineData(0, 10, "10 salvage")]
    [InlineData(0, 0, "Free")]
    public void PricesReadAsGoldAndSalvage(int gold, int salvage, string text) =>
        Assert.Equal(text, ShopWindow.PriceText(gold, salvage));

    [Theory]
    [InlineData("MainMenuCanvas")]
    [InlineData("PauseMenu_UI")]
    [InlineData("Start_Game")]
    [InlineData("Start_Game_Night")]
    [InlineData("EnterShop")]
    [InlineData("Shop")]
    [InlineData("DeathScreen")]
    [InlineData("WinScreen")]
    public void NothingSpillsOutOfTheScreenOrItsPanelAndNoButtonsOverlap(string name)
    {
        var (world, _) = Build();
        var window = world.Engine.FindByPath("UI/" + name)!;
        var panelObject = window.Transform.Find("Panel") ?? window.Transform.Find("MainPage/Panel")!;
        var panel = UiLayout.CanvasRectOf(panelObject);
        // The canvas measures 1280 by 720 units, and panel rectangles are read in those units
        // whatever the real display size.
        Assert.True(Inside(new UiRectF(0f, 0f, 1280f, 720f), panel), name + " panel " + panel);
        // Hidden children are measured too, so the shop's second page is checked although it is
        // not showing.
        foreach (var rect in Components<UiRect>(panelObject))
        {
            var r = UiLayout.CanvasRectOf(rect.Transform);
            Assert.True(Inside(panel, r), rect.Owner.Path + " " + r + " leaves its panel " + panel);
        }
        foreach (var text in Components<UiText>(panelObject)) AssertFits(text);
        // Buttons are compared only with siblings under the same parent. The shop's two pages are
        // shown in turn and may use the same area, and their buttons are never compared because
        // they have different parents.
        foreach (var group in Components<UiRect>(panelObject))
        {
            var buttons = group.Transform.Children.Select(c => c.Owner.GetComponent<UiButton>()).OfType<UiButton>().ToArray();
            // Starting b at a + 1 visits each pair once and never compares a button with itself;
            // four buttons give six comparisons.
            for (int a = 0; a < buttons.Length; a++)
                for (int b = a + 1; b < buttons.Length; b++)
                    Assert.False(Overlap(UiLayout.CanvasRectOf(buttons[a].Transform), UiLayout.CanvasRectOf(buttons[b].Transform)),
                        buttons[a].Owner.Path + " overlaps " + buttons[b].Owner.Path);
        }
    }

    // Over the sea the counters stay in view; only the shop, which shows its own, covers them.
    [Theory]
    [InlineData("PauseMenu_UI")]
    [InlineData("Start_Game")]
    [InlineData("Start_Game_Night")]
    [InlineData("EnterShop")]
    [InlineData("DeathScreen")]
    [InlineData("WinScreen")]
    public void GameSceneWindowsLeaveTheHudCountersInView(string name)
    {
        var world = new GameWorld();
        HudParts hud = null!;
        world.LoadScene(1, e =>
        {
            // HUD and windows share one root and one canvas size, so their rectangles can be
            // compared directly.
            var root = e.CreateObject("UI").Transform;
            hud = Hud.Build(e, root);
            GameWindows.Build(e, root);
        });
        // Measures the window's Frame child, not its Panel, as the area that must stay clear of
        // the counters.
        var panel = UiLayout.CanvasRectOf(world.Engine.FindByPath("UI/" + name + "/Frame")!.Transform);
        foreach (var part in new[] { "Stats", "AmmoPanel" })
        {
            var r = UiLayout.CanvasRectOf(hud.Canvas.Transform.Find(part)!);
            Assert.False(Overlap(panel, r), name + " covers the HUD's " + part);
        }
    }

    [Fact]
    public void TextsAreBigEnoughToReadOnTheReferencePanel()
    {
        var (_, set) = Build();
        // Texts on hidden pages count as well, because Components includes inactive children.
        foreach (var window in set.Windows)
            foreach (var text in Components<UiText>(window.Transform))
                Assert.True(text.FontSize >= 22f, text.Owner.Path + " at " + text.FontSize);
    }

    // DejaVu Sans averages about half its letter height per character; a little margin over that
    // keeps the check from passing texts that would touch their edges.
    private static void AssertFits(UiText text)
    {
        var rect = UiLayout.CanvasRectOf(text.Transform);
        var lines = text.Text.Split('\n');
        // The longest line by character count sets the width. A line of 20 characters at size 30
        // needs about 20 * 30 * 0.52 = 312 units.
        float widest = lines.Max(l => l.Length) * text.FontSize * 0.52f;
        // Each line takes 1.18 times the font size, so two lines at size 30 need 70.8 units. The
        // check below allows 2 units more than the rectangle's height, while the width gets no
        // such allowance.
        float height = lines.Length * text.FontSize * 1.18f;
        Assert.True(widest <= rect.Width, text.Owner.Path + " '" + text.Text + "' needs about " + widest + " of " + rect.Width);
        Assert.True(height <= rect.Height + 2f, text.Owner.Path + " needs " + height + " of " + rect.Height);
    }

    /// <summary>
    /// Collects components below root with hidden objects included, so the layout and text checks
    /// also cover pages that are not showing at the start.
    /// </summary>
    private static List<T> Components<T>(Transform root) where T : class
    {
        var list = new List<T>();
        root.Owner.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// The 0.01 allowance on each side absorbs float rounding, so a child that exactly fills its
    /// panel still counts as inside.
    /// </summary>
    private static bool Inside(UiRectF outer, UiRectF inner) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 10 and another spanning 10 to 20 pass.
    /// </summary>
    private static bool Overlap(UiRectF a, UiRectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Builds the windows alone, without HUD, player or window switch, so they are seen in the
    /// state in which GameWindows.Build leaves them. No frame is stepped here; tests that need one
    /// step the world themselves.
    /// </summary>
    private static (GameWorld world, GameWindowSet set) Build()
    {
        var world = new GameWorld();
        GameWindowSet set = null!;
        world.LoadScene(1, e => set = GameWindows.Build(e, e.CreateObject("UI").Transform));
        return (world, set);
    }

    /// <summary>Queues scripted clicks for the next frame's sampling, as the input script would.</summary>
    private sealed class ScriptedClicks : IInputSource
    {
        /// <summary>
        /// Paths waiting for the next Poll, in the order they were queued.
        /// </summary>
        private readonly List<string> _pending = new();

        public void Click(string path) => _pending.Add(path);

        public void Poll(double unscaledTime, RawInput input)
        {
            input.RightHandConnected = true;
            foreach (var path in _pending) input.ClickButton(path);
            // Emptying the list makes each queued click last for one poll. Without it the same
            // button would be clicked on every later frame and the once-only test would count too
            // many.
            _pending.Clear();
        }
    }
}
