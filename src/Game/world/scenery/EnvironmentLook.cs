using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// How an environment looks: its palette, its parallax layers back to front and the pictures of its
/// falling decorations. Pictures are named "key_part" and drawn from the palette.
/// </summary>
public sealed class EnvironmentLook : DataAsset
{
    /// <summary>The prefix of the environment's sprite names and its folder of course blocks.</summary>
    public string key = "";
    public EnvironmentPalette palette = null!;
    public List<ParallaxLayer> layers = new();
    public List<string> fallingDecorations = new();
    /// <summary>The tint of the course mechanisms (trampolines, swings, decelerators) in this environment.</summary>
    public Color mechanismTint = Color.White;

    public string SpriteName(string part) => key + "_" + part;
}
