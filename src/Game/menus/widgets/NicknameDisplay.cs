using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

/// <summary>Writes the signed-in player's name into its labels, escaped: a name is the player's text, never markup.</summary>
public class NicknameDisplay : Component
{
    public SceneObject labelParent = null!;
    public PlayerData playerData = null!;

    protected override void OnEnable()
    {
        Log.Info("setting nickname");
        if (!GameBackend.Client.IsClientLoggedIn()) return;
        Log.Info("setting nickname - logged");
        LabelUtils.SetString(labelParent, PlayerNameText.ForLabel(playerData.displayName));
    }
}
