using System.Globalization;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The timed scene's race against the clock. It announces the limit on the start window, counts
/// the time from the moment the player starts the game, shows it as minutes and seconds on the
/// "Timer" text, and ends the run when the time is up, the raft is lost or the raft reports the end
/// of its game: the time stays red when the limit was reached and yellow otherwise. The limit comes
/// in minutes (the main menu's difficulty) and is turned into seconds once, as the race starts up.
/// Everything counts on the game clock, so a pause (time scale 0) freezes the race.
/// </summary>
public sealed class TimeAttackShip : Component
{
    /// <summary>The scene's start window, found at creation; not read.</summary>
    public StartGameMenu? gameScreen;

    /// <summary>The running time, on the object named "Timer" (found at creation).</summary>
    public UiText? currentTime;

    /// <summary>The announcement on the start window, on the object named "NewGameText" (found at creation).</summary>
    public UiText? allotedTime;

    /// <summary>The run has ended or is paused: the display stands still.</summary>
    public bool gameFinish;

    /// <summary>The clock is running.</summary>
    public bool startGame;

    /// <summary>Game-clock time the running clock counts from.</summary>
    public float startTime;

    /// <summary>Seconds counted so far.</summary>
    public float elapsedTime;

    /// <summary>The limit: minutes until the race starts up, seconds afterwards.</summary>
    public float maxTime;

    private Movement_Controller? raft;

    protected override void Awake()
    {
        // An authored text stands in when the scene has no object by that name.
        currentTime = Engine.Find(ObjectNames.Timer)?.GetComponent<UiText>() ?? currentTime;
        allotedTime = Engine.Find(ObjectNames.NewGameText)?.GetComponent<UiText>() ?? allotedTime;
        gameScreen = Engine.FindObjectOfType<StartGameMenu>();
    }

    protected override void Start()
    {
        gameFinish = false;
        startGame = false;
        maxTime *= 60f;
        if (allotedTime is not null)
            allotedTime.Text = "New Game (" + (maxTime / 60f).ToString(CultureInfo.InvariantCulture) + ":00)";
    }

    protected override void Update()
    {
        TimerDisplay();
        var player = Raft();
        // Without a raft only the limit can end the run.
        if ((player is not null && player.PlayerDeath()) || elapsedTime >= maxTime) EndGame();
        if (player is not null && player.gameOver) EndGame();
    }

    /// <summary>Starts the clock from 0 (the start window's Start in the timed scene).</summary>
    public void StartGame()
    {
        startGame = true;
        if (currentTime is not null) currentTime.Color = Rgba.Black;
        gameFinish = false;
        elapsedTime = 0f;
        startTime = Time.TimeSinceStart;
    }

    /// <summary>Ends the run: the time stops, red when the limit was reached, yellow otherwise.</summary>
    public void EndGame()
    {
        gameFinish = true;
        startGame = false;
        if (currentTime is not null) currentTime.Color = elapsedTime >= maxTime ? Rgba.Red : Rgba.Yellow;
    }

    /// <summary>The same as <see cref="EndGame"/>.</summary>
    public void GameLost() => EndGame();

    /// <summary>Freezes the clock and the display.</summary>
    public void PauseGame()
    {
        gameFinish = true;
        startGame = false;
    }

    /// <summary>Goes on counting from the frozen time.</summary>
    public void ResumeGame()
    {
        startGame = true;
        if (currentTime is not null) currentTime.Color = Rgba.Black;
        gameFinish = false;
        startTime = Time.TimeSinceStart - elapsedTime;
    }

    /// <summary>Shows the time counted so far as minutes and seconds ("1:5.50"); run every frame.</summary>
    public void TimerDisplay()
    {
        if (gameFinish) return;
        if (startGame) elapsedTime = Time.TimeSinceStart - startTime;
        var reading = new CharLine(stackalloc char[ClockText.MaxLength]);
        ClockText.MinutesAndSeconds(elapsedTime, ref reading);
        currentTime?.SetText(reading.Text);
    }

    private Movement_Controller? Raft()
    {
        if (raft is not { IsAlive: true }) raft = Engine.FindObjectOfType<Movement_Controller>();
        return raft;
    }
}
