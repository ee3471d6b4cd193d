/*
 * Tests how NetworkCheck decides whether the machine is online. It looks at the network interfaces
 * first; when none will do, it probes the configured server in the background. Reading
 * Reachability starts that probe and returns at once, so the tests read it, await ServerProbe and
 * read it again to see the result. Interfaces, server address and probe are passed in as
 * delegates, except in one test that lets the check open real connections to a local port.
 */
using System.Net;
using SnakeArena.Desktop.Platform;

namespace SnakeArena.Desktop.Tests;

/// <summary>The online button asks whether there is a connection for real; here the machine's answers are faked.</summary>
public sealed class NetworkCheckTests
{
    /// <summary>
    /// The last flag marks the loopback. The middle one says that the state is unknown, which the
    /// tunnel case below also sets.
    /// </summary>
    private static readonly NetworkCheck.Interface Loopback = new(false, true, true, [IPAddress.Loopback, IPAddress.IPv6Loopback]);

    /// <summary>
    /// Link-local addresses (fe80:: and 169.254.x.x) don't count, since an interface can give
    /// itself one with no network behind it. An interface of unknown state counts if its address is
    /// a real one.
    /// </summary>
    public static TheoryData<string, NetworkCheck.Interface[], bool> Machines => new()
    {
        { "only the loopback", [Loopback], false },
        { "a wired interface up with an address", [Loopback, new(true, false, false, [IPAddress.Parse("192.0.2.2")])], true },
        { "an interface up with a global IPv6 address only", [new(true, false, false, [IPAddress.Parse("2001:db8::5")])], true },
        { "an interface that is down", [Loopback, new(false, false, false, [IPAddress.Parse("192.0.2.2")])], false },
        { "an interface up with no address", [new(true, false, false, [])], false },
        { "an interface up with a link-local address only", [new(true, false, false, [IPAddress.Parse("fe80::1"), IPAddress.Parse("169.254.3.4")])], false },
        { "a tunnel whose state the driver cannot tell", [new(false, true, false, [IPAddress.Parse("10.8.0.2")])], true },
        { "no interfaces at all", [], false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_connection_is_an_interface_that_is_up_not_the_loopback_and_has_a_real_address(string machine, NetworkCheck.Interface[] interfaces, bool connected)
    {
        // With no server configured there is nothing to probe, so the answer rests on the
        // interfaces alone.
        var check = new NetworkCheck(() => null, () => interfaces);

        Assert.True(connected == NetworkCheck.HasConnectedInterface(interfaces), machine);
        Assert.Equal(connected ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable, check.Reachability);
    }

    [Theory]
    [InlineData(true, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, NetworkReachability.NotReachable)]
    public async Task Without_an_interface_the_configured_server_answering_counts_as_a_connection(bool answers, NetworkReachability expected)
    {
        var asked = new List<Uri>();

        // The server answers only once the first read is over, so that read sees the probe still pending.
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var check = new NetworkCheck(
            () => new Uri("http://127.0.0.1:5080/"),
            () => [Loopback],
            (uri, _) =>
            {
                asked.Add(uri);
                return answer.Task;
            });

        // This read starts the probe and must not wait for it: the answer is still pending, so a
        // blocking read would hang here.
        Assert.Equal(NetworkReachability.NotReachable, check.Reachability);
        answer.SetResult(answers);
        await check.ServerProbe!;

        Assert.Equal(expected, check.Reachability);
        // Reachability was read twice, yet the server was asked once.
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), Assert.Single(asked));
    }

    [Fact]
    public async Task A_server_that_fails_to_answer_is_no_connection_and_no_crash()
    {
        var check = new NetworkCheck(() => new Uri("http://127.0.0.1:9/"), () => [Loopback],
            (_, _) => Task.FromException<bool>(new System.Net.Sockets.SocketException(111)));

        _ = check.Reachability;
        // The await would rethrow a failure of the probe, so reaching the next line shows that the
        // check turned the exception into an answer.
        await check.ServerProbe!;

        Assert.Equal(NetworkReachability.NotReachable, check.Reachability);
    }

    [Fact]
    public async Task A_real_server_on_a_loopback_port_is_found_and_a_closed_port_is_not()
    {
        // Port 0 lets the system pick a free port, so the test can't clash with a server already
        // running.
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // No probe is passed, so the check uses its own. Nothing here accepts or replies to the
        // connection: the listening port alone must be enough to count as an answer.
        var open = new NetworkCheck(() => new Uri($"http://127.0.0.1:{port}/"), () => [Loopback]);
        _ = open.Reachability;
        await open.ServerProbe!;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, open.Reachability);

        listener.Stop();
        // A new check has no earlier result to reuse, so it has to find the port closed for
        // itself.
        var closed = new NetworkCheck(() => new Uri($"http://127.0.0.1:{port}/"), () => [Loopback]);
        _ = closed.Reachability;
        await closed.ServerProbe!;
        Assert.Equal(NetworkReachability.NotReachable, closed.Reachability);
    }

    [Fact]
    public void The_platform_answers_what_its_check_finds()
    {
        using var data = new TempFolder();
        var offline = new DesktopPlatform(data.Path, _ => { }, _ => { }, () => { }, () => null, network: new NetworkCheck(() => null, () => [Loopback]));

        Assert.Equal(NetworkReachability.NotReachable, offline.Reachability);
    }
}
