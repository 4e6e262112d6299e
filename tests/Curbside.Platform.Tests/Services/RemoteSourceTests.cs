/*
 * Feeds the remote settings service sources that are hard to read and checks that a fetch still
 * ends with an answer. Each test points the service at a source, then FetchAndWait starts the
 * fetch and steps frames until the completion event arrives. Odd sources come from a one-answer
 * HTTP server, a device path, a path with a NUL in it or a FIFO made in the test's data folder.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Curbside.Platform.Services;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Services;

/// <summary>Remote settings sources that are hostile rather than merely malformed.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RemoteSourceTests
{
    /// <summary>
    /// The texts select the source by exact match, both for the server and in the switch. A text
    /// that matches no named case falls through to the FIFO.
    /// </summary>
    [Theory]
    [InlineData("a charset no decoder knows")]
    [InlineData("a NUL in the path")]
    [InlineData("a device that never ends")]
    [InlineData("a FIFO")]
    public void A_hostile_source_ends_the_fetch_as_a_failure(string source)
    {
        using var test = new TestEngine();
        // The folder must exist before the FIFO can be made in it.
        Directory.CreateDirectory(test.DataDirectory);
        // Null in the other cases, which a using declaration accepts.
        using var server = source == "a charset no decoder knows" ? new OneAnswerServer("application/json; charset=no-such-set", "{}") : null;
        var remote = PlatformServices.For(test.Engine).RemoteConfig;
        remote.DelaySeconds = 0;
        remote.Source = source switch
        {
            "a charset no decoder knows" => server!.Address,
            "a NUL in the path" => Path.Combine(test.DataDirectory, "remote\0.json"),
            "a device that never ends" => "/dev/zero",
            _ => Fifo(test.DataDirectory),
        };
        // An unbounded read of the device would never end, so a prompt answer shows the read was bounded.
        var response = FetchAndWait(test, remote);

        Assert.False(remote.IsFetching);
        Assert.Equal(FetchStatus.Failure, response.Status);
    }

    [Fact]
    public void A_key_whose_text_cannot_be_read_is_left_out_and_the_other_keys_are_kept()
    {
        using var test = new TestEngine();
        Directory.CreateDirectory(test.DataDirectory);
        string file = Path.Combine(test.DataDirectory, "remote.json");
        // The first value is valid JSON syntax but a lone surrogate, which cannot become a string.
        // Only that key may be lost, not the whole file.
        File.WriteAllText(file, """{ "AdmobSettings": "\ud800", "AdsSettings": { "NextInterstitialDelay": 5 } }""");
        var remote = PlatformServices.For(test.Engine).RemoteConfig;
        remote.DelaySeconds = 0;
        remote.Source = file;
        int calledAfterAFailure = 0;
        // Subscribed first on purpose: the counting listener and the one in FetchAndWait come
        // after it and must still be called.
        remote.FetchCompleted += _ => throw new InvalidOperationException("a listener that fails");
        remote.FetchCompleted += _ => calledAfterAFailure++;

        Assert.Equal(FetchStatus.Success, FetchAndWait(test, remote).Status);
        Assert.False(remote.HasKey("AdmobSettings"));
        // An object value comes back as its source text, inner spaces included.
        Assert.Equal("{ \"NextInterstitialDelay\": 5 }", remote.GetJson("AdsSettings", ""));
        Assert.Equal(1, calledAfterAFailure);
    }

    /// <summary>
    /// Turns off rethrowing so that a failing listener does not stop the frame loop, and subscribes
    /// before fetching so that the answer cannot be missed.
    /// </summary>
    private static RemoteConfigResponse FetchAndWait(TestEngine test, RemoteConfigService remote)
    {
        test.Engine.RethrowComponentErrors = false;
        RemoteConfigResponse? response = null;
        remote.FetchCompleted += r => response = r;
        remote.Fetch();
        test.Host.StepUntil(() => response != null, 5);
        Assert.NotNull(response);
        return response;
    }

    /// <summary>
    /// Opening a FIFO for reading blocks until a writer appears, and none does here, so the fetch
    /// has to give up by itself.
    /// </summary>
    private static string Fifo(string folder)
    {
        string path = Path.Combine(folder, "remote.fifo");
        LockedPath.MakeFifo(path);
        return path;
    }

    /// <summary>An HTTP server on the loopback address that gives every request the same answer.</summary>
    private sealed class OneAnswerServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the real number can be read only after
        /// Start.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly Task _serving;

        public OneAnswerServer(string contentType, string body)
        {
            _listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/settings.json";
            // Content-Length counts characters, which equals the byte count only while the body is
            // ASCII.
            byte[] answer = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}");
            // Accepts one connection, reads once so that the request is taken in, answers and
            // closes.
            _serving = Task.Run(async () =>
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    var stream = client.GetStream();
                    _ = await stream.ReadAsync(new byte[4096]);
                    await stream.WriteAsync(answer);
                }
                catch (Exception ex) when (ex is SocketException or ObjectDisposedException or IOException)
                {
                    // The test ended before a request came.
                }
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            // Stopping the listener ends an accept that is still waiting, which lets the task
            // finish; the wait is bounded in case it does not.
            _listener.Stop();
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
    }
}
