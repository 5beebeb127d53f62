namespace Dunmarrow.Platform.Web;

/// <summary>How a picture download ended: the picture, or the error text (HTTP status or network error).</summary>
public sealed record PictureResult(WebPicture? Picture, string? Error, int StatusCode)
{
    public bool IsSuccess => Picture != null;
}
