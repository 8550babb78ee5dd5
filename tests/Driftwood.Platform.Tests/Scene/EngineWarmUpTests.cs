namespace Driftwood.Platform.Tests.Scene;

public class EngineWarmUpTests
{
    [Fact]
    public void TheWarmUpRunsItsSceneAndSaveAndLeavesNoFolderBehind()
    {
        string pattern = "driftwood-warm-up-" + Environment.ProcessId + "-*";
        Assert.True(EngineWarmUp.Run());
        Assert.Empty(Directory.GetDirectories(Path.GetTempPath(), pattern));
    }
}
