using Driftwood.Platform.Tests.Persistence;

namespace Driftwood.Platform.Tests.Scene;

public class EngineWarmUpTests
{
    // A process that ended during its warm-up left its folder; one that still runs is using its own.
    [Fact]
    public void TheWarmUpLeavesNoFolderAndSweepsThoseOfEndedProcesses()
    {
        using var parent = new TempSaveRoot();
        string ended = parent.At("driftwood-warm-up-2147483646-left");
        string running = parent.At("driftwood-warm-up-1-busy");
        string other = parent.At("driftwood-save-kept");
        foreach (var folder in new[] { ended, running, other }) Directory.CreateDirectory(Path.Combine(folder, "WarmUp"));

        Assert.True(EngineWarmUp.Run(parent.Path));

        Assert.Equal(new[] { other, running }, Directory.GetDirectories(parent.Path).Order(StringComparer.Ordinal));
    }
}
