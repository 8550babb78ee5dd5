using System.Collections;

namespace Driftwood.Platform.Timing;

/// <summary>
/// A routine's steps written out by hand so that they can run again and again without allocating: an
/// iterator method makes a new object each time it is called, and a routine started by every bite or
/// hit would make garbage for as long as the game runs. A subclass runs its step number
/// <c>step</c> in <see cref="Next"/> (0 first) and says what to wait for; the runner reuses the routine
/// it made for these steps the last time once that one has ended, so whoever starts reusable steps
/// must not keep the routine it gets back past its end. Take them from a <see cref="StepsPool{T}"/>,
/// which hands out steps that are not running.
/// </summary>
public abstract class ReusableSteps : IEnumerable<Wait>, IEnumerator<Wait>
{
    private int _step;

    /// <summary>Whether the steps are started and have not ended yet.</summary>
    public bool Running { get; private set; }

    /// <summary>What the last step waits for.</summary>
    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    // The runner's routine for these steps, reused once it has ended.
    internal Routine? LastRoutine { get; set; }

    /// <summary>
    /// Runs step number <paramref name="step"/> (0 first); returns the wait before the next step, or
    /// null when this was the last.
    /// </summary>
    protected abstract Wait? Next(int step);

    /// <summary>Called once when the steps end, run out or stopped.</summary>
    protected virtual void Ended()
    {
    }

    /// <summary>Makes the steps ready to run from the first (the pool does this as it hands them out).</summary>
    public void Rewind()
    {
        _step = 0;
        Running = true;
    }

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (!Running) return false;
        if (Next(_step++) is { } wait)
        {
            Current = wait;
            return true;
        }
        End();
        return false;
    }

    /// <summary>Ends the steps where they are (a stopped routine does this).</summary>
    public void Dispose() => End();

    private void End()
    {
        if (!Running) return;
        Running = false;
        Ended();
    }

    void IEnumerator.Reset() => Rewind();

    /// <summary>The steps themselves: they are their own and only enumerator.</summary>
    public IEnumerator<Wait> GetEnumerator() => this;

    IEnumerator IEnumerable.GetEnumerator() => this;
}
