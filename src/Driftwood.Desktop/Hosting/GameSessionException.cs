namespace Driftwood.Desktop.Hosting;

/// <summary>A run that cannot start as asked (such as a scene that is not registered); the program prints it and exits with code 2.</summary>
public sealed class GameSessionException : Exception
{
    /// <summary>Creates the error with the line to print.</summary>
    public GameSessionException(string message)
        : base(message)
    {
    }
}
