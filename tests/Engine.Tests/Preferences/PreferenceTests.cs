/*
 * Tests saving, reopening and recovery for plain and encrypted preference files, working on real
 * files in a temporary folder. Values are checked through a new instance on the same path, so they
 * come from disk and not from memory. The failure tests damage, lock or half write a file, then
 * check three things: what can still be read, what was logged, and that the earlier content isn't
 * lost when saving again.
 */
namespace Dunmarrow.Engine.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters here because one test
/// changes an environment variable, which the whole process shares.
/// </summary>
[Collection("World")]
public class PreferenceTests
{
    const int FastIterations = 1000;

    /// <summary>
    /// Password, salt and iteration count all have to match to reopen a file, so tests that change
    /// only one of them pass it by name and keep the other defaults.
    /// </summary>
    static EncryptedPreferences OpenEncrypted(string path, string password = "pass phrase", string salt = "salt value") =>
        new(path, password, salt, FastIterations);

    [Fact]
    public void Plain_values_survive_a_save_and_reopen_and_keep_their_kind()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetString("name", "Zażółć \"quoted\"");
        prefs.SetInt("coins", -42);
        prefs.SetFloat("volume", 0.35f);
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        Assert.True(prefs.Save());

        var reopened = new Preferences(path);
        Assert.Equal("Zażółć \"quoted\"", reopened.GetString("name"));
        Assert.Equal(-42, reopened.GetInt("coins"));
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        Assert.False(reopened.HasKey("gone"));
        // The entry exists but holds a string, so asking for an int gives the caller's default
        // instead of a conversion or an exception.
        Assert.Equal(7, reopened.GetInt("name", 7));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.False(new Preferences(path).HasKey("coins"));
    }

    [Fact]
    public void The_default_file_lives_in_the_data_folder_named_by_the_environment()
    {
        using var folder = new TempFolder();
        // The earlier value is put back in the finally block even when a check fails. If it was
        // null, setting null removes the variable again.
        string? before = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder.Path);
        try
        {
            var prefs = Preferences.OpenDefault();
            prefs.SetInt("x", 1);
            prefs.Save();
            Assert.Equal(folder.File(Preferences.DefaultFileName), prefs.FilePath);
            Assert.Contains(Preferences.DefaultFileName, folder.Files());
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, before);
        }
    }

    [Fact]
    public void Encrypted_values_round_trip_and_the_file_holds_no_clear_text()
    {
        using var folder = new TempFolder();
        string path = folder.File("secure.bin");
        // Built without an iteration count, so this test covers the constructor's own default as
        // well.
        var prefs = new EncryptedPreferences(path, "pass phrase", "salt value");
        prefs.SetString("gameResultBuffer", "[{\"score\":1610}]");
        prefs.SetInt("count", 3);
        Assert.True(prefs.Save());

        // Looks for a word from the stored JSON in the raw bytes; finding it would mean the value
        // was written unencrypted.
        Assert.DoesNotContain("score", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(path)));
        var reopened = new EncryptedPreferences(path, "pass phrase", "salt value");
        Assert.Equal("[{\"score\":1610}]", reopened.GetString("gameResultBuffer"));
        Assert.Equal(3, reopened.GetInt("count"));
    }

    public static TheoryData<string> Damage => new() { "flip a byte", "truncate", "garbage", "wrong password", "wrong salt" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_reads_empty_with_one_warning_and_is_kept_aside(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.File("secure.bin");
        var original = OpenEncrypted(path);
        original.SetInt("coins", 500);
        original.Save();
        byte[] bytes = File.ReadAllBytes(path);
        // The two wrong-credential cases have no branch here: their file stays intact and only the
        // reopening below differs.
        switch (damage)
        {
            // Changes a single bit in the third byte from the end and keeps the length, so only a
            // check over the content can notice it.
            case "flip a byte": bytes[^3] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "truncate": File.WriteAllBytes(path, bytes[..20]); break;
            case "garbage": File.WriteAllText(path, "{ not encrypted }"); break;
        }
        byte[] damaged = File.ReadAllBytes(path);

        // Opened after the first save, so the count covers only what reopening and reading the
        // damaged file logs.
        using var log = new LogCapture();
        var reopened = damage switch
        {
            "wrong password" => OpenEncrypted(path, password: "other"),
            "wrong salt" => OpenEncrypted(path, salt: "other"),
            _ => OpenEncrypted(path),
        };
        Assert.False(reopened.HasKey("coins"));
        Assert.Equal(1, log.Count(LogLevel.Warning));

        reopened.SetInt("coins", 1);
        reopened.Save();
        // Checked after a new save to the same path: the unreadable file must survive under
        // another name with its bytes unchanged, so a user with the wrong password loses nothing.
        string aside = Assert.Single(folder.Files(), f => f.StartsWith("secure.bin.corrupt-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(aside)));
        // The new file was written with whatever credentials the reopened instance had, so the
        // wrong password or salt is the one that reads it now.
        Assert.Equal(1, OpenEncrypted(path, damage == "wrong password" ? "other" : "pass phrase", damage == "wrong salt" ? "other" : "salt value").GetInt("coins"));
    }

    [Fact]
    public void A_corrupt_plain_file_is_kept_aside_and_a_missing_file_is_empty_without_a_warning()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var missing = new Preferences(folder.File("none.json"));
        Assert.False(missing.HasKey("a"));
        Assert.Equal(0, log.Count(LogLevel.Warning));

        string path = folder.File("prefs.json");
        // The outer closing brace is missing. Entry "a" is complete, yet it isn't read, because
        // text that doesn't parse is rejected as a whole.
        File.WriteAllText(path, "{\"a\": {\"i\": \"1\"}, \"b\": 5");
        var corrupt = new Preferences(path);
        Assert.False(corrupt.HasKey("a"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Contains(folder.Files(), f => f.StartsWith("prefs.json.corrupt-"));
    }

    [Fact]
    public void A_wrong_typed_entry_is_left_out_alone_and_every_other_entry_is_kept()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string path = folder.File("prefs.json");
        // This text parses, but "b" is a bare number where an object is expected and "c" holds an
        // unknown kind. Only those two are dropped, one warning names both, and the file as found
        // is still kept aside.
        File.WriteAllText(path, "{\"installId\": {\"s\": \"abc\"}, \"b\": 5, \"coins\": {\"i\": \"7\"}, \"c\": {\"x\": \"1\"}}");
        var prefs = new Preferences(path);
        Assert.Equal("abc", prefs.GetString("installId"));
        Assert.Equal(7, prefs.GetInt("coins"));
        Assert.False(prefs.HasKey("b"));
        Assert.True(log.Contains(LogLevel.Warning, "\"b\", \"c\""));
        Assert.Contains(folder.Files(), f => f.StartsWith("prefs.json.corrupt-"));
        Assert.True(prefs.Save());
        Assert.Equal("abc", new Preferences(path).GetString("installId"));
    }

    [Fact]
    public void A_file_that_could_not_be_read_is_never_written_over_and_is_read_again_before_a_save()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        var first = new Preferences(path);
        first.SetString("installId", "abc");
        first.Save();

        // FileShare.None makes other opens fail while this stream lives, which stands for a file
        // that exists but can't be read at the moment.
        var blocker = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var log = new LogCapture();
        var prefs = new Preferences(path);
        Assert.False(prefs.HasKey("installId"));
        prefs.SetInt("coins", 5);
        // Saving now would replace values that were never loaded, so it is refused and reports
        // false. The new value stays in memory.
        Assert.False(prefs.Save());
        blocker.Dispose();
        Assert.Equal("abc", new Preferences(path).GetString("installId"));

        // With the lock gone, the save reads the file first and merges: "installId" comes from
        // disk and "coins" from memory, and both end up in the file.
        Assert.True(prefs.Save());
        var reopened = new Preferences(path);
        Assert.Equal(("abc", 5), (reopened.GetString("installId"), reopened.GetInt("coins")));
        Assert.True(log.Contains(LogLevel.Error, "could not be read"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_last_saved_values_readable()
    {
        using var folder = new TempFolder();
        string path = folder.File("secure.bin");
        var prefs = OpenEncrypted(path);
        prefs.SetInt("coins", 10);
        prefs.Save();
        // A crash mid-write leaves only a partial temporary file next to the real one.
        File.WriteAllBytes(path + ".tmp", new byte[] { 1, 2, 3 });

        using var log = new LogCapture();
        var reopened = OpenEncrypted(path);
        Assert.Equal(10, reopened.GetInt("coins"));
        // The leftover temporary file is ignored on opening, so it neither replaces the good
        // values nor counts as damage.
        Assert.Equal(0, log.Count(LogLevel.Warning));

        reopened.SetInt("coins", 11);
        Assert.True(reopened.Save());
        Assert.Equal(11, OpenEncrypted(path).GetInt("coins"));
        // The next save has to cope with the leftover at its temporary path and leave none behind.
        Assert.DoesNotContain("secure.bin.tmp", folder.Files());
    }

    [Fact]
    public void Every_save_uses_a_fresh_nonce()
    {
        using var folder = new TempFolder();
        string path = folder.File("secure.bin");
        var prefs = OpenEncrypted(path);
        prefs.SetInt("coins", 10);
        prefs.Save();
        byte[] first = File.ReadAllBytes(path);
        // Nothing was set since the last save, so the same key with a reused nonce would produce
        // identical bytes.
        prefs.Save();
        Assert.NotEqual(first, File.ReadAllBytes(path));
    }
}
