/*
 * Plays one long visit to the drawer in the complete game scene. It waits for the start screen,
 * clears the popups of a first start, then opens Leaderboards, Statistics, Videos and Options in
 * turn, checking the flow node and a few values on each. The steps share one world and depend on
 * their order: each screen must be closed and the drawer toggled open again before the next entry
 * can be tapped.
 */
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Game.Tests.Scene;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Game.Tests.Drawer;

/// <summary>The drawer in the game the window starts: from the start screen to each of its screens and back.</summary>
[Collection("World")]
public sealed class DrawerSceneTests
{
    [Fact]
    public void TheStartScreenDrawerOpensEachScreenWithTheSeedDataAndItsLocalPictures()
    {
        // The capture starts before the game is built, so a thumbnail warning logged at any point
        // of the loading is seen by the check further down.
        using var log = new LogCapture();
        using var game = new SceneWorld(5);
        // The web stand-in, as in the window: the seed data's thumbnails come from content/.
        TitleDataManager.DownloadPicture = (url, timeout, done) => WebRequests.DownloadPicture(url, done, timeout);
        var scene = game.Scene;
        var flow = scene.menus.flow;
        scene.account.EnableAutoAnswers();
        // At most 1800 frames, thirty seconds of game time. The short sleep lets real time pass as
        // well, for loading that does not advance with the frames.
        for (int i = 0; i < 60 * 30 && !scene.menus.startView.IsWaitingForTap; i++)
        {
            game.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("StartScreen", flow.ActiveNodeName);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("thumbnail"));
        Assert.All(scene.GameData.titleData.youtubeVideos, v => Assert.NotEqual(0, v.thumbnailTexture));

        // A first start asks about notifications; the player says no before using the drawer.
        foreach (var popup in game.World.FindObjectsOfType<com.quorvale.dunmarrow.menu.Popup>().Where(p => p.IsAlive).ToList())
        {
            var cancel = popup.SceneObject.GetComponentsInChildren<Button>().First();
            ScreenInput.Tap(game.World, cancel.SceneObject);
            game.Step(30);
        }
        Assert.DoesNotContain(game.World.FindObjectsOfType<com.quorvale.dunmarrow.menu.Popup>(), p => p.IsAlive);

        var drawer = scene.drawer;
        Assert.True(drawer.view.IsVisible);
        Assert.True(drawer.drawer.IsHidden);
        ScreenInput.Tap(game.World, drawer.drawer.toggleButton.SceneObject);
        game.Step(30);
        Assert.False(drawer.drawer.IsHidden);
        Assert.Equal(scene.GameData.playerData.displayName, drawer.nickname.labelParent.GetComponent<Label>()!.Text);
        Assert.Equal(5, drawer.entries.Count);

        // Needs the drawer to be open already; the 20 frames let the flow reach the new node
        // before it is compared.
        void Open(int entry, string node)
        {
            ScreenInput.Tap(game.World, drawer.entries[entry].SceneObject);
            game.Step(20);
            Assert.Equal(node, flow.ActiveNodeName);
        }

        Open(0, "Leaderboards");
        game.Step(10);
        var leaderboard = drawer.leaderboards.leaderboard;
        Assert.Equal("score_weekly", leaderboard.CurrentLeaderboard);
        // Twenty is one page of the board, so this holds only while nothing has scrolled the list
        // to its end.
        Assert.Equal(20, leaderboard.Cache["score_weekly"].LeaderboardEntries.Count);
        // The new player has no weekly score: the own row waits pinned below the list.
        Assert.True(leaderboard.bottomPlayerCell.SceneObject.ActiveSelf);
        // The key is held for one frame so that the game sees it pressed, and then released so
        // that it does not stay down for the later screens.
        game.World.Input.KeyDown(Key.Escape);
        game.Step();
        game.World.Input.KeyUp(Key.Escape);
        game.Step(20);
        Assert.Equal("StartScreen", flow.ActiveNodeName);
        // Closing the screen empties the cache, so the next opening loads its boards afresh.
        Assert.Empty(leaderboard.Cache);

        ScreenInput.Tap(game.World, drawer.drawer.toggleButton.SceneObject);
        game.Step(30);
        Open(1, "Statistics");
        // The last label of the cell holds the value, and its text ends in a space even for a
        // player with no games.
        Assert.Equal("0 ", drawer.statistics.profile.playedGamesCell.labels[0]!.GetComponentsInChildren<Label>().Last().Text);
        flow.Send(StatisticsScene.CloseMessage);
        game.Step(20);

        ScreenInput.Tap(game.World, drawer.drawer.toggleButton.SceneObject);
        game.Step(30);
        Open(2, "Videos");
        var cell = (VideoScrollerCellView)drawer.videos.list.GetCellAtDataIndex(0)!;
        // Comparing texture ids shows that the cell uses the picture already loaded with the title
        // data.
        Assert.Equal(scene.GameData.titleData.youtubeVideos[0].thumbnailTexture, cell.image.TextureId);
        Assert.Equal("YoutubeAvatars/ruxo", cell.avatar.Sprite);
        flow.Send(VideoScene.CloseMessage);
        game.Step(20);

        ScreenInput.Tap(game.World, drawer.drawer.toggleButton.SceneObject);
        game.Step(30);
        Open(3, "Options");
        Assert.True(drawer.latestMovie.GetComponent<com.quorvale.dunmarrow.utils.ImageFromUrl>()!.HasLoaded);
    }
}
