/*
 * Runs picture downloads end to end against an HTTP server on the loopback address, checking both
 * the decoded size and the error texts. The constructor starts the listener and a background loop,
 * which picks its response from the request path. Each test calls a helper that starts one
 * download and steps the world until the callback delivers a result. Disposing closes the
 * listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Platform.Tests.Services;

/// <summary>Downloads against a small local server that answers by path.</summary>
[Collection("World")]
public sealed class PictureDownloadTests : IDisposable
{
    /// <summary>
    /// The first 24 bytes of a PNG: signature, IHDR length and name, then big-endian width 64 and
    /// height 32. No pixel data follows, so the success test rests on the header alone.
    /// </summary>
    static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 32];

    readonly World world = new(9);
    readonly HttpListener server = new();
    readonly string root;

    public PictureDownloadTests()
    {
        int port = FreePort();
        // The trailing slash is required by HttpListener prefixes, and lets tests pass paths
        // without a leading one.
        root = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(root);
        // Must precede Serve, whose loop exits at once if the server is not listening.
        server.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose() => server.Close();

    async Task Serve()
    {
        while (server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way
                // out.
                return;
            }
            var response = context.Response;
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/thumb.png":
                    await response.OutputStream.WriteAsync(Png);
                    break;
                case "/huge.png":
                    // 24 + 4096 = 4120 bytes, above the default limit of 1024 in Download.
                    await response.OutputStream.WriteAsync(Png.Concat(new byte[4096]).ToArray());
                    break;
                case "/cut.png":
                    // Promises more than it sends, then drops the connection.
                    response.ContentLength64 = 1000;
                    await response.OutputStream.WriteAsync(Png);
                    await response.OutputStream.FlushAsync();
                    response.Abort();
                    // Skips the Close below, since the response is already aborted.
                    continue;
                case "/slow.png":
                    await Task.Delay(3000);
                    break;
                case "/wide.png":
                    // A header that claims a picture far wider than any thumbnail.
                    await response.OutputStream.WriteAsync(Png[..16].Concat(new byte[] { 0, 0, 0x75, 0x30, 0, 0, 0, 32 }).ToArray());
                    break;
                case "/page.html":
                    await response.OutputStream.WriteAsync("<html></html>"u8.ToArray());
                    break;
                default:
                    response.StatusCode = 404;
                    break;
            }
            try
            {
                response.Close();
            }
            catch (HttpListenerException)
            {
                // The client gave up first.
            }
        }
    }

    static int FreePort()
    {
        // Port 0 asks the system for an unused port; the probe stops before returning so the
        // listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    PictureResult Download(string path, float timeout = 5, int maxBytes = 1024)
    {
        PictureResult? result = null;
        int answers = 0;
        WebRequests.DownloadPicture(root + path, r => { result = r; answers++; }, timeout, maxBytes);
        // 3000 rounds of at least 2 ms give six seconds or more, outlasting the default 5 second
        // timeout.
        for (int i = 0; i < 3000 && result == null; i++)
        {
            world.Step(1 / 60f);
            Thread.Sleep(2);
        }
        // One extra step gives a repeated callback the chance to show up in the count, which also
        // fails at zero.
        world.Step(1 / 60f);
        Assert.Equal(1, answers);
        return result!;
    }

    [Fact]
    public void APictureArrivesWithItsSize()
    {
        var result = Download("thumb.png");
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal((64, 32), (result.Picture!.Width, result.Picture.Height));
    }

    [Theory]
    [InlineData("missing.png", "404")]
    [InlineData("huge.png", "larger than")]
    [InlineData("page.html", "not a PNG or JPEG")]
    [InlineData("cut.png", "broke off")]
    [InlineData("wide.png", "states 30000x32 pixels")]
    public void FailedDownloadsSayWhy(string path, string reason)
    {
        var result = Download(path);
        Assert.False(result.IsSuccess);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void ASlowAnswerTimesOut()
    {
        // 0.3 seconds is well under the server's 3 second delay.
        var result = Download("slow.png", timeout: 0.3f);
        Assert.Equal("Request timeout", result.Error);
    }
}
