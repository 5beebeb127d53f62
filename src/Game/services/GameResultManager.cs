using System.Text.Json;
using System.Text.Json.Nodes;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Timing;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// Finished runs on their way to the backend. Every result is stored in the encrypted preferences before
/// anything is sent (the file is written on a thread of its own; a batch goes out only once its id is on
/// disk); uploads go out in batches, oldest first, each batch under an id that the backend books once. A
/// batch leaves the store only after the backend confirmed it, so a lost answer, a failed call or a kill at
/// any moment leads to the same batch being sent again, never to a lost or doubled run.
/// Results remember the account they were played on and are sent only while that account is signed in.
/// </summary>
public static partial class GameResultManager
{
    public const string PREFS_KEY = "gameResultBuffer";
    public const string UNREADABLE_KEY_PREFIX = "gameResultBuffer.unreadable.";
    public const string REFUSED_KEY_PREFIX = "gameResultBuffer.refused.";
    public const string FUNCTION_NAME = "setMultiplePostGameStatistics";
    public const int DefaultMaxBufferedGames = 5;
    /// <summary>The most entries the backend takes in one batch.</summary>
    public const int MaxBatchSize = 100;

    static GameResultBuffer? _buffer;
    static PreferenceStore? _store;
    static (Func<PreferenceStore> Opener, Task<PreferenceStore> Task)? _opening;
    static float _startTime;
    static float _endTime;
    static List<GameResultEntry>? _currentBatch;
    static readonly List<Action> _onSuccess = new();
    static readonly List<Action<BackendError>> _onError = new();
    static int _resultCount;
    static int _maxBufferedGames = DefaultMaxBufferedGames;
    static readonly ResultStoreWriter Writer = new(OnWritten);
    static readonly Action<Utf8JsonWriter> WriteBuffer = static json => Buffer.WriteStored(json);
    /// <summary>The batch whose id is being stored; it is sent once the save with this number is on disk.</summary>
    static (List<GameResultEntry> Batch, long Save)? _storingBatch;

    static GameResultManager()
    {
        World.RegisterStaticReset(static () =>
        {
            // The previous game's results reach its file before anything of the next one starts.
            Writer.Flush(FlushTimeout);
            _storingBatch = null;
            _buffer = null;
            _store = null;
            _opening = null;
            _currentBatch = null;
            _onSuccess.Clear();
            _onError.Clear();
            _resultCount = 0;
            _maxBufferedGames = DefaultMaxBufferedGames;
            IsUploading = false;
        });
    }

    /// <summary>Password of the encrypted store (build configuration "ResultBufferPassword").</summary>
    public static string prefsPass { get; set; } = BuildConfiguration.Value("ResultBufferPassword");

    /// <summary>Salt of the encrypted store (build configuration "ResultBufferSalt").</summary>
    public static string prefsSalt { get; set; } = BuildConfiguration.Value("ResultBufferSalt");

    /// <summary>The file of the encrypted store; in the player's data folder unless moved.</summary>
    public static string StorePath { get; set; } = "";

    /// <summary>Opens the store the buffer lives in; the encrypted preferences unless replaced.</summary>
    public static Func<PreferenceStore> OpenStore { get; set; } = OpenEncryptedStore;

    public static bool IsUploading { get; private set; }

    /// <summary>Where the buffer's file is written; the writer's own thread unless set (tests write inline).</summary>
    public static IWorkQueue? WriteQueue
    {
        get => Writer.Queue;
        set => Writer.Queue = value;
    }

    /// <summary>How long quitting waits for the results to reach the disk.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Waits until every result handed over is on disk; called when the game quits. False (and logged) when
    /// the writes did not finish in time.
    /// </summary>
    public static bool Flush()
    {
        if (Writer.Flush(FlushTimeout)) return true;
        Log.Error("The results were not all stored before the game closed");
        return false;
    }

    /// <summary>Batch size of the uploads.</summary>
    public static int MaxBufferedGames => _maxBufferedGames;

    /// <summary>A copy of the unsent results, oldest first.</summary>
    public static List<GameResultEntry> BufferedEntries => new(Buffer.entries);

    /// <summary>
    /// Loads the stored results. Once loaded, the buffer in memory is kept: it always holds everything the
    /// store holds, so reading the store again could only bring back a batch the backend just confirmed.
    /// What does not read is kept in the store under its own key, never dropped.
    /// </summary>
    public static void InitializeBuffer()
    {
        if (_buffer != null) return;
        var store = Store;
        if (!store.HasKey(PREFS_KEY))
        {
            _buffer = new GameResultBuffer();
            return;
        }
        string text = store.GetString(PREFS_KEY);
        if (GameResultBuffer.TryParse(text, out var buffer, out var malformed, out string problem))
        {
            _buffer = buffer;
            if (malformed.Count == 0) return;
            Log.Error($"Error deserializing buffer: {malformed.Count} malformed entries; the other {buffer.entries.Count} are kept");
            SetAside(UNREADABLE_KEY_PREFIX, "[" + string.Join(",", malformed) + "]");
            SaveBuffer();
            return;
        }
        Log.Error("Error deserializing buffer: " + problem);
        SetAside(UNREADABLE_KEY_PREFIX, text);
        _buffer = new GameResultBuffer();
        SaveBuffer();
    }

    /// <summary>Keeps results that cannot be sent in the store under a key of their own, for a look later.</summary>
    static void SetAside(string prefix, string text)
    {
        string key = prefix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'") + "." + Guid.NewGuid().ToString("N")[..6];
        Writer.Enqueue(store =>
        {
            store.SetString(key, text);
            store.Save();
        }, Store);
        Log.Warning("Results that cannot be sent are kept under " + key);
    }

    /// <summary>Stores a finished run; uploads once the signed-in account has a full batch.</summary>
    public static void AddGameResultAndUpload(int score, int coins, int baseCoins, int distance, string deathType,
        Action? onSuccess, Action<BackendError>? onError)
    {
        var entry = new GameResultEntry(score, coins, baseCoins, distance, deathType)
        {
            playerId = GameBackend.Client.PlayFabId ?? "",
        };
        Buffer.entries.Add(entry);
        Log.Info($"Storing result: score {score}, coins {coins}, distance {distance}");
        SaveBuffer(newResult: true);
        if (CountFor(CurrentPlayer) < _maxBufferedGames) return;
        UploadBuffer(onSuccess, onError);
    }

    /// <summary>
    /// Sends every stored result of the signed-in account, batch by batch. <paramref name="onSuccess"/> runs
    /// when all were confirmed, <paramref name="onError"/> when a batch failed. A call during an upload joins it.
    /// </summary>
    public static void UploadBuffer(Action? onSuccess, Action<BackendError>? onError)
    {
        if (onSuccess != null) _onSuccess.Add(onSuccess);
        if (onError != null) _onError.Add(onError);
        if (IsUploading) return;
        IsUploading = true;
        var buffer = Buffer;
        if (!GameBackend.Client.IsClientLoggedIn())
        {
            Failed(new BackendError(BackendErrorCode.NotAuthenticated, "The backend client is not signed in", "ExecuteCloudScript"));
            return;
        }
        AdoptOwnerless(buffer);
        _resultCount = CountFor(CurrentPlayer);
        if (_resultCount == 0)
        {
            Log.Info("Game Result Buffer is empty");
            Succeeded(logTime: false);
            return;
        }
        Log.Info("Detected " + _resultCount + " entries. Sending to server");
        _startTime = World.Current.Time.Time;
        SendNextBatch(buffer);
    }

    /// <summary>Sets the batch size; title data calls it with "maxBufferedGames".</summary>
    public static void SetMaxBufferedGames(int count)
    {
        if (count <= 0 || count > MaxBatchSize)
        {
            Log.Warning("Ignoring max buffered games of " + count);
            return;
        }
        _maxBufferedGames = count;
        Log.Info("Setting max buffered games to: " + count);
    }

    static GameResultBuffer Buffer
    {
        get
        {
            if (_buffer == null) InitializeBuffer();
            return _buffer!;
        }
    }

    /// <summary>
    /// Starts opening the store on a worker thread: deriving the encrypted store's key takes a noticeable
    /// fraction of a second, which must not fall on a frame. Called while the scene is built; the first use
    /// finds the store open.
    /// </summary>
    public static void PrepareStore()
    {
        Writer.Prepare();
        if (_store != null || _opening != null) return;
        var opener = OpenStore;
        // A thread of its own: a pool task still queued when the first use waits for it would run inline, on
        // the frame's thread.
        _opening = (opener, Task.Factory.StartNew(opener, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
    }

    static PreferenceStore Store => _store ??= TakeOpenedStore() ?? OpenStore();

    static PreferenceStore? TakeOpenedStore()
    {
        var opening = _opening;
        _opening = null;
        if (opening == null || opening.Value.Opener != OpenStore) return null;
        try
        {
            return opening.Value.Task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The result buffer's store could not be opened in the background; opening it now");
            return null;
        }
    }

    static string CurrentPlayer => GameBackend.Client.PlayFabId ?? "";

    static PreferenceStore OpenEncryptedStore()
    {
        string path = StorePath.Length > 0 ? StorePath : DataFolder.File("secure_preferences.dat");
        return new EncryptedPreferences(path, prefsPass, prefsSalt);
    }

    /// <summary>
    /// Results stored while nobody was signed in go to the first account that uploads, and stay with it,
    /// so a lost answer followed by an account switch cannot book them a second time elsewhere.
    /// </summary>
    static void AdoptOwnerless(GameResultBuffer buffer)
    {
        bool adopted = false;
        foreach (var entry in buffer.entries)
        {
            if (entry.playerId.Length > 0) continue;
            entry.playerId = CurrentPlayer;
            adopted = true;
        }
        if (adopted) SaveBuffer();
    }

    static int CountFor(string player)
    {
        int count = 0;
        foreach (var entry in Buffer.entries)
        {
            if (entry.BelongsTo(player)) count++;
        }
        return count;
    }

    static void SendNextBatch(GameResultBuffer buffer)
    {
        var batch = buffer.NextBatch(CurrentPlayer, _maxBufferedGames);
        if (batch.Count == 0)
        {
            Succeeded(logTime: true);
            return;
        }
        if (batch[0].batchId.Length == 0)
        {
            string batchId = Guid.NewGuid().ToString("N");
            foreach (var entry in batch) entry.batchId = batchId;
            // An id that is not on disk could not stop a second booking after a restart: the batch goes out
            // once the save that holds it has been written.
            _storingBatch = (batch, SaveBuffer());
            return;
        }
        Send(buffer, batch);
    }

    /// <summary>Runs on the main thread after each write of the buffer's file.</summary>
    static void OnWritten(long save, bool succeeded)
    {
        if (_storingBatch is not { } storing || save < storing.Save) return;
        _storingBatch = null;
        if (_currentBatch != null || !IsUploading) return;
        if (!succeeded)
        {
            foreach (var entry in storing.Batch) entry.batchId = "";
            Failed(new BackendError(BackendErrorCode.InternalServerError, "The result buffer could not be stored", "ExecuteCloudScript"));
            return;
        }
        Send(Buffer, storing.Batch);
    }

    static void Send(GameResultBuffer buffer, List<GameResultEntry> batch)
    {
        _currentBatch = batch;
        var request = new ExecuteCloudScriptRequest
        {
            FunctionName = FUNCTION_NAME,
            GeneratePlayStreamEvent = false,
            FunctionParameter = new JsonObject
            {
                ["entries"] = GameResultBuffer.EntriesJson(batch),
                ["batchId"] = batch[0].batchId,
            },
        };
        GameBackend.Client.ExecuteCloudScript(request, result => OnBatchAnswered(buffer, batch, result), error =>
        {
            if (_currentBatch != batch) return;
            Failed(error);
        });
    }

    static void OnBatchAnswered(GameResultBuffer buffer, List<GameResultEntry> batch, ExecuteCloudScriptResult result)
    {
        if (_currentBatch != batch) return;
        if (result.Error != null)
        {
            Failed(new BackendError(BackendErrorCode.InternalServerError,
                FUNCTION_NAME + " failed: " + result.Error.Error + ": " + result.Error.Message, "ExecuteCloudScript"));
            return;
        }
        buffer.entries.RemoveAll(entry => batch.Contains(entry));
        _currentBatch = null;
        SetAsideRefused(batch, result.FunctionResult?["refused"] as JsonArray);
        SaveBuffer();
        SendNextBatch(buffer);
    }

    /// <summary>The entries the backend named as refused are logged and kept aside, never sent again.</summary>
    static void SetAsideRefused(List<GameResultEntry> batch, JsonArray? refused)
    {
        if (refused == null || refused.Count == 0) return;
        var kept = new List<GameResultEntry>();
        foreach (var item in refused)
        {
            int index = item?["entry"] is JsonValue value && value.TryGetValue(out int number) ? number : -1;
            string reason = item?["reason"]?.ToString() ?? "no reason given";
            if (index < 0 || index >= batch.Count) continue;
            kept.Add(batch[index]);
            Log.Error($"The backend refused a result (score {batch[index].score}, coins {batch[index].coins}): {reason}");
        }
        if (kept.Count > 0) SetAside(REFUSED_KEY_PREFIX, GameResultBuffer.EntriesJson(kept));
    }

    static void Succeeded(bool logTime)
    {
        IsUploading = false;
        _currentBatch = null;
        if (logTime)
        {
            _endTime = World.Current.Time.Time;
            Log.Info("Succesfully sent " + _resultCount + " results, this took " + (_endTime - _startTime) + " seconds");
        }
        var callbacks = _onSuccess.ToArray();
        _onSuccess.Clear();
        _onError.Clear();
        foreach (var callback in callbacks) callback();
    }

    static void Failed(BackendError error)
    {
        IsUploading = false;
        var buffer = Buffer;
        if (_currentBatch != null)
        {
            // The failed batch goes behind the newer results and keeps its id for the next try.
            buffer.entries.RemoveAll(entry => _currentBatch.Contains(entry));
            buffer.entries.AddRange(_currentBatch);
            _currentBatch = null;
            SaveBuffer();
        }
        Log.Error("Error while sending score, entries left: " + buffer.entries.Count + ", error message: " + error.ErrorMessage);
        var callbacks = _onError.ToArray();
        _onSuccess.Clear();
        _onError.Clear();
        foreach (var callback in callbacks) callback(error);
    }

    /// <summary>
    /// Hands the buffer to the writing thread, which writes it, or removes the key when it is empty; returns
    /// the save's number, reported to <see cref="OnWritten"/> once the file is written.
    /// </summary>
    static long SaveBuffer(bool newResult = false) =>
        Writer.Save(Store, PREFS_KEY, WriteBuffer, empty: Buffer.entries.Count == 0, newResult);
}
