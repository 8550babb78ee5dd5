namespace Driftwood.Desktop.Tests.Support;

/// <summary>A table of cases on an X server of the test's own: skipped, saying why, when Xvfb is not installed.</summary>
public sealed class PrivateDisplayTheoryAttribute : TheoryAttribute
{
    public PrivateDisplayTheoryAttribute()
    {
        if (!PrivateXServer.Available) Skip = "needs Xvfb (the xvfb package, which .ci/run installs) to open windows on a display of its own";
    }
}
