using Dunmarrow.Engine;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Web;

/// <summary>
/// Picture downloads over http and https, with a time-out, a byte cap and the decoder's cap on the size the
/// picture states in its header (checked before the host ever decodes it). The download runs in the
/// background; the result arrives on the main thread on a later frame, once. Addresses on ".example"
/// hosts are answered by the local stand-in (<see cref="LocalPictureSite"/>) under the same limits.
/// </summary>
public static class WebRequests
{
    public const int DefaultMaxBytes = 4 * 1024 * 1024;
    public const float DefaultTimeoutSeconds = 10f;

    static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static void DownloadPicture(string url, Action<PictureResult> onDone,
        float timeoutSeconds = DefaultTimeoutSeconds, int maxBytes = DefaultMaxBytes)
    {
        var timer = FrameTimer.For(World.Current);
        if (!UrlOpener.IsWebAddress(url, out var address))
        {
            timer.After(0, () => onDone(new PictureResult(null, "Not an http or https address", 0)));
            return;
        }
        _ = Task.Run(async () =>
        {
            var result = LocalPictureSite.Serves(address)
                ? LocalPictureSite.Fetch(address, maxBytes)
                : await Download(address, timeoutSeconds, maxBytes).ConfigureAwait(false);
            timer.PostAfter(0, () => onDone(result));
        });
    }

    static async Task<PictureResult> Download(Uri address, float timeoutSeconds, int maxBytes)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1f, timeoutSeconds)));
        try
        {
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return new PictureResult(null, "HTTP/1.1 " + status + " " + response.ReasonPhrase, status);
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes, status);
            var bytes = await ReadCapped(response, maxBytes, cancel.Token).ConfigureAwait(false);
            return bytes == null ? TooLarge(maxBytes, status) : Checked(bytes, status);
        }
        catch (OperationCanceledException)
        {
            return new PictureResult(null, "Request timeout", 0);
        }
        catch (HttpRequestException e)
        {
            return new PictureResult(null, "Cannot connect to destination host: " + e.Message, 0);
        }
        catch (IOException e)
        {
            return new PictureResult(null, "The download broke off: " + e.Message, 0);
        }
    }

    internal static PictureResult TooLarge(int maxBytes, int status) => new(null, "The picture is larger than " + maxBytes + " bytes", status);

    /// <summary>The picture in the bytes if it is a PNG or JPEG whose stated size is within the decoder's cap.</summary>
    internal static PictureResult Checked(byte[] bytes, int status)
    {
        var picture = PictureDecoder.TryDecode(bytes, out string problem);
        return picture == null ? new PictureResult(null, problem, status) : new PictureResult(picture, null, status);
    }

    static async Task<byte[]?> ReadCapped(HttpResponseMessage response, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
