/*
 * Paints each size into its own managed array, pins the arrays so that raylib can read them
 * through raw pointers, and passes the whole set in one call. The pins must last until that call
 * returns, because the garbage collector could otherwise move the pixels. Set needs an open raylib
 * window.
 */
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>Gives the window the game's icon, drawn at the sizes title bars and task bars use.</summary>
public static class WindowIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static unsafe void Set()
    {
        var pixels = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++) pixels[i] = IconPainter.Paint(Sizes[i]);
        var handles = new System.Runtime.InteropServices.GCHandle[Sizes.Length];
        var images = stackalloc Image[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window copies the pixels before the call returns.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            // If pinning stops partway, the remaining handles are still unallocated, and Free
            // would throw on them.
            foreach (var handle in handles)
                if (handle.IsAllocated) handle.Free();
        }
    }
}
