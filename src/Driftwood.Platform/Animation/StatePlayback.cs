namespace Driftwood.Platform.Animation;

/// <summary>
/// Where an animator is in one state: the state's index and the seconds of clip time played since it
/// was entered, kept unwrapped in double precision so a loop that runs for hours stays exact and each
/// pass over an event can be told apart.
/// </summary>
internal struct StatePlayback
{
    public StatePlayback(int state, double time = 0d)
    {
        State = state;
        Time = time;
        Fresh = true;
    }

    /// <summary>The state's index in the compiled controller, or -1 for none.</summary>
    public int State;

    /// <summary>Clip seconds played in this state.</summary>
    public double Time;

    /// <summary>True until the first advance, so that events at the very start fire once.</summary>
    public bool Fresh;
}
