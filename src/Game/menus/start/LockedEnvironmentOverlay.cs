using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.menu.start;

/// <summary>Name, unlock text and picture of an environment the player does not own yet.</summary>
public class LockedEnvironmentOverlay : Component
{
    public SceneObject nameLabel = null!;
    public SceneObject unlockDescription = null!;
    public Image lockedImage = null!;

    /// <summary>Fills the overlay; also while its view is still hidden, so it shows the right texts at once.</summary>
    public void UpdateEnvironment(Environment environment)
    {
        SetTerm(nameLabel, environment.shopItem.itemLabel);
        SetTerm(unlockDescription, environment.unlockDescription);
        lockedImage.Sprite = environment.lockedSprite;
    }

    static void SetTerm(SceneObject holder, string term)
    {
        foreach (var text in holder.GetComponentsInChildren<LocalizedText>(true)) text.Term = term;
    }
}
