using com.quorvale.dunmarrow.services;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The long-lived service objects of the account and backend area: advertising with the interstitial
/// cadence, the push-notification setting and the mediation test suite (behind a development key). The static backend services
/// (title data, catalogue, player, load chain, run results) need no object.
/// </summary>
public static class ServicesScene
{
    public const string NoAdsItemId = "premium_no_ads";

    public sealed class Objects
    {
        public AdManager ads = null!;
        public InterstitialAdManager interstitials = null!;
        public PushToken push = null!;
        public MediationTester mediationTester = null!;
        /// <summary>M opens the mediation test suite; a development key, off unless the host turns it on.</summary>
        public DevelopmentKey mediationTestKey = null!;
    }

    public static Objects Build(World world, GameAssets assets)
    {
        var objects = new Objects();
        world.BeginConstruction();
        try
        {
            var ads = world.CreateObject("AdManager");
            objects.ads = ads.AddComponent<AdManager>();
            objects.interstitials = ads.AddComponent(new InterstitialAdManager
            {
                titleData = assets.TitleData,
                playerData = assets.PlayerData,
                noAdsShopItem = assets.FindItem(NoAdsItemId),
            });
            if (objects.interstitials.noAdsShopItem == null) Log.Error("The shop has no " + NoAdsItemId + " item; interstitials cannot be bought off");
            var mediation = world.CreateObject("MediationTester");
            objects.mediationTester = mediation.AddComponent<MediationTester>();
            objects.mediationTestKey = mediation.AddComponent(new DevelopmentKey { key = Key.M, Enabled = false });
            objects.mediationTestKey.onPressed.Add(objects.mediationTester.ShowMediationTestSuite);
            objects.push = world.CreateObject("PushToken").AddComponent(new PushToken
            {
                characters = assets.Shop.characters,
                preferences = assets.Preferences,
            });
            GameResultManager.PrepareStore();
            // A consent the player gave or refused before holds from the start.
            if (ConsentManager.LoadDemoAppConsent(assets.Preferences) is { } consent) ConsentManager.ApplyDemoAppConsent(consent);
        }
        finally
        {
            world.EndConstruction();
        }
        return objects;
    }
}
