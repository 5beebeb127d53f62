using System.Globalization;

namespace Dunmarrow.Platform.Backend;

/// <summary>
/// How the backend client and its local emulator behave. <see cref="FromEnvironment"/> reads the
/// DUNMARROW_BACKEND_* variables; tests set the properties directly.
/// </summary>
public sealed class BackendSettings
{
    /// <summary>The SQLite file of the emulator (DUNMARROW_BACKEND_DB, else backend.db in the data folder).</summary>
    public string DatabasePath { get; set; } = "";

    /// <summary>The folder with the seed files (DUNMARROW_BACKEND_SEED, else content/backend).</summary>
    public string SeedDirectory { get; set; } = "";

    /// <summary>Seconds before an answer arrives (DUNMARROW_BACKEND_LATENCY).</summary>
    public float LatencySeconds { get; set; }

    /// <summary>Share of calls, 0 to 1, that fail with a connection error (DUNMARROW_BACKEND_FAILURE_RATE).</summary>
    public double FailureRate { get; set; }

    /// <summary>When set, every call fails with this code (DUNMARROW_BACKEND_FORCED_ERROR).</summary>
    public int? ForcedErrorCode { get; set; }

    /// <summary>Share of calls, 0 to 1, whose answer is lost and that time out (DUNMARROW_BACKEND_DROP_RATE).</summary>
    public double DropRate { get; set; }

    /// <summary>Seconds after which a call without an answer reports a time-out (DUNMARROW_BACKEND_TIMEOUT).</summary>
    public float TimeoutSeconds { get; set; } = 5f;

    /// <summary>Every player who signs in owns every environment and holds plenty of currency (DUNMARROW_TEST_PROFILE=1).</summary>
    public bool TestProfile { get; set; }

    /// <summary>
    /// A profile read right after the account was made answers "does not exist" once, as a real backend may while
    /// it still makes the profile (the game asks again a second later); on by default (DUNMARROW_BACKEND_PROFILE_LAG=0 turns it off).
    /// </summary>
    public bool ProfileLagAfterCreation { get; set; } = true;

    /// <summary>Run the emulator on a background thread (the game) or inline (tests).</summary>
    public bool UseWorkerThread { get; set; } = true;

    /// <summary>Seed of the fault dice, so injected failures repeat (DUNMARROW_BACKEND_FAULT_SEED).</summary>
    public int FaultSeed { get; set; } = 1;

    /// <summary>Checks the Facebook stand-in's tokens; the same secret as the stand-in's by default.</summary>
    public string FacebookTokenSecret { get; set; } = Social.FacebookClient.TokenSecret;

    /// <summary>The emulator's clock; tests move it to cross a week.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public static BackendSettings FromEnvironment()
    {
        var settings = new BackendSettings
        {
            DatabasePath = EnvironmentSettings.Text("DUNMARROW_BACKEND_DB") ?? Engine.DataFolder.File("backend.db"),
            SeedDirectory = EnvironmentSettings.Text("DUNMARROW_BACKEND_SEED") ?? Path.Combine(PlatformSettings.ContentDirectory, "backend"),
            LatencySeconds = (float)EnvironmentSettings.Number("DUNMARROW_BACKEND_LATENCY", 0),
            FailureRate = EnvironmentSettings.Number("DUNMARROW_BACKEND_FAILURE_RATE", 0),
            DropRate = EnvironmentSettings.Number("DUNMARROW_BACKEND_DROP_RATE", 0),
            TimeoutSeconds = (float)EnvironmentSettings.Number("DUNMARROW_BACKEND_TIMEOUT", 5),
            TestProfile = EnvironmentSettings.Text("DUNMARROW_TEST_PROFILE") is "1" or "true",
            FaultSeed = (int)EnvironmentSettings.Number("DUNMARROW_BACKEND_FAULT_SEED", 1),
            ProfileLagAfterCreation = EnvironmentSettings.Text("DUNMARROW_BACKEND_PROFILE_LAG") is not ("0" or "false"),
        };
        if (int.TryParse(EnvironmentSettings.Text("DUNMARROW_BACKEND_FORCED_ERROR"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
        {
            settings.ForcedErrorCode = code;
        }
        return settings;
    }
}
