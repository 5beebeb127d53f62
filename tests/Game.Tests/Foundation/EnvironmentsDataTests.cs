/*
 * Checks how the starting and active environments are chosen, stored and guarded against bad
 * indexes, and how base lines count owned items. Each test case gets its own temporary folder with
 * a preferences file and three listed environments, so stored values cannot leak between cases.
 * Dispose deletes the folder.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.environmentBase;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace Dunmarrow.Game.Tests.Foundation;

public sealed class EnvironmentsDataTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-env-").FullName;
    readonly Preferences preferences;
    readonly EnvironmentsData data;

    public EnvironmentsDataTests()
    {
        preferences = new Preferences(Path.Combine(folder, "preferences.json"));
        data = new EnvironmentsData { preferences = preferences };
        for (int i = 0; i < 3; i++) data.environments.Add(new Environment { Name = "env" + i, shopItem = new ShopItem() });
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Null stands for nothing stored, and 3 is one past the last of the three environments.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    public void StartingEnvironmentFallsBackToTheFirst(int? stored, int expected)
    {
        if (stored is int index) preferences.SetInt(EnvironmentsData.PLAYER_PREF_LAST_ENVIRONMENT, index);
        Assert.Same(data.environments[expected], data.playerStartingEnvironment);
        // Reading the property also writes the corrected index back, so 0 is stored even where
        // nothing was before. The literal key pins the name used in saved preferences; changing it
        // would lose players' stored choice.
        Assert.Equal(expected, preferences.GetInt("StartingEnvironment", -1));
    }

    [Fact]
    public void StoringAnUnlistedEnvironmentKeepsTheStoredIndex()
    {
        data.playerStartingEnvironment = data.environments[1];
        data.playerStartingEnvironment = new Environment();
        Assert.Equal(1, preferences.GetInt("StartingEnvironment"));
        // A second Preferences on the same file shows that the index reached the disk and not just
        // memory.
        Assert.Equal(1, new Preferences(preferences.FilePath).GetInt("StartingEnvironment"));
    }

    [Fact]
    public void LoadingActivatesTheStartingEnvironment()
    {
        data.playerStartingEnvironment = data.environments[2];
        data.OnEnable();
        Assert.Equal(2, data.activeEnvironmentIndex);
        // An unlisted environment can be made active and then has the index -1, whereas the
        // starting environment ignores one.
        data.activeEnvironment = new Environment();
        Assert.Equal(-1, data.activeEnvironmentIndex);
    }

    [Fact]
    public void NoEnvironmentsOrABadIndexDoNotCrash()
    {
        var empty = new EnvironmentsData { Name = "empty", preferences = preferences };
        using var log = new LogCapture();
        empty.OnEnable();
        Assert.Null(empty.activeEnvironment);
        Assert.True(log.Contains(LogLevel.Error, "lists no environments"));

        data.activeEnvironmentIndex = 1;
        // 3 equals the number of environments and -1 lies below the range; the setter ignores both
        // and keeps 1.
        data.activeEnvironmentIndex = 3;
        data.activeEnvironmentIndex = -1;
        Assert.Equal(1, data.activeEnvironmentIndex);
    }

    [Fact]
    public void BaseItemsAndLineLevels()
    {
        // Three lines of 5, 5 and 3 slots give 13 items in line order, so index 5 is the first
        // slot of the second line.
        var lines = new[] { 5, 5, 3 }.Select(n => new EnvironmentBaseLine { slots = Enumerable.Range(0, n).Select(_ => new ShopItem()).ToList() }).ToList();
        var environmentBase = new EnvironmentBase { lines = lines };
        var items = environmentBase.environmentBaseItems;
        Assert.Equal(13, items.Count);
        Assert.Same(lines[1].slots[0], items[5]);

        var player = new PlayerData();
        var line = lines[0];
        // Levels count from the first slot without gaps: owning just the second slot still gives
        // level 0, and the first slot is the next to buy.
        player.durableItemsOwned.Add(line.slots[1]);
        Assert.Equal(0, line.GetLevel(player));
        Assert.Same(line.slots[0], line.GetNextItem(player));
        // The second slot is now owned twice, which must not upset the count.
        player.durableItemsOwned.AddRange(line.slots);
        Assert.True(line.IsComplete(player));
        Assert.Null(line.GetNextItem(player));
    }
}
