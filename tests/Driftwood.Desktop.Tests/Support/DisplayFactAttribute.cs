namespace Driftwood.Desktop.Tests.Support;

/// <summary>A test that needs an X display: skipped, saying how to run it, when DISPLAY is not set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: DISPLAY is not set (run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\", as .ci/run does)";
    }
}
