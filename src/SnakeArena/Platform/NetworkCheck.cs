using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace SnakeArena.Desktop.Platform;

/// <summary>
/// Whether this machine has a network connection for real: a network interface that is up, is not
/// the loopback and has an address beyond its own link; or, failing that, the game's server (when
/// one is set) answering a connection. The interfaces are read locally, at most once a second; the
/// server is tried in the background, so the answer never waits on the network, and a try takes
/// at most <see cref="ServerTimeout"/>.
/// </summary>
public sealed class NetworkCheck
{
    public static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(2);

    /// <summary>What the check needs to know of one network interface.</summary>
    public readonly record struct Interface(bool IsUp, bool StateUnknown, bool IsLoopback, IReadOnlyList<IPAddress> Addresses);

    private readonly Func<IReadOnlyList<Interface>> listInterfaces;
    private readonly Func<Uri?> server;
    private readonly Func<Uri, CancellationToken, Task<bool>> probeServer;
    private long? checkedAt;
    private bool interfaceConnected;
    private bool serverAnswered;
    private Task? probe;

    public NetworkCheck(Func<Uri?> server, Func<IReadOnlyList<Interface>>? listInterfaces = null, Func<Uri, CancellationToken, Task<bool>>? probeServer = null)
    {
        this.server = server;
        this.listInterfaces = listInterfaces ?? ReadInterfaces;
        this.probeServer = probeServer ?? ConnectsAsync;
    }

    /// <summary>The server try now running, if any (tests wait on it).</summary>
    public Task? ServerProbe => probe;

    public NetworkReachability Reachability
    {
        get
        {
            long now = Stopwatch.GetTimestamp();
            if (checkedAt is not { } last || now - last > Stopwatch.Frequency)
            {
                checkedAt = now;
                interfaceConnected = HasConnectedInterface(listInterfaces());
                if (!interfaceConnected)
                {
                    StartServerProbe();
                }
            }

            return interfaceConnected || (serverAnswered && server() is not null)
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
    }

    /// <summary>An interface that is up (or whose driver cannot tell), not the loopback, with an address past its own link.</summary>
    public static bool HasConnectedInterface(IReadOnlyList<Interface> interfaces)
    {
        foreach (Interface candidate in interfaces)
        {
            if (candidate.IsLoopback || !(candidate.IsUp || candidate.StateUnknown))
            {
                continue;
            }

            foreach (IPAddress address in candidate.Addresses)
            {
                if (IsRoutable(address))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.IsIPv6LinkLocal || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
        {
            return false;
        }

        // 169.254.x.x is what a machine gives itself when no network handed it an address.
        byte[] bytes = address.GetAddressBytes();
        return !(address.AddressFamily == AddressFamily.InterNetwork && bytes[0] == 169 && bytes[1] == 254);
    }

    private void StartServerProbe()
    {
        Uri? target = server();
        if (target is null)
        {
            serverAnswered = false;
            return;
        }

        if (probe is { IsCompleted: false })
        {
            return;
        }

        probe = Task.Run(async () =>
        {
            using var timeout = new CancellationTokenSource(ServerTimeout);
            try
            {
                serverAnswered = await probeServer(target, timeout.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is SocketException or OperationCanceledException or IOException)
            {
                serverAnswered = false;
            }
        });
    }

    private static async Task<bool> ConnectsAsync(Uri target, CancellationToken cancel)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(target.Host, target.Port, cancel).ConfigureAwait(false);
        return client.Connected;
    }

    private static List<Interface> ReadInterfaces()
    {
        var found = new List<Interface>();
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                var addresses = new List<IPAddress>();
                foreach (UnicastIPAddressInformation unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    addresses.Add(unicast.Address);
                }

                found.Add(new Interface(
                    nic.OperationalStatus == OperationalStatus.Up,
                    nic.OperationalStatus == OperationalStatus.Unknown,
                    nic.NetworkInterfaceType == NetworkInterfaceType.Loopback,
                    addresses));
            }
        }
        catch (NetworkInformationException ex)
        {
            Log.Failure("NetworkCheck", ex);
        }

        return found;
    }
}
