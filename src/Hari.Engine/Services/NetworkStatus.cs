using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Hari.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrier, ReachableViaLocalArea }

/// <summary>
/// Whether the machine has a network: any interface other than loopback that is up and has an
/// address. Read from the OS at most once a second; a test sets it with <see cref="Override"/>.
/// </summary>
public sealed class NetworkStatus
{
    private NetworkReachability? _override;
    private NetworkReachability _cached;
    private long _readAt = long.MinValue;

    public NetworkReachability? Override
    {
        get => _override;
        set => _override = value;
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (_override is { } o) return o;
            var now = Stopwatch.GetTimestamp();
            if (_readAt != long.MinValue && Stopwatch.GetElapsedTime(_readAt, now).TotalSeconds < 1) return _cached;
            _readAt = now;
            _cached = ReadFromSystem();
            return _cached;
        }
    }

    private static NetworkReachability ReadFromSystem()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (nic.GetIPProperties().UnicastAddresses.Count == 0) continue;
                return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkReachability.ReachableViaCarrier
                    : NetworkReachability.ReachableViaLocalArea;
            }
        }
        catch (NetworkInformationException) { }
        catch (PlatformNotSupportedException) { }
        return NetworkReachability.NotReachable;
    }
}
