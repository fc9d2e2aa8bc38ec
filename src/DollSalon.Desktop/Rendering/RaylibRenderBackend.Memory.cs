namespace DollSalon.Desktop;

public sealed partial class RaylibRenderBackend
{
    /// <summary>Bytes of the game's textures on the GPU: 4 per pixel, with their mipmap levels.</summary>
    public long TextureBytesOnGpu()
    {
        long total = 0;
        foreach (var texture in _live)
        {
            if (texture.BackendHandle is not Slot slot)
            {
                continue;
            }

            long w = slot.Texture.Width, h = slot.Texture.Height;
            for (var level = 0; level < Math.Max(1, slot.Texture.Mipmaps) && w > 0 && h > 0; level++)
            {
                total += w * h * 4;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
        }

        return total;
    }

    /// <summary>
    /// Lets go of the buffer reused to premultiply textures (as large as the largest sent at once; a page
    /// sent again after a release goes in bands of at most <see cref="ResendBudget"/>); the next upload makes it again.
    /// </summary>
    public void ReleaseScratch() => _scratch = [];
}
