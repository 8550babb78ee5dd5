using System.Net.NetworkInformation;

namespace Driftwood.Platform.Services;

/// <summary>
/// Counts the changes of the machine's network that the system reports (an address or a route came
/// or went, the network went up or down), so a cached answer about the network is asked again only
/// after one. The machine has one network, so the watch is one for the process, started the first
/// time it is asked for; where the system cannot report changes, <see cref="Watching"/> stays false.
/// </summary>
internal static class NetworkChanges
{
    private static int _count;
    private static int _state; // 0 not started, 1 watching, -1 the system reports nothing

    /// <summary>Whether the system's reports are being counted.</summary>
    public static bool Watching => Volatile.Read(ref _state) == 1;

    /// <summary>The changes reported so far.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Starts counting the system's reports, once for the process.</summary>
    public static void Watch()
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0) return;
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => Interlocked.Increment(ref _count);
            NetworkChange.NetworkAvailabilityChanged += (_, _) => Interlocked.Increment(ref _count);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or NotSupportedException)
        {
            Volatile.Write(ref _state, -1);
        }
    }
}
