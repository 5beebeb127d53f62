namespace Dunmarrow.Platform.Social;

/// <summary>A Facebook access token: the text the backend checks, the user and its expiry.</summary>
public sealed record FacebookAccessToken(string TokenString, string UserId, DateTime ExpirationTime);
