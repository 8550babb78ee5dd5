namespace Driftwood.Desktop.Tests.Support;

/// <summary>A test that presses keys on an X server of its own: skipped, saying why, when Xvfb is not installed.</summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (!PrivateXServer.Available) Skip = "needs Xvfb (the xvfb package, which .ci/run installs) to press keys on a display of its own";
    }
}
