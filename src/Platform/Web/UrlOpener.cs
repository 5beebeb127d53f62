using System.Diagnostics;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Web;

/// <summary>
/// Opens a web address (a store page, a video) with the system's opener. Only http and https are
/// opened, and the address is passed as one argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener; tests put a recorder here.</summary>
    public static Action<ProcessStartInfo> Launcher { get; set; } = info => Process.Start(info)?.Dispose();

    public static bool Open(string url)
    {
        if (!IsWebAddress(url, out var address))
        {
            Log.Warning("Not opening an address that is not http or https");
            return false;
        }
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            Launcher(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Could not open the address: " + e.Message);
            return false;
        }
    }

    internal static bool IsWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        address = parsed;
        return true;
    }
}
