using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

/// <summary>Hides its object while the store's review runs (the title data's review mode for this version).</summary>
public class ReviewModeDisable : Component
{
    public TitleData titleData = null!;

    protected override void OnEnable()
    {
        if (titleData.isReviewModeEnabled) SceneObject.SetActive(false);
    }
}
