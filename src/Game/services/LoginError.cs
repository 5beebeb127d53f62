namespace com.quorvale.dunmarrow.services;

/// <summary>Why a sign-in failed, as <see cref="LoginManager"/> reports it.</summary>
public enum LoginError
{
    USER_CANCELLED = 0,
    CONNECTION_ERROR = 1,
    FACEBOOK_ERROR = 2,
    ALREADY_LINKED_GC = 3,
    ALREADY_LINKED_GPG = 4,
    FACEBOOK_CANCELED = 5,
    UNKNOWN_ERROR = 6,
}
