using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

/// <summary>Writes the signed-in player's name into its labels, escaped: a name is the player's text, never markup.</summary>
public class NicknameDisplay : Component
{
    public SceneObject labelParent = null!;
    public PlayerData playerData = null!;

    /// <summary>The name last written and how it was written, so that showing the same name again makes nothing.</summary>
    string? _shownName;
    string _shownText = "";

    protected override void OnEnable()
    {
        Log.Info("setting nickname");
        if (!GameBackend.Client.IsClientLoggedIn()) return;
        Log.Info("setting nickname - logged");
        string? name = playerData.displayName;
        if (!ReferenceEquals(name, _shownName))
        {
            _shownName = name;
            _shownText = PlayerNameText.ForLabel(name);
        }
        LabelUtils.SetString(labelParent, _shownText);
    }
}
