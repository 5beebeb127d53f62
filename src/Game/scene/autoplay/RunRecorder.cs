using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.events;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Listens to the run's channels and keeps one record per finished run: the blocks entered by name, the
/// environments they belonged to, and the run's results at game over. A test tool of the autoplay. A
/// session that writes no report keeps only the count, so a long session's memory stays flat.
/// </summary>
public sealed class RunRecorder
{
    readonly EnvironmentsData environmentsData;
    readonly List<RunRecord> finished = new();
    RunRecord current = new();
    const int LongRunBlocks = 1024;

    /// <summary>Whether finished runs are kept (for a report or a test); off, only <see cref="FinishedCount"/> grows.</summary>
    public bool keepRecords = true;

    public RunRecorder(StringGameEvent blockEntered, RunInstanceGameEvent gameOver, EnvironmentsData environmentsData)
    {
        this.environmentsData = environmentsData;
        // Room for a long run's blocks, so that entering one does not grow the list in play.
        current.blocks.Capacity = LongRunBlocks;
        blockEntered.EventListeners += OnBlockEntered;
        gameOver.EventListeners += OnGameOver;
    }

    public IReadOnlyList<RunRecord> Runs => finished;

    /// <summary>Runs finished in this session, kept or not.</summary>
    public int FinishedCount { get; private set; }

    /// <summary>The run being played now (blocks and environments so far).</summary>
    public RunRecord Current => current;

    void OnBlockEntered(string blockName)
    {
        current.blocks.Add(blockName);
        var environment = environmentsData.activeEnvironment?.Name;
        if (environment != null && (current.environments.Count == 0 || current.environments[^1] != environment))
        {
            current.environments.Add(environment);
        }
    }

    void OnGameOver(RunInstance run)
    {
        current.distance = run.distance;
        current.score = run.score;
        current.coins = run.coins;
        FinishedCount++;
        if (!keepRecords)
        {
            // The record is written over by the next run, its lists keeping their room.
            current.blocks.Clear();
            current.environments.Clear();
            return;
        }
        current.deathType = run.deathType.ToString();
        finished.Add(current);
        current = new RunRecord();
    }
}
