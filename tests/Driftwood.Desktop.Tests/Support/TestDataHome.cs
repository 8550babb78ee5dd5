using System.Runtime.CompilerServices;

namespace Driftwood.Desktop.Tests.Support;

/// <summary>
/// Points the default data directory of every run these tests make, in this process and in the
/// programs they start, at a folder of their own, so a test without --data-dir never writes into a
/// player's log or saved game.
/// </summary>
internal static class TestDataHome
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        string home = Path.Combine(Path.GetTempPath(), "driftwood-desktop-tests-home-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        };
    }
}
