namespace Dunmarrow.Platform.Social;

/// <summary>How a Facebook log-in ended: cancelled, failed with an error text, or with a token.</summary>
public sealed record FacebookLoginResult(bool Cancelled, string? Error, FacebookAccessToken? AccessToken);
