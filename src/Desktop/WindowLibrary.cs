using System.Runtime.InteropServices;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// GLFW's functions inside raylib's library. They are not exported from it, so they are found by name in the
/// library's own symbol table (Linux builds); elsewhere, or when the name is missing, there is none.
/// </summary>
public static class WindowLibrary
{
    /// <summary>The address of the GLFW function <paramref name="name"/>, or zero with a warning that ends in <paramref name="withoutIt"/>.</summary>
    public static IntPtr Function(string name, string withoutIt)
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        try
        {
            IntPtr anyExport = NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), "InitWindow");
            if (dladdr(anyExport, out var info) == 0 || info.fileName == IntPtr.Zero) return IntPtr.Zero;
            string? path = Marshal.PtrToStringUTF8(info.fileName);
            if (path == null) return IntPtr.Zero;
            ulong offset = ElfSymbols.Find(path, name);
            if (offset == 0)
            {
                Log.Warning($"The window library has no {name}; {withoutIt}");
                return IntPtr.Zero;
            }
            return info.baseAddress + (nint)offset;
        }
        catch (Exception ex) when (ex is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            Log.Warning($"Could not reach the window library's {name} ({ex.Message}); {withoutIt}");
            return IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr fileName;
        public IntPtr baseAddress;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(IntPtr address, out DlInfo info);
}
