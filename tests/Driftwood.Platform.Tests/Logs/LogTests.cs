/*
 * Has two threads write 20,000 distinct lines each to one Log, then compares what its LineWritten
 * handler heard with what Snapshot kept.
 */
using Driftwood.Platform.Logging;

namespace Driftwood.Platform.Tests.Logs;

public class LogTests
{
    [Fact]
    public void LinesFromTwoThreadsAtOnceAreAllKeptAndHeardWhole()
    {
        // The window opens on the main thread while the first scene is built on a worker; both log.
        const int PerThread = 20_000;
        // Room for 80,000 lines, twice what is written, so none can be missing for lack of space.
        var log = new Log(capacity: 4 * PerThread) { EchoToConsole = false };
        int heard = 0;
        var texts = new HashSet<string>();
        // The counter and the set have no lock of their own: the totals come out right only if the
        // log calls its handlers one at a time.
        log.LineWritten += entry =>
        {
            heard++;
            texts.Add(entry.Text);
        };

        var threads = new Thread[2];
        for (int t = 0; t < threads.Length; t++)
        {
            string name = "thread " + t + " line ";
            threads[t] = new Thread(() =>
            {
                for (int i = 0; i < PerThread; i++) log.Info(name + i);
            });
        }
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.Equal(2 * PerThread, heard);
        Assert.Equal(2 * PerThread, texts.Count);
        Assert.Equal(2 * PerThread, log.Count);
        var kept = new HashSet<string>();
        foreach (var entry in log.Snapshot()) kept.Add(entry.Text);
        Assert.Equal(texts, kept);
    }
}
