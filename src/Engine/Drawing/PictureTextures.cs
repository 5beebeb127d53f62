namespace Dunmarrow.Engine;

/// <summary>
/// Pictures that arrive while the game runs (downloads), each under a texture handle that images draw
/// (<c>RawImage.TextureId</c>) and the host turns into a texture on first use. Handle 0 is no picture.
/// </summary>
public static class PictureTextures
{
    static readonly Dictionary<int, EncodedPicture> Pictures = new();
    static int lastHandle;

    static PictureTextures() => World.RegisterStaticReset(static () =>
    {
        lock (Pictures) Pictures.Clear();
    });

    public static int Add(EncodedPicture picture)
    {
        lock (Pictures)
        {
            int handle = ++lastHandle;
            Pictures[handle] = picture;
            return handle;
        }
    }

    public static EncodedPicture? Get(int handle)
    {
        lock (Pictures) return Pictures.GetValueOrDefault(handle);
    }

    public static void Remove(int handle)
    {
        lock (Pictures) Pictures.Remove(handle);
    }
}
