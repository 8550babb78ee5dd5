using Driftwood.Platform.Logging;
using Driftwood.Platform.Services;

namespace Driftwood.Platform.Tests.Services;

public class InternetReachabilityTests
{
    [Fact]
    public void AMenuReadingItEveryFrameAsksTheMachineOnceAndAllocatesNothingAfter()
    {
        var services = new PlatformServices(new Log { EchoToConsole = false });
        bool first = services.InternetReachable;

        int changed = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
            if (services.InternetReachable != first) changed++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, changed);
        Assert.Equal(0, allocated);
    }
}
