using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// The shader for untextured shapes: vertex colour only. Raylib's default shader samples its white texel for
/// every pixel, which software GL pays for on each one. Falls back to the default shader if it fails to compile.
/// </summary>
public sealed class FlatColorShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() {
            finalColor = fragColor;
        }
        """;

    readonly Shader shader;
    readonly bool owned;
    bool active;

    public FlatColorShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        owned = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!owned) Engine.Log.Warning("Flat colour shader did not compile; shapes use the default shader");
    }

    /// <summary>Switches between this shader (shapes) and the default one (text, pictures); a switch flushes the batch.</summary>
    public void Use(bool flat)
    {
        if (!owned || flat == active) return;
        if (flat) Raylib.BeginShaderMode(shader);
        else Raylib.EndShaderMode();
        active = flat;
    }

    /// <summary>Forgets the current state after someone else changed the shader (an effect pass).</summary>
    public void Reset() => active = false;

    public void Dispose()
    {
        if (owned) Raylib.UnloadShader(shader);
    }
}
