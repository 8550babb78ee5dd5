using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// A stopwatch with a lap display: hours, minutes and seconds ("1:2:5.50") on the game clock, so it
/// stands still while the game is paused. Its buttons start and stop it, reset it, and copy the
/// reading shown to the lap text; only the latest lap is kept.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>The running reading.</summary>
    public UiText? currentTimer;

    /// <summary>The last lap's reading.</summary>
    public UiText? lapTimer;

    /// <summary>The stopwatch is running.</summary>
    public bool startTimer;

    /// <summary>Game-clock time the running stopwatch counts from.</summary>
    public float startTime;

    /// <summary>Seconds counted so far.</summary>
    public float elapsedTime;

    /// <summary>The lap readings: at most the latest one.</summary>
    public List<string> lapTime = new();

    /// <summary>The latest lap's reading.</summary>
    public string? timeComplete;

    protected override void Start()
    {
        startTimer = false;
        lapTime = new List<string>();
    }

    protected override void Update() => TimerDisplay();

    /// <summary>Shows the reading; run every frame.</summary>
    public void TimerDisplay()
    {
        if (startTimer) elapsedTime = Time.TimeSinceStart - startTime;
        var reading = new CharLine(stackalloc char[ClockText.MaxLength]);
        ClockText.HoursMinutesAndSeconds(elapsedTime, ref reading);
        currentTimer?.SetText(reading.Text);
    }

    /// <summary>Starts or stops the stopwatch; a start goes on from the reading shown.</summary>
    public void StartStopTimer()
    {
        startTimer = !startTimer;
        if (startTimer) startTime = Time.TimeSinceStart - elapsedTime;
    }

    /// <summary>Back to 0, stopped.</summary>
    public void ResetTimer()
    {
        elapsedTime = 0f;
        startTimer = false;
    }

    /// <summary>Copies the reading shown now to the lap text, keeping only this lap.</summary>
    public void Lap()
    {
        if (lapTime.Count > 0) lapTime.Clear();
        var shown = new CharLine(stackalloc char[ClockText.MaxLength]);
        ClockText.HoursMinutesAndSeconds(elapsedTime, ref shown);
        timeComplete = currentTimer?.Text ?? new string(shown.Text);
        lapTime.Add(timeComplete);
        foreach (var reading in lapTime)
        {
            if (lapTimer is not null) lapTimer.Text = reading;
        }
    }
}
