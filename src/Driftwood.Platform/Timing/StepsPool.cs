namespace Driftwood.Platform.Timing;

/// <summary>
/// Steps of one kind for routines that start again and again: <see cref="Take"/> hands out steps that
/// are not running, rewound to their first step, and makes new ones only while every one made so far
/// is still running, so a steady game allocates nothing however often it starts them.
/// </summary>
public sealed class StepsPool<T> where T : ReusableSteps, new()
{
    private readonly List<T> _steps = new();

    /// <summary>How many steps the pool has made.</summary>
    public int Count => _steps.Count;

    /// <summary>Steps that are not running, rewound.</summary>
    public T Take()
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            if (_steps[i].Running) continue;
            _steps[i].Rewind();
            return _steps[i];
        }
        var made = new T();
        _steps.Add(made);
        made.Rewind();
        return made;
    }
}
