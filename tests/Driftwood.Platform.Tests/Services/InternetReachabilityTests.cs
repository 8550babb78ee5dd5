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

        // A change the system reports while the frames run is rightly asked about again (the watch
        // can report its own start a moment late): such a round is measured again, a few times at most.
        int changed = 0;
        long allocated = 0;
        for (int round = 0; round < 5; round++)
        {
            int reports = NetworkChanges.Count;
            changed = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 100; frame++)
                if (services.InternetReachable != first) changed++;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (NetworkChanges.Count == reports) break;
            first = services.InternetReachable;
        }
        Assert.Equal(0, changed);
        Assert.Equal(0, allocated);
    }
}
