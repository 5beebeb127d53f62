using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// The two post effects a backdrop material asks for: greyscale ("_EffectAmount") and blur ("_Size" in pixels),
/// the blur in two passes (across, then down) so that each pixel reads 14 texels rather than 49.
/// When a shader fails to compile, the effect is skipped (IsUsable false); the renderer then veils greyscale backdrops plainly.
/// </summary>
public sealed class EffectShaders : IDisposable
{
    const string Greyscale = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float amount;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), amount), 1.0);
        }
        """;

    // One direction of a 7-tap Gaussian; run across, then down, it equals the 7x7 kernel exp(-(x*x + y*y) / 8).
    const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 stepSize;
        uniform float amount;
        out vec4 finalColor;
        void main() {
            vec3 sum = vec3(0.0);
            float weight = 0.0;
            for (int i = -3; i <= 3; i++) {
                float w = exp(-float(i * i) / 8.0);
                sum += texture(texture0, fragTexCoord + float(i) * stepSize).rgb * w;
                weight += w;
            }
            vec3 c = sum / weight;
            float g = dot(c, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c, vec3(g), amount), 1.0);
        }
        """;

    readonly Shader grey, blur;
    readonly int greyAmount, blurStep, blurAmount;

    public EffectShaders()
    {
        grey = Raylib.LoadShaderFromMemory(null, Greyscale);
        blur = Raylib.LoadShaderFromMemory(null, Blur);
        greyAmount = Raylib.GetShaderLocation(grey, "amount");
        blurStep = Raylib.GetShaderLocation(blur, "stepSize");
        blurAmount = Raylib.GetShaderLocation(blur, "amount");
        IsUsable = Raylib.IsShaderValid(grey) && Raylib.IsShaderValid(blur) && greyAmount >= 0 && blurStep >= 0;
        if (!IsUsable) Engine.Log.Warning("Effect shaders did not compile; grey overlays are drawn as a plain veil and blurs are left out");
    }

    public bool IsUsable { get; }

    /// <summary>The greyscale shader with its amount set; call before BeginShaderMode.</summary>
    public Shader PrepareGrey(float effectAmount)
    {
        Raylib.SetShaderValue(grey, greyAmount, effectAmount, ShaderUniformDataType.Float);
        return grey;
    }

    /// <summary>
    /// The blur shader for one pass: <paramref name="across"/> blurs along x, otherwise along y, by
    /// <paramref name="blurPixels"/>, then greys by <paramref name="effectAmount"/>.
    /// </summary>
    public Shader PrepareBlur(bool across, float blurPixels, float effectAmount, int textureWidth, int textureHeight)
    {
        float step = blurPixels / 3f;
        var stepSize = across ? new Vector2(step / textureWidth, 0f) : new Vector2(0f, step / textureHeight);
        Raylib.SetShaderValue(blur, blurStep, stepSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(blur, blurAmount, effectAmount, ShaderUniformDataType.Float);
        return blur;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(grey);
        Raylib.UnloadShader(blur);
    }
}
