using System.Net.NetworkInformation;
using Driftwood.Platform.Logging;

namespace Driftwood.Platform.Services;

/// <summary>
/// Services of the machine the game runs on: the persistent data directory, opening a web address,
/// internet reachability. The desktop program plugs in the real opener; tests plug in fakes.
/// </summary>
public sealed class PlatformServices
{
    private readonly Log _log;

    /// <summary>Creates the services; <paramref name="dataDirectory"/> overrides the default data folder.</summary>
    public PlatformServices(Log log, string? dataDirectory = null)
    {
        _log = log;
        DataDirectory = dataDirectory ?? DefaultDataDirectory();
    }

    /// <summary>The persistent data directory: $XDG_DATA_HOME/driftwood, else ~/.local/share/driftwood, unless overridden.</summary>
    public string DataDirectory { get; }

    /// <summary>Hands a web address to the desktop (set by the program); null: addresses are only logged.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    /// <summary>Shows one of the front end's own pages (set by the program); null: the request is only logged.</summary>
    public Action<FrontEndPage>? PageOpener { get; set; }

    /// <summary>Asks the front end for one of its pages; without one (a headless run) the request is logged.</summary>
    public void OpenPage(FrontEndPage page)
    {
        if (PageOpener is null)
        {
            _log.Info("Page " + page + ": there is none in this run");
            return;
        }
        try
        {
            PageOpener(page);
        }
        catch (Exception e)
        {
            _log.Warning("Could not open the page " + page + ": " + e.Message);
        }
    }

    /// <summary>When set, answers internet reachability instead of the machine (tests, offline play).</summary>
    public bool? InternetReachableOverride { get; set; }

    /// <summary>The default persistent data directory for this user.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "driftwood");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "driftwood");
    }

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning("Refused to open address '" + address + "': only http and https addresses are opened.");
            return false;
        }
        if (UrlOpener is null)
        {
            _log.Info("Open address: " + uri.AbsoluteUri);
            return true;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e)
        {
            _log.Warning("Could not open address " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    /// <summary>How often the machine's network interfaces are asked again, in real seconds, where the system does not report its network changes.</summary>
    public const double ReachabilityRefreshSeconds = 2.0;

    private long _reachabilityAskedAt = long.MinValue;
    private int _reachabilityAskedAtChange;
    private bool _reachable;

    /// <summary>
    /// Whether the internet looks reachable: a check of the network interfaces (no traffic is sent).
    /// Menus read it every frame, and one check allocates tens of kilobytes, so the answer is kept
    /// until the system reports a change of its network (<see cref="NetworkChanges"/>), or, where it
    /// reports none, for <see cref="ReachabilityRefreshSeconds"/>.
    /// </summary>
    public bool InternetReachable
    {
        get
        {
            if (InternetReachableOverride is bool b) return b;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            bool asked = _reachabilityAskedAt != long.MinValue;
            if (asked && NetworkChanges.Watching)
            {
                if (NetworkChanges.Count == _reachabilityAskedAtChange) return _reachable;
            }
            else if (asked && now - _reachabilityAskedAt < (long)(ReachabilityRefreshSeconds * System.Diagnostics.Stopwatch.Frequency))
            {
                return _reachable;
            }
            NetworkChanges.Watch();
            _reachabilityAskedAt = now;
            _reachabilityAskedAtChange = NetworkChanges.Count;
            _reachable = AskMachine();
            return _reachable;
        }
    }

    private static bool AskMachine()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var gateway in nic.GetIPProperties().GatewayAddresses)
                    if (gateway.Address is not null) return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
