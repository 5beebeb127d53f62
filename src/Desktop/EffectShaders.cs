using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// The two post effects a backdrop material asks for: greyscale ("_EffectAmount") and blur ("_Size" in pixels).
/// When a shader fails to compile, the effect is skipped (IsUsable false) and the picture stays as it is.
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

    const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float size;
        uniform float amount;
        out vec4 finalColor;
        void main() {
            vec3 sum = vec3(0.0);
            float weight = 0.0;
            for (int x = -3; x <= 3; x++) {
                for (int y = -3; y <= 3; y++) {
                    float w = exp(-float(x * x + y * y) / 8.0);
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * texel * (size / 3.0)).rgb * w;
                    weight += w;
                }
            }
            vec3 c = sum / weight;
            float g = dot(c, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c, vec3(g), amount), 1.0);
        }
        """;

    readonly Shader grey, blur;
    readonly int greyAmount, blurTexel, blurSize, blurAmount;

    public EffectShaders()
    {
        grey = Raylib.LoadShaderFromMemory(null, Greyscale);
        blur = Raylib.LoadShaderFromMemory(null, Blur);
        greyAmount = Raylib.GetShaderLocation(grey, "amount");
        blurTexel = Raylib.GetShaderLocation(blur, "texel");
        blurSize = Raylib.GetShaderLocation(blur, "size");
        blurAmount = Raylib.GetShaderLocation(blur, "amount");
        IsUsable = Raylib.IsShaderValid(grey) && Raylib.IsShaderValid(blur) && greyAmount >= 0 && blurSize >= 0;
        if (!IsUsable) Engine.Log.Warning("Effect shaders did not compile; grey and blur overlays are drawn without effect");
    }

    public bool IsUsable { get; }

    /// <summary>Selects the shader for the effect and sets its values; call inside BeginShaderMode.</summary>
    public Shader Prepare(float effectAmount, float blurPixels, int textureWidth, int textureHeight)
    {
        if (blurPixels <= 0f)
        {
            Raylib.SetShaderValue(grey, greyAmount, effectAmount, ShaderUniformDataType.Float);
            return grey;
        }
        Raylib.SetShaderValue(blur, blurTexel, new System.Numerics.Vector2(1f / textureWidth, 1f / textureHeight), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(blur, blurSize, blurPixels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(blur, blurAmount, effectAmount, ShaderUniformDataType.Float);
        return blur;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(grey);
        Raylib.UnloadShader(blur);
    }
}
