/*
 * Checks the leaderboard screen against a local backend whose number of players each test chooses.
 * Open builds the screen, picks the tab and steps until the first page is in; Board then reads the
 * current board from the screen's cache, and LoadAll scrolls for the remaining pages. Answers
 * arrive only as the world is stepped, so tests about loading or closing build the world
 * themselves and check between sending a message and the next step. Every world must be disposed,
 * which stops its backend and deletes its folder.
 */
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Drawer;

/// <summary>
/// DrawerWorld replaces the static backend client, so these tests must not run beside others that
/// use it; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("World")]
public sealed class LeaderboardTests
{
    /// <summary>
    /// The default tab is set after building and before the open message, because opening the
    /// screen is what loads the default board. Null players keeps the shipped seed. The caller owns
    /// the returned world and has to dispose it.
    /// </summary>
    static (DrawerWorld World, LeaderboardScene Screen) Open(int? players, RankingCategory category = RankingCategory.Coins, RankingPeriod period = RankingPeriod.AllTime)
    {
        var world = new DrawerWorld(players);
        var screen = world.Build(() => LeaderboardScene.Build(world.Canvas, world.Assets, world.Flow));
        screen.tabs.defaultCategory = category;
        screen.tabs.defaultPeriod = period;
        world.Flow.Send(DrawerScene.OpenLeaderboardsMessage);
        world.Step(4);
        return (world, screen);
    }

    /// <summary>
    /// Works only while the screen is open and its board has been answered: before the opening
    /// there is no current board, and closing empties the cache.
    /// </summary>
    static LeaderboardData Board(LeaderboardScene screen) => screen.leaderboard.Cache[screen.leaderboard.CurrentLeaderboard!];

    /// <summary>Scrolls to the end until the board has no more pages; the number of page answers it took.</summary>
    static int LoadAll(DrawerWorld world, LeaderboardScene screen)
    {
        // Starts at one because Open has already received the first page. With 45 players the list
        // grows 20, 40, 45, which gives three. The limit of 20 rounds ends the loop if a board
        // never finishes.
        int pages = 1;
        for (int i = 0; i < 20 && !Board(screen).IsFinished; i++)
        {
            screen.list.ScrollPosition = screen.list.ScrollSize;
            world.Step(3);
            pages++;
        }
        return pages;
    }

    /// <summary>
    /// 45 players end on a short page of five. With 40 the second page is full and says nothing
    /// about the end, so a third, empty one is needed: also three pages, but 40 rows.
    /// </summary>
    [Theory]
    [InlineData(45, 3, 45)]
    [InlineData(40, 3, 40)]
    public void BoardsArriveInPagesOfTwentyUntilAShortOrEmptyPage(int players, int pages, int rows)
    {
        var (world, screen) = Open(players);
        using (world)
        {
            Assert.Equal("coins_all", screen.leaderboard.CurrentLeaderboard);
            Assert.Equal(20, Board(screen).LeaderboardEntries.Count);
            Assert.False(Board(screen).IsFinished);
            using var log = new LogCapture();
            Assert.Equal(pages, LoadAll(world, screen));
            var data = Board(screen);
            Assert.True(data.IsFinished);
            Assert.True(log.Contains(LogLevel.Info, "Leaderboard finished!"));
            Assert.Equal(rows, data.LeaderboardEntries.Count);
            // As many different ids as rows means that no player was listed twice where two pages
            // meet; the next check adds that positions run from 0 without a gap.
            Assert.Equal(rows, data.LeaderboardEntries.Select(e => e.PlayFabId).Distinct().Count());
            Assert.Equal(Enumerable.Range(0, rows), data.LeaderboardEntries.Select(e => e.Position));
            // Once finished, scrolling to the end asks for nothing more.
            screen.list.ScrollPosition = 0;
            // The list already stands at its end after LoadAll, so it is moved to the top first to
            // make this a real change of position.
            screen.list.ScrollPosition = screen.list.ScrollSize;
            world.Step(3);
            Assert.Equal(rows, data.LeaderboardEntries.Count);
            Assert.False(screen.leaderboard.IsUpdating);
        }
    }

    /// <summary>
    /// The backend still answers with an entry for the signed-in player, who has no score. The
    /// screen must not pin that entry when the board itself has no rows.
    /// </summary>
    [Fact]
    public void AnEmptyBoardShowsNoRowsNoPinnedRowAndTheNoResultsText()
    {
        var (world, screen) = Open(0);
        using (world)
        {
            var data = Board(screen);
            Assert.NotNull(data.PlayerLeaderboardEntry);
            Assert.Empty(data.LeaderboardEntries);
            Assert.True(data.IsFinished);
            Assert.True(screen.leaderboard.noResultsText.ActiveSelf);
            Assert.False(screen.leaderboard.topPlayerCell.SceneObject.ActiveSelf);
            Assert.False(screen.leaderboard.bottomPlayerCell.SceneObject.ActiveSelf);
            Assert.Equal(0, screen.list.NumberOfCells);
        }
    }

    /// <summary>
    /// The values are the scroll position, whether the top and the bottom copy show, and whether
    /// the row's own content shows. Row 10 covers 820 to 902. At 480 the viewport ends at 890 and
    /// cuts off 12 units, so the bottom copy takes over; at 840 the upper 20 units are gone, so the
    /// top one does.
    /// </summary>
    public static TheoryData<string, float, bool, bool, bool> PinnedCases => new()
    {
        // Row 10 starts 820 units down a list whose viewport shows five rows of 82 (410 units).
        { "whole, in the middle", 820 - 164, false, false, true },
        { "at the very top slot", 820, false, false, true },
        { "partly above the top", 840, true, false, false },
        { "partly below the bottom", 820 - 340, false, true, false },
        { "out of sight below", 0, false, true, false },
        { "out of sight above", 1200, true, false, false },
    };

    [Theory]
    [MemberData(nameof(PinnedCases))]
    public void TheOwnRowIsPinnedToTheEdgeItLeftBy(string where, float scroll, bool top, bool bottom, bool rowContent)
    {
        var (world, screen) = Open(45);
        using (world)
        {
            // With the board finished, none of the scroll positions below can request another page
            // and change the list during the check.
            LoadAll(world, screen);
            var data = Board(screen);
            // Make row 10 the player's own: the list marks it and follows it from here on.
            data.PlayerLeaderboardEntry = data.LeaderboardEntries[10];
            screen.list.GetComponent<LeaderboardScrollController>()!.UpdateLeaderboard(data);
            screen.list.ScrollPosition = scroll;
            world.Step(3);

            Assert.True(top == screen.leaderboard.topPlayerCell.SceneObject.ActiveSelf, where + ": top pinned");
            Assert.True(bottom == screen.leaderboard.bottomPlayerCell.SceneObject.ActiveSelf, where + ": bottom pinned");
            var own = screen.list.GetCellAtDataIndex(10) as LeaderboardCellView;
            // The row may have no cell when it is out of sight, so its content and highlight are
            // compared only while it is visible. A partly visible row hides its content, as the
            // pinned copy stands in for it.
            if (own != null && own.IsVisibleInList)
            {
                Assert.True(rowContent == own.Content.ActiveSelf, where + ": row content");
                Assert.Equal(DrawerSprites.RowPlayer, own.backgroundImage.Sprite);
            }
            // Any other row on screen must keep the plain background, so the highlight follows the
            // player's entry and not the cell.
            var other = (LeaderboardCellView)screen.list.ActiveCells.First(c => c.DataIndex != 10);
            Assert.Equal(DrawerSprites.Row, other.backgroundImage.Sprite);
        }
    }

    [Fact]
    public void MedalsForTheFirstThreeAndRanksFromTheFourth()
    {
        var (world, screen) = Open(45);
        using (world)
        {
            // Sorted by data index so that cells[0] is the first rank, whatever order the list
            // keeps its active cells in.
            var cells = screen.list.ActiveCells.Cast<LeaderboardCellView>().OrderBy(c => c.DataIndex).ToList();
            for (int i = 0; i < 4; i++)
            {
                var cell = cells[i];
                // The rank text is filled in for the medal rows too and only hidden, which is why
                // the label is looked up with inactive objects included. Index 3 is the first to
                // show it, as \"#4\".
                Assert.Equal("#" + (i + 1), cell.positionText.GetComponentInChildren<Label>(true)!.Text);
                Assert.Equal(i == 3, cell.positionText.ActiveSelf);
                Assert.Equal(i == 0, cell.firstPlaceIcon.ActiveSelf);
                Assert.Equal(i == 1, cell.secondPlaceIcon.ActiveSelf);
                Assert.Equal(i == 2, cell.thirdPlaceIcon.ActiveSelf);
            }
            // The first seeded player has 10,000 coins, and the score is written without a
            // thousands separator.
            Assert.Equal("10000", cells[0].scoreText.GetComponentInChildren<Label>(true)!.Text);
        }
    }

    [Fact]
    public void HostileNamesAreEscapedAndForeignAvatarKeysShowTheDefaultAvatar()
    {
        // Uses the shipped seed, since the generated players all have plain names and the same
        // avatar.
        var (world, screen) = Open(null, RankingCategory.Points);
        using (world)
        {
            LoadAll(world, screen);
            var rows = Board(screen).LeaderboardEntries;
            foreach (var hostile in rows.Where(r => r.DisplayName!.Contains('<') || r.DisplayName.Any(char.IsControl) || r.DisplayName.Length > 40 || r.DisplayName.Contains('\u202e')))
            {
                // Positions count from 0 as the data indexes do, so one can serve as the other.
                // Only rows near the viewport have a cell, hence the jump and the steps before
                // reading it.
                screen.list.JumpToDataIndex(hostile.Position);
                world.Step(2);
                var cell = (LeaderboardCellView)screen.list.GetCellAtDataIndex(hostile.Position)!;
                var shown = cell.nameText.GetComponentInChildren<Label>(true)!.Text;
                // The checks run on the text as a reader sees it, after the escapes are resolved.
                // The limit of 25 therefore counts visible letters and not the characters that
                // escaping adds.
                var plain = RichText.ToPlain(shown);
                Assert.DoesNotContain(plain, char.IsControl);
                Assert.DoesNotContain('\u202e', plain);
                Assert.True(plain.Length <= 25, plain);
                // What the label parses is exactly the name's letters: no tag took effect.
                Assert.Single(RichText.Parse(shown).Select(r => r.Color).Distinct());
                if (hostile.DisplayName!.Contains('<')) Assert.Contains("<color", plain);
                Assert.Equal(LeaderboardCellView.FallbackAvatar, cell.avatar.Sprite);
            }
            // The counterpart to the fallback: a key that the catalogue knows must still lead to
            // its own picture.
            var worn = rows.First(r => r.Profile!.AvatarUrl == "avatar_tobo_head_explorer_hat");
            screen.list.JumpToDataIndex(worn.Position);
            world.Step(2);
            Assert.Equal("Avatars/avatar_tobo_head_explorer_hat", ((LeaderboardCellView)screen.list.GetCellAtDataIndex(worn.Position)!).avatar.Sprite);
        }
    }

    /// <summary>
    /// A picture is named only if the key has the avatar prefix and both its character and its head
    /// are known. One unknown part is enough for the fallback, and so are a path inside the key, an
    /// empty key and null.
    /// </summary>
    [Theory]
    [InlineData("avatar_ruxo_head_none", "Avatars/avatar_ruxo_head_none")]
    [InlineData("avatar_mira_head_crown", "Avatars/avatar_mira_head_crown")]
    [InlineData("avatar_mira_head_unknown", LeaderboardCellView.FallbackAvatar)]
    [InlineData("avatar_nobody_head_none", LeaderboardCellView.FallbackAvatar)]
    [InlineData("avatar_../../avatar_ruxo_head_crown", LeaderboardCellView.FallbackAvatar)]
    [InlineData("ruxo_head_none", LeaderboardCellView.FallbackAvatar)]
    [InlineData("", LeaderboardCellView.FallbackAvatar)]
    [InlineData(null, LeaderboardCellView.FallbackAvatar)]
    public void AvatarKeysNameAPictureOnlyThroughTheCatalogue(string? key, string picture)
    {
        // The world is needed only for its shop catalogue; no screen is built.
        using var world = new DrawerWorld();
        Assert.Equal(picture, LeaderboardCellView.AvatarPicture(key, world.Assets.Shop));
    }

    [Fact]
    public void AnEmptyOwnRowAnswerLoadsTheBoardWithoutAPinnedRowAndAPageIsNeverListedTwice()
    {
        var (world, screen) = Open(45);
        using (world)
        {
            // Clearing the cache and asking again puts the board back into loading. The empty
            // answer is then handed in directly, before any step can deliver the backend's own.
            screen.leaderboard.ClearCache();
            screen.leaderboard.UpdateLeaderboard("coins_all");
            // An answer without the player's row arrives first; the real one follows with a second page request.
            screen.leaderboard.OnPlayerEntry("coins_all", new List<PlayerLeaderboardEntry>());
            Assert.Null(Board(screen).PlayerLeaderboardEntry);
            world.Step(4);
            var data = Board(screen);
            // Two page requests are under way by now. Twenty rows with twenty different ids show
            // that the first page was entered once; adding both answers would have made 40.
            Assert.Equal(20, data.LeaderboardEntries.Count);
            Assert.Equal(20, data.LeaderboardEntries.Select(e => e.PlayFabId).Distinct().Count());
        }
    }

    [Fact]
    public void AnswersArrivingAfterTheScreenClosedAreDropped()
    {
        // Open cannot be used here because it steps the world. Opening and closing follow each
        // other without a step, so the answers are still on their way when the screen closes.
        var world = new DrawerWorld(45);
        using (world)
        {
            var screen = world.Build(() => LeaderboardScene.Build(world.Canvas, world.Assets, world.Flow));
            world.Flow.Send(DrawerScene.OpenLeaderboardsMessage);
            world.Flow.Send(LeaderboardScene.CloseMessage);
            using var log = new LogCapture();
            world.Step(4);
            Assert.Empty(screen.leaderboard.Cache);
            // Dropping the answer must also end the loading state, or the screen would still count
            // as busy at its next opening.
            Assert.False(screen.leaderboard.IsUpdating);
            Assert.True(log.Contains(LogLevel.Info, "Dropping a leaderboard answer"));
        }
    }

    [Fact]
    public void TabsLoadTheirBoardOnceLockWhileLoadingAndComeBackFromTheCache()
    {
        // The tabs keep their own defaults here, points and weekly, so the first board is
        // score_weekly. The test then goes to coins, distance and back to coins, where only the
        // last change finds its board in the cache.
        var world = new DrawerWorld(45);
        using (world)
        {
            var screen = world.Build(() => LeaderboardScene.Build(world.Canvas, world.Assets, world.Flow));
            var tabs = screen.tabs;
            // Created: nothing loads until the screen is opened.
            Assert.Null(screen.leaderboard.CurrentLeaderboard);
            world.Flow.Send(DrawerScene.OpenLeaderboardsMessage);
            Assert.Equal("score_weekly", screen.leaderboard.CurrentLeaderboard);
            Assert.True(screen.leaderboard.IsUpdating);
            // A tap while the board loads is ignored.
            tabs.ChangeCategory(RankingCategory.Coins, true);
            Assert.Equal(RankingCategory.Points, tabs.CurrentCategory);
            world.Step(4);

            // The capture begins once the first board is in, so the check below sees only what the
            // tap on the already selected category logs.
            using var log = new LogCapture();
            tabs.ChangeCategory(RankingCategory.Points, true);
            Assert.False(log.Contains(LogLevel.Info, "Updating leaderboard"));
            tabs.ChangeCategory(RankingCategory.Coins, true);
            // The load has to finish before the next change, since a tap during loading is
            // ignored.
            world.Step(4);
            tabs.ChangeCategory(RankingCategory.Distance, true);
            world.Step(4);
            Assert.Equal("distance_weekly", screen.leaderboard.CurrentLeaderboard);
            tabs.ChangeCategory(RankingCategory.Coins, true);
            // From the cache: shown at once, nothing loading.
            Assert.Equal("coins_weekly", screen.leaderboard.CurrentLeaderboard);
            Assert.False(screen.leaderboard.IsUpdating);
            Assert.False(screen.leaderboard.loadingIndicator.ActiveSelf);
            // The list must hold the very object from the cache; an equal board loaded again would
            // fail here.
            Assert.Same(screen.leaderboard.Cache["coins_weekly"], screen.list.GetComponent<LeaderboardScrollController>()!.Data);

            world.Flow.Send(LeaderboardScene.CloseMessage);
            // Thirty frames for the screen to close before the cache is checked.
            world.Wait(0.5f);
            Assert.Empty(screen.leaderboard.Cache);
        }
    }
}
