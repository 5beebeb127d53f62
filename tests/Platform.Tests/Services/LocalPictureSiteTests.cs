/*
 * Tests the local picture site, which answers web picture requests from a folder on disk. The
 * constructor writes two header-only PNG files and an index from address to file name, then loads
 * the folder. Tests either go through WebRequests with Download, which steps the world until the
 * answer arrives, or ask the site directly with Answer and Serves.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Platform.Tests.Services;

/// <summary>The web stand-in for ".example" addresses, answering from a folder of pictures it lists.</summary>
[Collection("World")]
public sealed class LocalPictureSiteTests : IDisposable
{
    /// <summary>
    /// The size bytes give 256 + 64 = 320 by 180.
    /// </summary>
    static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 64, 0, 0, 0, 180];
    /// <summary>
    /// The bytes 0, 1, 0, 0 make 65536 for each side, far more than the file holds.
    /// </summary>
    static readonly byte[] HugePng = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 1, 0, 0, 0, 1, 0, 0];

    readonly World world = new(3);
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-pictures-").FullName;

    public LocalPictureSiteTests()
    {
        File.WriteAllBytes(Path.Combine(folder, "thumb.png"), Png);
        File.WriteAllBytes(Path.Combine(folder, "huge.png"), HugePng);
        // The last two entries are traps: one file name climbs out of the folder, and one address
        // is not under ".example".
        File.WriteAllText(Path.Combine(folder, LocalPictureSite.IndexFileName), """
            {
              "https://video.dunmarrow.example/a/thumbnail.png": "thumb.png",
              "https://video.dunmarrow.example/huge.png": "huge.png",
              "https://video.dunmarrow.example/escape.png": "../secret.png",
              "https://elsewhere.test/thumb.png": "thumb.png"
            }
            """);
        // Comes last, once the index and the pictures are on disk.
        LocalPictureSite.Load(folder);
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Waits for at most 2000 frames and returns null if no answer came, which fails the caller's
    /// first use of it.
    /// </summary>
    PictureResult Download(string url)
    {
        PictureResult? result = null;
        WebRequests.DownloadPicture(url, r => result = r, 2f);
        for (int i = 0; i < 2000 && result == null; i++)
        {
            world.Step(1 / 60f);
            // Stepping alone takes almost no real time, so the pause lets work outside this thread
            // finish.
            Thread.Sleep(1);
        }
        return result!;
    }

    [Fact]
    public void AListedAddressAnswersWithItsPicture()
    {
        var result = Download("https://video.dunmarrow.example/a/thumbnail.png");
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal((320, 180), (result.Picture!.Width, result.Picture.Height));
        Assert.Equal(Png, LocalPictureSite.Answer("https://video.dunmarrow.example/a/thumbnail.png")!.Picture!.Bytes);
    }

    [Theory]
    [InlineData("https://video.dunmarrow.example/unlisted.png", "404")]
    [InlineData("https://video.dunmarrow.example/escape.png", "404")]
    [InlineData("https://video.dunmarrow.example/huge.png", "states 65536x65536 pixels")]
    public void OtherAddressesOfTheStandInFailLikeTheWeb(string url, string reason)
    {
        var result = Download(url);
        Assert.False(result.IsSuccess);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void AddressesOutsideTheStandInAreNotItsToAnswer()
    {
        // Listed in the index but still not answered, as the host does not end in ".example"; null
        // means the address is not the site's, unlike a 404 result.
        Assert.Null(LocalPictureSite.Answer("https://elsewhere.test/thumb.png"));
        Assert.Null(LocalPictureSite.Answer("file:///etc/passwd"));
        // Here "example" is only a part of the host and not its last label.
        Assert.False(LocalPictureSite.Serves(new Uri("https://example.com/a.png")));
    }
}
