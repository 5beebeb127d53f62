using Dunmarrow.Engine;

/// <summary>A two-state button that shows its disabled look while off (the pause screen's music and sound).</summary>
public class SimpleButton : Component
{
    public SceneObject disabledImage = null!;
    public Response<bool> onToggle = new();

    bool _isOn;

    public bool isOn => _isOn;

    /// <summary>The click: flips the state and tells <see cref="onToggle"/>.</summary>
    public void Toggle()
    {
        Set(!_isOn);
        onToggle.Invoke(_isOn);
    }

    public void Set(bool enabled)
    {
        _isOn = enabled;
        disabledImage.SetActive(!enabled);
    }
}
