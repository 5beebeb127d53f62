namespace com.quorvale.dunmarrow.services;

/// <summary>The running application's version text (build configuration "ApplicationVersion"), as in 1.4.0.</summary>
public static class ApplicationVersion
{
    public static string Text { get; set; } = BuildConfiguration.Value("ApplicationVersion");
}
