namespace com.quorvale.dunmarrow.services;

/// <summary>The platform families sign-in tells apart.</summary>
public enum LoginPlatform
{
    /// <summary>A desktop player or the editor: signs in with a custom id kept per install.</summary>
    Desktop,
    IPhone,
    Android,
    /// <summary>Anything else: only the Facebook route can sign in.</summary>
    Other,
}
