using Dunmarrow.Engine;

/// <summary>One level star of a power-up cell; its first child is the fill.</summary>
public class Star : Component
{
    public SceneObject? starFill;

    protected override void Awake()
    {
        if (starFill == null && Transform.ChildCount > 0) starFill = Transform.GetChild(0).SceneObject;
    }

    public void EnableStar() => starFill?.SetActive(true);

    public void DisableStar() => starFill?.SetActive(false);
}
