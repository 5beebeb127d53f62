using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// Copies a region of the framebuffer being drawn into a render texture of the same size, on the GPU.
/// The Raylib-cs binding of rlBlitFramebuffer lacks its arguments, so it is declared here as raylib exports it.
/// </summary>
internal static class FramebufferCopy
{
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const uint Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Copies the box (top-left origin, framebuffer pixels) into the same place of <paramref name="into"/>.</summary>
    public static void Region(RenderTexture2D into, int x, int y, int width, int height, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        uint drawn = Rlgl.GetActiveFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, drawn);
        Rlgl.BindFramebuffer(DrawFramebuffer, into.Id);
        int bottom = framebufferHeight - (y + height);
        Blit(x, bottom, x + width, bottom + height, x, bottom, x + width, bottom + height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, drawn);
    }
}
