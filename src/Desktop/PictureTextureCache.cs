using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// GPU textures for the pictures in PictureTextures: each is decoded and uploaded the first time it is drawn,
/// and unloaded once its handle has left the registry. A picture that does not decode logs one warning and
/// draws nothing.
/// </summary>
public sealed class PictureTextureCache : IDisposable
{
    readonly Dictionary<int, Texture2D> loaded = new();
    readonly HashSet<int> broken = new();
    readonly List<int> releaseScratch = new();

    /// <summary>The texture of a picture handle, uploading it on first use; false for no or a corrupt picture.</summary>
    public bool TryGet(int handle, out Texture2D texture)
    {
        if (loaded.TryGetValue(handle, out texture)) return true;
        if (handle == 0 || broken.Contains(handle)) return false;
        var picture = PictureTextures.Get(handle);
        if (picture == null) return false;
        if (!TryUpload(picture, out texture))
        {
            broken.Add(handle);
            Log.Warning($"Picture {handle} ({picture.Format}, {picture.Bytes.Length} bytes) could not be decoded; it is not drawn");
            return false;
        }
        loaded[handle] = texture;
        return true;
    }

    /// <summary>Unloads the textures whose pictures were removed from the registry (once a frame).</summary>
    public void ReleaseRemoved()
    {
        releaseScratch.Clear();
        foreach (var handle in loaded.Keys)
        {
            if (PictureTextures.Get(handle) == null) releaseScratch.Add(handle);
        }
        foreach (var handle in releaseScratch)
        {
            Raylib.UnloadTexture(loaded[handle]);
            loaded.Remove(handle);
        }
        broken.RemoveWhere(static handle => PictureTextures.Get(handle) == null);
    }

    static bool TryUpload(EncodedPicture picture, out Texture2D texture)
    {
        texture = default;
        string fileType = picture.Format.Equals("png", StringComparison.OrdinalIgnoreCase) ? ".png" : ".jpg";
        var image = Raylib.LoadImageFromMemory(fileType, picture.Bytes);
        if (!Raylib.IsImageValid(image)) return false;
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture)) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values) Raylib.UnloadTexture(texture);
        loaded.Clear();
        broken.Clear();
    }
}
