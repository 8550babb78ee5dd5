/*
 * Pins down how UiEvent treats its listener list when it changes, above all during an invocation:
 * a running Invoke finishes with the listeners it started with, and changes show from the next
 * one.
 */
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class EventTests
{
    [Fact]
    public void A_listener_that_removes_itself_runs_once_and_the_others_keep_running()
    {
        var e = new UiEvent();
        var log = new List<string>();
        Action? once = null;
        // The lambda removes itself through the variable, which is why that is declared first. "b"
        // must still follow in the same run and not be skipped when the list shrinks.
        once = () => { log.Add("once"); e.RemoveListener(once!); };
        e.AddListener(() => log.Add("a"));
        e.AddListener(once);
        e.AddListener(() => log.Add("b"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "a", "once", "b", "a", "b" }, log);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Listeners_added_or_removed_during_an_invocation_count_from_the_next_one()
    {
        var e = new UiEvent<int>();
        var log = new List<string>();
        Action<int> late = v => log.Add("late" + v);
        Action<int> second = v => log.Add("second" + v);
        e.AddListener(v =>
        {
            log.Add("first" + v);
            if (v == 1)
            {
                e.AddListener(late);
                e.RemoveListener(second);
            }
        });
        // Added after the remover, so it is removed before its turn in the first run and still
        // gets that turn.
        e.AddListener(second);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(new[] { "first1", "second1", "first2", "late2" }, log);
    }

    [Fact]
    public void Removing_takes_every_copy_of_a_listener_and_ignores_strangers()
    {
        var e = new UiEvent();
        int n = 0;
        Action count = () => n++;
        e.AddListener(count);
        e.AddListener(count);
        // A new lambda is a different delegate from count, so nothing is removed and both copies
        // still run.
        e.RemoveListener(() => n += 100);
        e.Invoke();
        Assert.Equal(2, n);

        e.RemoveListener(count);
        e.Invoke();
        Assert.Equal(2, n);

        e.AddListener(count);
        e.AddListener(() => n++);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal((2, 0), (n, e.ListenerCount));
    }
}
