using System.Text;
using System.Text.Json;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new() { Capture = true };

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File(PreferencesStore.FileName);

    private PreferencesStore Open(StoreFiles? files = null) => PreferencesStore.Open(_dir.Path, _log, files ?? StoreFiles.Disk);

    /// <summary>What is on the disk now, read independently of the store.</summary>
    private Dictionary<string, JsonElement> OnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    private void SaveValid(int totalscore)
    {
        using var store = Open();
        store.SetInt("totalscore", totalscore);
        store.SetString("savename", "Rex");
        store.Save();
    }

    private IEnumerable<LogEntry> Warnings => _log.Captured.Where(e => e.Level == LogLevel.Warning);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-300)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Whole_numbers_come_back_unchanged_after_a_restart(int value)
    {
        using (var store = Open())
        {
            store.SetInt("totalscore", value);
            store.Save();
        }

        var reopened = Open();
        Assert.True(reopened.HasKey("totalscore"));
        Assert.Equal(value, reopened.GetInt("totalscore", 12345));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Rex")]
    [InlineData("Rex \"the\" hound\\")]
    [InlineData("línea\nnueva ☃ 🐕")]
    [InlineData("{\"not\": \"a value\"}")]
    public void Texts_come_back_unchanged_after_a_restart(string value)
    {
        using (var store = Open())
        {
            store.SetString("savename", value);
        }

        Assert.Equal(value, Open().GetString("savename", "default"));
    }

    [Fact]
    public void Keys_are_case_sensitive_in_memory_and_on_disk()
    {
        using (var store = Open())
        {
            store.SetInt("sound", 0);
            store.SetInt("Sound", 5);
            store.SetInt("LockLevelt", 2);
        }

        var reopened = Open();
        Assert.Equal(0, reopened.GetInt("sound", 1));
        Assert.Equal(5, reopened.GetInt("Sound", 1));
        Assert.Equal(1, reopened.GetInt("SOUND", 1));
        Assert.False(reopened.HasKey("locklevelt"));
        Assert.Equal(1, reopened.GetInt("locklevelt", 1));
        Assert.Equal(2, reopened.GetInt("LockLevelt", 1));
    }

    [Fact]
    public void Readers_get_their_default_for_an_absent_key_or_a_value_of_the_other_kind()
    {
        var store = PreferencesStore.InMemory(_log);
        store.SetString("savename", "Rex");
        store.SetInt("totalscore", 300);

        Assert.Equal(9, store.GetInt("onetimea", 9));
        Assert.Equal(7, store.GetInt("savename", 7));
        Assert.Equal("none", store.GetString("totalscore", "none"));
        Assert.True(store.HasKey("savename"));
        Assert.False(store.HasKey("SelectedPlayerCar"));
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"totalscore\": 300,\n  \"LockLe") },
        { "not JSON", Encoding.UTF8.GetBytes("totalscore=300\nLockLevel=3\n") },
        { "a list, not an object", Encoding.UTF8.GetBytes("[300, 3]") },
        { "binary noise", [0xFF, 0xFE, 0x00, 0x7B, 0x13, 0x80] },
        // Bytes that are no UTF-8 inside a text: the JSON reader takes them, turning them into a text fails.
        { "not UTF-8 inside a text", [.. "{\"savename\": \""u8, 0xFF, 0xFE, .. "\", \"totalscore\": 1}"u8] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_is_set_aside_logged_and_the_game_starts_from_defaults(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Equal(0, store.GetInt("totalscore"));
        Assert.Equal(1, store.GetInt("LockLevel", 1));
        Assert.False(File.Exists(PrefsPath), why);
        var aside = _dir.File("prefs.json.unreadable-1");
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(Warnings);
        Assert.Contains(aside, warning.Message);

        // The game goes on and saves anew beside the kept copy.
        store.SetInt("totalscore", 300);
        store.Save();
        Assert.Equal(300, OnDisk()["totalscore"].GetInt32());
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("{\"totalscore\": 300}")]
    [InlineData("\uFEFF{\"totalscore\": 300}")]
    [InlineData("  {\r\n\t\"totalscore\" : 300 }\r\n")]
    public void A_file_written_by_hand_or_by_an_editor_is_read(string text)
    {
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        Assert.Equal(300, Open().GetInt("totalscore"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_set_aside_rather_than_replaced_by_the_next_save()
    {
        SaveValid(300);
        var before = File.ReadAllBytes(PrefsPath);

        var store = Open(new FailingFiles { DenyRead = true });
        store.SetInt("totalscore", 5);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(_dir.File("prefs.json.unreadable-1")));
        Assert.Equal(5, OnDisk()["totalscore"].GetInt32());
        Assert.Contains(Warnings, w => w.Message.Contains("denied"));
    }

    [Fact]
    public void A_second_unreadable_file_never_replaces_the_first_one_set_aside()
    {
        File.WriteAllText(PrefsPath, "first");
        Open();
        File.WriteAllText(PrefsPath, "second");
        Open();

        Assert.Equal(["prefs.json.unreadable-1", "prefs.json.unreadable-2"], _dir.Names());
        Assert.Equal("first", File.ReadAllText(_dir.File("prefs.json.unreadable-1")));
        Assert.Equal("second", File.ReadAllText(_dir.File("prefs.json.unreadable-2")));
    }

    [Fact]
    public void A_save_cut_off_before_its_rename_leaves_the_last_complete_save_to_be_read()
    {
        SaveValid(300);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(PrefsPath + ".tmp", "{\"totalscore\": 9");

        var store = Open();

        Assert.Equal(300, store.GetInt("totalscore"));
        Assert.Equal("Rex", store.GetString("savename"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_failing_rename_keeps_the_previous_file_intact_and_the_new_values_in_memory_until_a_later_save_works()
    {
        SaveValid(300);
        var files = new FailingFiles { FailReplace = true };
        var store = Open(files);

        store.SetInt("totalscore", 600);
        store.Save();
        store.Tick(1);
        store.Tick(2);

        Assert.Equal(300, OnDisk()["totalscore"].GetInt32());
        Assert.Equal(600, store.GetInt("totalscore"));
        Assert.True(store.IsDirty);
        Assert.Single(Warnings);
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        files.FailReplace = false;
        store.Tick(3);
        Assert.Equal(600, OnDisk()["totalscore"].GetInt32());
        Assert.False(store.IsDirty);
        Assert.Contains(_log.Captured, e => e.Level == LogLevel.Information && e.Message.Contains("saved"));
    }

    [Fact]
    public void A_read_only_folder_is_logged_once_and_the_game_goes_on_with_its_values_in_memory()
    {
        SaveValid(300);
        var files = new FailingFiles { ReadOnlyFolder = true };
        var store = Open(files);
        Assert.Equal(300, store.GetInt("totalscore"));

        for (var frame = 1; frame <= 180; frame++)
        {
            store.SetInt("totalscore", 300 + frame);
            store.Tick(frame / 60.0);
        }
        store.Flush();

        Assert.Equal(480, store.GetInt("totalscore"));
        Assert.Equal(300, OnDisk()["totalscore"].GetInt32());
        Assert.Single(Warnings);
        Assert.InRange(files.WriteAttempts, 2, 10);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_and_the_values_stay_in_memory()
    {
        File.WriteAllText(_dir.File("not-a-folder"), "");
        var store = PreferencesStore.Open(Path.Combine(_dir.File("not-a-folder"), "hound-rush"), _log);

        store.SetInt("totalscore", 300);
        store.Save();

        Assert.Equal(300, store.GetInt("totalscore"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_change_reaches_the_disk_within_a_second_without_a_write_every_frame()
    {
        var store = Open();
        store.Tick(10);
        store.SetInt("SelectedPlayerCar", 3);

        var frames = 0;
        while (!File.Exists(PrefsPath) && frames < 600)
        {
            frames++;
            store.Tick(10 + frames / 60.0);
        }
        Assert.InRange(frames, 1, 60);
        Assert.Equal(3, OnDisk()["SelectedPlayerCar"].GetInt32());

        // The garage writes the dog in use every frame: the same value is no change.
        for (var i = 1; i <= 120; i++)
        {
            store.SetInt("SelectedPlayerCar", 3);
            store.Tick(20 + i / 60.0);
        }
        Assert.Equal(1, store.WriteCount);

        // A value that does change every frame is still written only now and then.
        for (var i = 1; i <= 120; i++)
        {
            store.SetInt("totalscore", i);
            store.Tick(30 + i / 60.0);
        }
        Assert.InRange(store.WriteCount, 2, 6);
        store.Flush();
        Assert.Equal(120, OnDisk()["totalscore"].GetInt32());
    }

    [Theory]
    [InlineData("a new number", true)]
    [InlineData("the same number", false)]
    [InlineData("a new text", true)]
    [InlineData("the same text", false)]
    [InlineData("a text where a number was", true)]
    [InlineData("a value left out", true)]
    [InlineData("an absent key left out", false)]
    [InlineData("a save", false)]
    public void The_version_moves_with_every_change_of_a_value_and_only_then(string write, bool changes)
    {
        // Readers keep what they worked out from the values (the ads' revision, the balance) for as long
        // as the version stands, so a missed change would leave them showing stale data.
        var store = PreferencesStore.InMemory(_log);
        store.SetInt("n", 1);
        store.SetString("s", "a");
        var before = store.Version;
        switch (write)
        {
            case "a new number": store.SetInt("n", 2); break;
            case "the same number": store.SetInt("n", 1); break;
            case "a new text": store.SetString("s", "b"); break;
            case "the same text": store.SetString("s", "a"); break;
            case "a text where a number was": store.SetString("n", "1"); break;
            case "a value left out": store.Reject("n", "a test"); break;
            case "an absent key left out": store.Reject("missing", "a test"); break;
            case "a save": store.Save(); break;
        }
        Assert.Equal(changes, store.Version != before);
    }

    [Fact]
    public void A_commit_writes_at_once_and_only_when_something_changed()
    {
        var store = Open();
        store.SetInt("totalscore", 300);
        store.Save();
        Assert.Equal(300, OnDisk()["totalscore"].GetInt32());
        Assert.Equal(1, store.WriteCount);

        store.Save();
        store.SetInt("totalscore", 300);
        store.Save();
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void The_file_is_one_flat_json_object_of_numbers_and_texts()
    {
        using (var store = Open())
        {
            store.SetInt("totalscore", 300);
            store.SetString("savename", "Rex");
        }

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("totalscore").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("savename").ValueKind);
        Assert.Equal([PreferencesStore.FileName], _dir.Names());
    }

    [Fact]
    public void A_world_saves_a_change_within_a_second_even_while_the_game_is_frozen()
    {
        var host = new HeadlessHost(Open());
        host.World.Time.TimeScale = 0;
        host.Step();
        host.World.Prefs.SetInt("totalscore", 300);

        Assert.True(host.StepUntil(() => File.Exists(PrefsPath), 1));
        Assert.Equal(300, OnDisk()["totalscore"].GetInt32());
    }
}
