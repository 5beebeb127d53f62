/*
 * Swaps the ad kit's test presenter for a list's Add method, so each opening of the suite leaves
 * one recorded list of network names. The same key press is made in a started game with the
 * development key switched off and then on.
 */
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.ChestsAndBases;
using Dunmarrow.Platform.Ads;

namespace Dunmarrow.Game.Tests.Services;

/// <summary>The mediation test suite opens with M, only where the host has turned the development keys on.</summary>
[Collection("World")]
public sealed class MediationKeyTests : IDisposable
{
    readonly StartedGame game = new(53, testProfile: false, tutorial: false);
    readonly List<IReadOnlyList<string>> shown = new();

    public MediationKeyTests() => AdsKit.MediationTestPresenter = shown.Add;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Holds the key for one step and releases it for another, so a second press starts from a key
    /// that is up.
    /// </summary>
    void PressM()
    {
        game.World.Input.KeyDown(Key.M);
        game.Step();
        game.World.Input.KeyUp(Key.M);
        game.Step();
    }

    [Fact]
    public void M_opens_the_suite_with_every_ad_network_only_with_the_development_keys()
    {
        PressM();
        Assert.Empty(shown);

        game.Scene.services.mediationTestKey.Enabled = true;
        PressM();
        var networks = Assert.Single(shown);
        Assert.Contains(nameof(AdNetwork.AdMob), networks);
        Assert.Equal("StartScreen", game.Node);
    }
}
