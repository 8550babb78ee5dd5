/*
 * Exercises the main menu: its windows, difficulty selector, volume sliders and internet notice,
 * and separately the check for a connected controller. Menu builds the whole screen and steps one
 * frame; tests then change a field or call a button method and step again, because the menu
 * carries its fields over to texts, sharks, ship and mixer during a frame. The controller check
 * has its own small world with an input source that the test can switch.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Audio;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Flow;

public class MainMenuScreenTests
{
    /// <summary>
    /// Steps the first frame before returning, so a test starts from a menu that has already opened
    /// its first window.
    /// </summary>
    private static (GameWorld, MainMenuScreen) Menu(bool internet = true)
    {
        var world = new GameWorld();
        // Has to come before the load and the first frame, as the offline test expects the notice
        // right after Menu returns.
        world.Engine.Services.InternetReachableOverride = internet;
        MainMenuScreen menu = null!;
        world.LoadScene(0, e =>
        {
            e.CreateObject("PopUp").AddComponent<PopUpWindowController>();
            var host = e.CreateObject("Menu");
            menu = host.AddComponent<MainMenuScreen>();
            // The order main, settings, notice is also the order of the digits in Shown.
            menu.UI = new[] { e.CreateObject("Main"), e.CreateObject("Settings"), e.CreateObject("Notice") };
            menu.shark = new[] { Shark(e, "BasicShark"), Shark(e, "BossShark") };
            menu.ship = e.CreateObject("Ship");
            menu.ship.AddComponent<TimeAttackShip>();
            menu.difficultySettingText = e.CreateObject("Difficulty").AddComponent<UiText>();
            menu.audioMixer = new GameMixer().Mixer;
            menu.volume = SettingsControllerTests.Sliders(e);
            menu.volumeVariable = Enumerable.Range(0, 3).Select(i => e.CreateObject("Value" + i).AddComponent<UiText>()).ToArray<UiText?>();
            menu.internetConnection = e.CreateObject("NoInternet").AddComponent<UiText>();
        });
        world.Step();
        return (world, menu);
    }

    /// <summary>
    /// Needs both components because a difficulty level is spread over them: lookRadius and damage
    /// are read from EnemyController, deathTime from Enemy.
    /// </summary>
    private static SceneObject Shark(Driftwood.Platform.Engine e, string name)
    {
        var shark = e.CreateTemplate(name);
        shark.AddComponent<EnemyController>();
        shark.AddComponent<Enemy>();
        return shark;
    }

    private static string Shown(MainMenuScreen menu) => string.Concat(menu.UI.Select(w => w!.ActiveSelf ? "1" : "0"));

    [Fact]
    public void ThePopUpComesFirstThenTheMainWindowAndTheSettings()
    {
        var (world, menu) = Menu();
        // Only the third window is up, so the notice has to be dismissed before the main window
        // appears.
        Assert.Equal("001", Shown(menu));
        menu.PopUpWindowControles();
        world.Step();
        Assert.Equal("100", Shown(menu));
        menu.SwitchScreens(2);
        world.Step();
        Assert.Equal("010", Shown(menu));
        // Screen numbers start at 1 for main and 2 for settings. Asking for 3 keeps the settings
        // open and doesn't bring back the notice.
        menu.SwitchScreens(3);
        world.Step();
        Assert.Equal("010", Shown(menu));
        menu.SwitchScreens(1);
        world.Step();
        Assert.Equal("100", Shown(menu));
    }

    /// <summary>
    /// Not every number rises with the level: the boss's deathTime is 30, 60, 30, while the ship's
    /// maxTime falls from 35 to 20 to 5.
    /// </summary>
    [Theory]
    [InlineData(1, "Easy", 75f, 1, 140f, 30f, 35f)]
    [InlineData(2, "Normal", 140f, 1, 180f, 60f, 20f)]
    [InlineData(3, "Hard", 165f, 2, 250f, 30f, 5f)]
    public void EachLevelIsNamedAndWrittenIntoTheSharksAndTheShip(int level, string name, float basicLook, int basicDamage, float bossLook, float bossDeathTime, float minutes)
    {
        var (world, menu) = Menu();
        // Written straight to the field, so the frame that follows has to notice it.
        menu.levelofDif = level;
        world.Step();
        Assert.Equal(name, menu.difficultySettingText!.Text);
        var basic = menu.shark[0]!.GetComponent<EnemyController>()!;
        Assert.Equal(basicLook, basic.lookRadius);
        Assert.Equal(basicDamage, basic.damage);
        Assert.Equal(bossLook, menu.shark[1]!.GetComponent<EnemyController>()!.lookRadius);
        Assert.Equal(bossDeathTime, menu.shark[1]!.GetComponent<Enemy>()!.deathTime);
        Assert.Equal(minutes, menu.ship!.GetComponent<TimeAttackShip>()!.maxTime);
    }

    [Fact]
    public void TheSelectorCyclesBothWaysAndALevelOutsideTheTableChangesNothing()
    {
        var (world, menu) = Menu();
        var seen = new List<int>();
        // The selector starts at 2, so going up gives 3, 1, 2, 3 and going down from there gives
        // 2, 1, 3, 2. No frame is stepped, as the methods change the field themselves.
        for (int i = 0; i < 4; i++) { menu.DifficultyUp(); seen.Add(menu.levelofDif); }
        for (int i = 0; i < 4; i++) { menu.DifficultyDown(); seen.Add(menu.levelofDif); }
        Assert.Equal(new[] { 3, 1, 2, 3, 2, 1, 3, 2 }, seen);

        world.Step();
        // A marker value: if the menu wrote Normal again for level 7, this would go back to 140.
        menu.shark[0]!.GetComponent<EnemyController>()!.lookRadius = 1f;
        menu.levelofDif = 7;
        world.Step();
        Assert.Equal("Normal", menu.difficultySettingText!.Text);
        Assert.Equal(1f, menu.shark[0]!.GetComponent<EnemyController>()!.lookRadius);
    }

    [Fact]
    public void TheResetBringsVolumesToZeroAndTheSelectorBackToNormal()
    {
        var (world, menu) = Menu();
        menu.levelofDif = 3;
        // Slider 1 is the music volume. The frame after it lets -30 take effect, so the reset has
        // a real change to undo.
        menu.volume[1]!.Value = -30f;
        world.Step();
        menu.SetToDefault();
        world.Step();
        Assert.Equal("Normal", menu.difficultySettingText!.Text);
        Assert.Equal(0f, menu.volume[1]!.Value);
        // Slider and mixer are checked separately, since resetting only the slider would leave the
        // sound quiet.
        Assert.True(menu.audioMixer!.GetFloat(MixerParams.MusicVolume, out float db));
        Assert.Equal(0f, db);
    }

    /// <summary>
    /// Negative values tell truncation from rounding down: -12.7 gives -12 and not -13. Likewise
    /// -0.5 must read "0", without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(-12.7f, "-12")]
    [InlineData(-0.5f, "0")]
    [InlineData(0.99f, "0")]
    [InlineData(20f, "20")]
    [InlineData(-80f, "-80")]
    public void VolumeValuesShowAsWholeNumbersTruncatedTowardZero(float value, string shown)
    {
        var (world, menu) = Menu();
        menu.volume[2]!.Value = value;
        world.Step();
        Assert.Equal(shown, menu.volumeVariable[2]!.Text);
        // Slider 0 was not moved, which shows that a text follows its own slider.
        Assert.Equal("0", menu.volumeVariable[0]!.Text);
    }

    [Fact]
    public void TheInternetNoticeShowsExactlyWhileThereIsNoConnection()
    {
        var (world, menu) = Menu(internet: false);
        Assert.True(menu.internetConnection!.Owner.ActiveSelf);
        world.Step(3);
        Assert.True(menu.internetConnection.Owner.ActiveSelf);
        world.Engine.Services.InternetReachableOverride = true;
        world.Step();
        Assert.False(menu.internetConnection.Owner.ActiveSelf);
    }

    /// <summary>
    /// Connected is copied into the input at each poll, so a test can plug the controller in while
    /// the world is running.
    /// </summary>
    private sealed class Remotes : IInputSource
    {
        public bool Connected;

        public void Poll(double unscaledTime, RawInput input) => input.RightHandConnected = Connected;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAControllerHalfASecondInTheNoticeShowsAndTheGameStaysFrozen(bool connected)
    {
        var world = new GameWorld();
        var remotes = new Remotes { Connected = connected };
        // Set before the load, so that the check never runs against another source.
        world.Engine.Input.Source = remotes;
        Canvas notice = null!;
        world.LoadScene(0, e =>
        {
            notice = e.CreateObject("Remote").AddComponent<Canvas>();
            e.CreateObject("Check").AddComponent<ControllerConnection>().remote = notice;
        });
        // At 0.4 seconds nothing has been decided in either case; the next step brings the total
        // to 0.6, past the half second.
        world.StepSeconds(0.4f);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        world.StepSeconds(0.2f);
        Assert.Equal(!connected, notice.Owner.ActiveSelf);
        Assert.Equal(connected ? 1f : 0f, world.Engine.Time.TimeScale);

        // The decision is made once: connecting later neither hides the notice nor starts time
        // again.
        remotes.Connected = true;
        world.StepSeconds(1f);
        Assert.Equal(!connected, notice.Owner.ActiveSelf);
        Assert.Equal(connected ? 1f : 0f, world.Engine.Time.TimeScale);
    }
}
