/*
 * Plays an account switch from start to finish in a started game. MakeTheFacebookAccountElsewhere
 * first prepares the other account through a second backend client, using Answer to wait for each
 * call. The test then opens the options, links Facebook, accepts the popup that says the user
 * already has an account, and waits for the new player data. Last, it compares the hero's view and
 * the base's sprite with that data, before and after the options close.
 */
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.user;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.ChestsAndBases;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Game.Tests.Account;

/// <summary>
/// A player on this device switches, through the options' Facebook panel, to the account his Facebook user
/// already owns (made on another device, with another look and buildings): the start screen then shows
/// that account, not the one he left.
/// </summary>
[Collection("World")]
public sealed class AccountSwitchSceneTests : IDisposable
{
    const string FacebookName = "Erin";
    readonly StartedGame game = new(43, testProfile: true, tutorial: false);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so it gives the game's present player data after the switch too.
    /// </summary>
    PlayerData Player => game.Scene.GameData.playerData;

    /// <summary>The other device's account, for this Facebook user, wearing Mira and the pirate hat, with a jungle hut of level 2.</summary>
    void MakeTheFacebookAccountElsewhere()
    {
        // The answer is left in place, so the link made from the options later signs in as this
        // same user.
        FacebookClient.HeadlessAnswer = "continue:" + FacebookName;
        FacebookLoginResult? answer = null;
        FacebookClient.Init(() => FacebookClient.LogInWithReadPermissions(null, r => answer = r));
        game.StepUntil(() => answer != null);
        // A separate client keeps these calls apart from the game's own session, which must stay
        // on the account the player will leave.
        var other = game.Game.OtherDevice();
        Answer<LoginResult>((ok, fail) => other.LoginWithFacebook(
            new LoginWithFacebookRequest { AccessToken = answer!.AccessToken!.TokenString, CreateAccount = true }, ok, fail));
        // Order matters for the jungle base: level 1 is bought before level 2, and Answer waits
        // for each purchase before the next is sent.
        foreach (var (item, currency, price) in new[]
        {
            ("head_pirate_hat", "VC", 600), ("character_mira", "VC", 2500),
            ("environment_jungle_base_1_1", "BR", 5), ("environment_jungle_base_1_2", "BR", 10),
        })
        {
            Answer<PurchaseItemResult>((ok, fail) => other.PurchaseItem(
                new PurchaseItemRequest { ItemId = item, VirtualCurrency = currency, Price = price, StoreId = "main_store" }, ok, fail));
        }
        // Buying an item does not put it on; the worn hat and character are separate entries in
        // the user data.
        Answer<EmptyResult>((ok, fail) => other.UpdateUserData(new UpdateUserDataRequest
        {
            Data = { [PlayerManager.CURRENT_HAT] = "head_pirate_hat", [PlayerManager.CURRENT_CHARACTER] = "character_mira" },
        }, ok, fail));
        // The game must start the test without a Facebook login, so that linking goes through the
        // whole sign-in.
        FacebookClient.LogOut();
    }

    /// <summary>One backend call, waited for; a failure fails the test.</summary>
    void Answer<T>(Action<Action<T>, Action<BackendError>> call)
    {
        bool done = false;
        call(_ => done = true, error => throw new Exception(error.GenerateErrorReport()));
        game.StepUntil(() => done);
    }

    [Fact]
    public void After_a_switch_the_hero_wears_the_new_accounts_look_and_the_base_shows_its_buildings()
    {
        MakeTheFacebookAccountElsewhere();
        var hero = game.Scene.run.hero.SceneObject.GetComponentInChildren<PlayerView>()!;
        var jungle = game.Parts.bases.Single(b => b.environment == game.Scene.GameData.environmentsData.environments[0]);
        var hut = jungle.lineViews[0];
        // Level 0 before the switch proves that the level 2 seen later comes from the other
        // account.
        Assert.Equal(hut.SpriteOfLevel(0), hut.spriteRenderer.SpriteName);
        // Kept to show later that the look really changed.
        string? characterBefore = hero.currentCharacter, hatBefore = hero.currentHat;

        game.Scene.menus.flow.Send("OpenOptions");
        game.Wait(0.6f);
        // The link component is searched for only after the options have had time to open.
        game.World.FindObjectOfType<FacebookLink>()!.LinkWithFacebook();
        game.Wait(1f);
        // The Facebook user already owns an account, so the game has to ask before it switches.
        Assert.Equal("PopupMessage/ACCOUNT_ALREADY_LINKED_FACEBOOK", Popups.Single().Label);
        Popups.Press("PopupButton/POPUP_YES");
        // The new data can arrive before the game is ready, so the wait also requires the screen
        // to be unlocked, within 600 frames.
        game.StepUntil(() => Player.character?.itemId == "character_mira" && !ScreenLocker.IsLocked(), 60 * 10);

        var worn = LookSkin.Of(Player.character, Player.hat, Player.kite);
        Assert.Equal(worn.Character, hero.currentCharacter);
        Assert.Equal(worn.Hat, hero.currentHat);
        // The two checks above would pass even if both accounts wore the same things; this one
        // rules that out.
        Assert.NotEqual((characterBefore, hatBefore), (hero.currentCharacter, hero.currentHat));
        // The hut is already redrawn while the options are open, and the check at the end shows
        // that closing them does not bring the old sprite back.
        Assert.Equal(hut.SpriteOfLevel(2), hut.spriteRenderer.SpriteName);

        game.Scene.menus.flow.Send("CloseOptions");
        game.Wait(0.6f);
        Assert.Equal("StartScreen", game.Node);
        Assert.Equal(hut.SpriteOfLevel(2), hut.spriteRenderer.SpriteName);
    }
}
