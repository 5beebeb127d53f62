/*
 * Checks the rules behind looks and character news on a shop fixture, without playing through the
 * game's screens. The first tests compare the backend's catalogue with the drawn rig, then pin
 * down the order of skin names and the avatar keys in both directions. The wardrobe test follows
 * its queue of writes through changes and deactivation. The last test combines three things that
 * decide a news switch: the choice stored per character, the static notifications flag and the
 * device's permission answer.
 */
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.menu.shop.character;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using System.Text.Json;
using com.quorvale.utils;
using Dunmarrow.Platform.Native;
using Quorvale.MobileNativeBindings;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Account;

namespace Dunmarrow.Game.Tests.Shopping;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters here because the
/// notifications flag and the permission call are static.
/// </summary>
[Collection("World")]
public sealed class LooksAndNewsTests : IDisposable
{
    readonly ShopFixture shop = new();

    public void Dispose() => shop.Dispose();

    ShopItem Item(string id) => shop.Item(id);

    [Fact]
    public void The_rig_holds_every_look_the_catalogue_sells_and_every_hat_and_kite_has_its_own_icon()
    {
        // Every skin the backend's catalogue names: wearables' skins, characters' hair and accessories.
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShopFixture.Content, "backend", "catalog.json")));
        var names = new List<string>();
        foreach (var item in catalogue.RootElement.GetProperty("items").EnumerateArray())
        {
            // Items without custom data have no look and are passed over. Accessories come as one
            // text parted by semicolons, so a single character can add several names.
            if (!item.TryGetProperty("customData", out var data)) continue;
            if (data.TryGetProperty("Skin", out var skin)) names.Add(skin.GetString()!);
            if (data.TryGetProperty("HairSkin", out var hair)) names.Add(hair.GetString()!);
            if (data.TryGetProperty("DefaultAccessories", out var accessories)) names.AddRange(accessories.GetString()!.Split(';'));
            if (item.GetProperty("itemClass").GetString() is "Hat" or "Kite") Assert.NotNull(HeroLooks.IconFor(data.GetProperty("Skin").GetString()!));
        }
        // Names are counted once however many items share them. Adding a look with a new skin name
        // to the catalogue means raising this number and drawing the skin in the rig.
        Assert.Equal(27, names.Distinct().Count());
        Assert.All(names, name => Assert.NotNull(HeroSkeleton.Data.FindSkin(name)));
        // Each look is drawn in its own way, not one shape recoloured.
        var shapes = HeroLooks.Hats.Values.Concat(HeroLooks.Kites.Values.Select(k => k.Open)).Select(s => s.Shapes.Count + "/" + s.Points.Count);
        // Each drawing is reduced to its shape and point counts, so 3 shapes with 12 points become
        // 3/12. A new hat or kite must differ from all others in at least one of the two; kites
        // are compared by their open form.
        Assert.Equal(HeroLooks.Hats.Count + HeroLooks.Kites.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void A_hat_that_disables_hair_hides_it_and_default_accessories_come_first()
    {
        var mira = Item("character_mira");
        var names = LookSkin.Of(mira, Item("head_crown"), Item("fly_leaf")).Names();
        // The order is accessories, hat, kite, body, then hair. The crown disables hair, so the
        // list ends at the body with four names; without a hat, the hero below keeps hair_ruxo
        // last, and the missing hat and kite still hold their places.
        Assert.Equal(["bracelet_gold", "hat_crown", "kite_leaf", "body_mira"], names);
        Assert.Equal(["scarf_red", "belt_brown", "", "", "body_ruxo", "hair_ruxo"], LookSkin.Of(Item("character_ruxo"), null, null).Names());
    }

    // Keys are built only from catalogue items and read back only when each part names one.
    [Theory]
    [InlineData("character_ruxo", null, "avatar_ruxo_head_none")]
    [InlineData("character_mira", "head_crown", "avatar_mira_head_crown")]
    [InlineData("character_big_ruxo", null, null)]
    [InlineData("ruxo", null, null)]
    [InlineData("character_../x", null, null)]
    public void Avatar_keys_are_built_from_the_character_name_and_the_hat(string characterId, string? hatId, string? key)
    {
        // The character is made by hand, so ids that no catalogue holds can reach Build too. The
        // name is what follows character_, while the hat's id goes in whole: character_mira with
        // head_crown gives avatar_mira_head_crown. No prefix, a further underscore or path
        // characters in the name give null.
        var character = new ShopItem { itemId = characterId, itemClass = ItemCategory.Character };
        var hat = hatId == null ? null : Item(hatId);
        Assert.Equal(key, AvatarKey.Build(character, hat));
    }

    [Theory]
    [InlineData("avatar_ruxo_head_none", "character_ruxo", null)]
    [InlineData("avatar_mira_head_crown", "character_mira", "head_crown")]
    [InlineData("avatar_nobody_head_none", null, null)]
    [InlineData("avatar_ruxo_head_../../secret", null, null)]
    [InlineData("http://example.com/a.png", null, null)]
    [InlineData(null, null, null)]
    public void Avatar_keys_parse_back_only_into_catalogue_items(string? key, string? characterId, string? hatId)
    {
        // A null hat doesn't mean failure: head_none parses as a bare head with a true result.
        // When parsing fails, both the character and the hat come back null.
        bool parsed = AvatarKey.TryParse(key, shop.Assets.Shop, out var character, out var hat);
        Assert.Equal(characterId != null, parsed);
        Assert.Equal(characterId, character?.itemId);
        Assert.Equal(hatId, hat?.itemId);
        // A key that doesn't parse, null included, leads to the default picture, so its text never
        // becomes part of the path.
        Assert.Equal("Avatars/" + (parsed ? key : AvatarKey.Default), AvatarKey.PicturePath(key, shop.Assets.Shop));
    }

    [Fact]
    public void A_wardrobe_sends_only_its_last_change_and_nothing_when_nothing_changed()
    {
        var cap = Item("head_baseball_cap");
        var crown = Item("head_crown");
        var leaf = Item("fly_leaf");
        shop.Player.durableItemsOwned.AddRange([cap, crown, leaf]);
        shop.Player.character = Item("character_ruxo");
        int skinChanges = 0;
        shop.Assets.Channels.onSkinChanged.EventListeners += () => skinChanges++;
        var wardrobe = shop.Services.World.CreateObject("Wardrobe").AddComponent(new ShopSkinChanger
        {
            playerData = shop.Player,
            onSkinChanged = shop.Assets.Channels.onSkinChanged,
        });
        wardrobe.ChangeSkin(cap);
        wardrobe.ChangeSkin(crown);
        // Two changes of hat stand in the queue together, and each has raised the skin event at
        // once without waiting for a write.
        Assert.Equal(2, wardrobe.QueuedWrites);
        Assert.Equal(2, skinChanges);
        // Changing to a kite brings the count from 2 down to 1, so the hat changes no longer wait.
        // The player data keeps both the crown and the leaf, since each category has its own
        // place.
        wardrobe.ChangeSkin(leaf);
        Assert.Equal(1, wardrobe.QueuedWrites);
        Assert.Same(crown, shop.Player.hat);
        Assert.Same(leaf, shop.Player.kite);
        // Deactivation, which is what closing the list amounts to, empties the queue. Going on and
        // off again without a change must leave it at zero.
        wardrobe.SceneObject.SetActive(false);
        Assert.Equal(0, wardrobe.QueuedWrites);
        wardrobe.SceneObject.SetActive(true);
        wardrobe.SceneObject.SetActive(false);
        Assert.Equal(0, wardrobe.QueuedWrites);

        // The second argument asks for the category's none value. The item's class picks the key,
        // so the leaf gives currentKite with fly_none; with false the item's own id is the value.
        Assert.Equal(new KeyValuePair<string, string>("currentKite", "fly_none"), ShopSkinChanger.LookEntry(leaf, true));
        Assert.Equal(new KeyValuePair<string, string>("currentHat", "head_none"), ShopSkinChanger.LookEntry(cap, true));
        Assert.Equal(new KeyValuePair<string, string>("currentCharacter", "character_ruxo"), ShopSkinChanger.LookEntry(Item("character_ruxo"), false));
    }

    NotificationSubscriber NewsSwitch()
    {
        var world = shop.Services.World;
        var holder = world.CreateObject("News");
        // The holder is inactive while it is put together, so the subscriber first becomes active
        // with its toggle row and preferences in place.
        holder.SetActive(false);
        StartMenuOptions.Row(holder, "ShopScreen/CHARACTER_NEWS", System.Numerics.Vector2.Zero);
        var subscriber = holder.AddComponent(new NotificationSubscriber { preferences = shop.Assets.Preferences });
        holder.SetActive(true);
        return subscriber;
    }

    [Fact]
    public void With_notifications_off_every_news_switch_shows_off_and_a_fresh_install_subscribes_the_hero()
    {
        var push = shop.Services.World.CreateObject("Push").AddComponent(new PushToken { characters = shop.Assets.Shop.characters, preferences = shop.Assets.Preferences });
        var news = NewsSwitch();
        var toggle = news.GetComponentInChildren<ToggleButton>()!;
        // Choices are stored as the text true or false under a key ending in the character's item
        // id.
        Assert.Equal("true", shop.Assets.Preferences.GetString("Notifications.CharacterSubscribed.character_ruxo"));

        // The flag hides the stored choice but doesn't erase it: once it is on again, the hero's
        // switch shows on without a new tap. The character is set again after each change so that
        // the switch takes up the new state.
        PushToken.NotificationsEnabled = false;
        news.SetCharacter(Item("character_ruxo"));
        Assert.False(toggle.isOn);
        Assert.False(news.IsCharacterSubscribed("character_ruxo"));

        PushToken.NotificationsEnabled = true;
        news.SetCharacter(Item("character_ruxo"));
        Assert.True(toggle.isOn);
        news.SetCharacter(Item("character_mira"));
        Assert.False(toggle.isOn);

        // Allowed: the player's tap stores the choice and keeps notifications on.
        MobileNativeBindings.CheckNotificationPermissionsCall = () => NativeBridge.Enabled;
        // The permission answer is handled over the following frames, so the stored choice is read
        // only after stepping.
        toggle.Toggle();
        shop.Services.Step(30);
        Assert.Equal("true", shop.Assets.Preferences.GetString("Notifications.CharacterSubscribed.character_mira"));
        Assert.True(toggle.isOn);
        // Off again: only the choice changes; notifications as a whole stay on.
        toggle.Toggle();
        shop.Services.Step(30);
        Assert.Equal("false", shop.Assets.Preferences.GetString("Notifications.CharacterSubscribed.character_mira"));
        Assert.True(PushToken.NotificationsEnabled);

        // Denied by the device: the choice goes back to off, the settings popup shows, the switch turns off a frame later.
        MobileNativeBindings.CheckNotificationPermissionsCall = () => NativeBridge.Disabled;
        toggle.Toggle();
        // The switch shows on straight away, before the device's answer is dealt with; the steps
        // below bring the refusal.
        Assert.True(toggle.isOn);
        shop.Services.Step(30);
        Assert.Equal("false", shop.Assets.Preferences.GetString("Notifications.CharacterSubscribed.character_mira"));
        Assert.False(toggle.isOn);
        // A refusal by the device also clears the flag for all characters, unlike the player's own
        // switch-off above, which left it on.
        Assert.False(PushToken.NotificationsEnabled);
        Assert.Equal("PopupMessage/NOTIFICATION_PERMISSIONS_REQUIRED", Popups.Last.Label);
        Assert.NotNull(push);
    }
}
