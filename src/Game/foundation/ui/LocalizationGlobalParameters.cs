/*
 * Supplies the running version to translations that ask for it by parameter name. Enabling
 * registers the component and refreshes the localised texts; disabling unregisters it. Start keeps
 * one live instance and destroys the scene object of a later one.
 */
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.utils;

/// <summary>The one provider of global translation parameters: "APPLICATION_VERSION" gives the running version.</summary>
public class LocalizationGlobalParameters : Component, ILocalizationParameterProvider
{
    public const string ApplicationVersionParameter = "APPLICATION_VERSION";

    static LocalizationGlobalParameters? _instance;

    static LocalizationGlobalParameters()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    protected override void Start()
    {
        // A destroyed instance fails IsAlive, so a new one can take its place.
        if (_instance != null && _instance.IsAlive && _instance != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
    }

    protected override void OnEnable()
    {
        if (Localization.HasParameterProvider(this)) return;
        Localization.AddParameterProvider(this);
        Localization.LocalizeAll();
    }

    protected override void OnDisable() => Localization.RemoveParameterProvider(this);

    /// <summary>
    /// Names other than the version parameter give null.
    /// </summary>
    public string? GetParameterValue(string parameterName) =>
        parameterName == ApplicationVersionParameter ? ApplicationVersion.Current : null;
}
