using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Copies a render texture's picture into the window as the GPU copies memory: under software GL this costs about
/// what a clear does, a third of drawing the picture as a textured quad over a large window.
/// </summary>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColourBuffer = 0x4000;

    /// <summary>The whole of <paramref name="target"/> into the window, which must be of its size.</summary>
    public static void ToWindow(RenderTexture2D target)
    {
        int width = target.Texture.Width;
        int height = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, width, height, 0, 0, width, height, ColourBuffer);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // the binding of this Raylib-cs version leaves out the arguments of rlgl's own function
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial void Blit(int sourceX, int sourceY, int sourceWidth, int sourceHeight, int x, int y, int width, int height, int buffers);
}
