using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop.Audio;

/// <summary>
/// The sound output. Open once the window exists; without a usable device the game stays silent after one
/// log line. Sound playback (synthesised sound groups) belongs in this folder and checks IsAvailable.
/// </summary>
public static class AudioDevice
{
    public static bool IsAvailable { get; private set; }

    public static void Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable) Log.Info("No audio device; playing without sound");
    }

    public static void Close()
    {
        if (!IsAvailable) return;
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
