/*
 * Puts a damaged, replaced or unusual file where the preferences store expects its save, then
 * opens, changes and saves the store and checks three things: the values read, the files left in
 * the folder and the warnings logged. Copies of unreadable content get the suffix unreadable-N,
 * versions written by another program get changed-N. xUnit builds a new instance for each test
 * case, so each has its own temporary folder and log, and a single warning means one in that whole
 * case. Failures to write are simulated by handing Open a FailingFiles in place of the disk.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

/// <summary>
/// What a desktop can leave under the save's name — odd values, odd files, links, stray folders — and
/// what the store and its crash-safe file make of it: the game starts, and nothing of the player's is
/// replaced before a copy of it is kept.
/// </summary>
public sealed class SaveFileFaultTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new() { Capture = true };

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File(PreferencesStore.FileName);

    private string Aside(int n) => _dir.File($"prefs.json.unreadable-{n}");

    private PreferencesStore Open(StoreFiles? files = null) => PreferencesStore.Open(_dir.Path, _log, files ?? StoreFiles.Disk);

    /// <summary>
    /// Filters the log anew at each use, so a test can check it before and after a step.
    /// </summary>
    private List<LogEntry> Warnings => _log.Captured.Where(e => e.Level == LogLevel.Warning).ToList();

    private static Dictionary<string, JsonElement> Json(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        // The elements are cloned because they would otherwise be unusable once the document is
        // disposed. A key written twice makes ToDictionary throw, which fails the test.
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    /// <summary>
    /// Each value is valid JSON syntax, so the file as a whole still parses and only the one key is
    /// in doubt. 4294967296 is 2 to the power 32, too large for an int; the last entry is a lone
    /// surrogate escape, which cannot become a proper string.
    /// </summary>
    public static TheoryData<string, string> OddValues => new()
    {
        { "a fraction", "1.5" },
        { "a number beyond 32 bits", "4294967296" },
        { "true", "true" },
        { "null", "null" },
        { "a nested object", "{\"on\": 1}" },
        { "a list", "[1, 2]" },
        { "half a character", "\"\\ud800\"" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void One_odd_value_costs_only_its_own_key_and_the_file_is_kept_before_a_save_replaces_it(string why, string odd)
    {
        var original = $"{{\"totalscore\": 5000, \"LockLevel\": 3, \"savename\": \"Rex\", \"sound\": {odd}}}";
        File.WriteAllText(PrefsPath, original);

        var store = Open();

        Assert.Equal(5000, store.GetInt("totalscore"));
        Assert.Equal(3, store.GetInt("LockLevel", 1));
        Assert.Equal("Rex", store.GetString("savename"));
        Assert.False(store.HasKey("sound"), why);
        // With the key dropped, the caller's default comes back, just as for a key that was never
        // saved.
        Assert.Equal(1, store.GetInt("sound", 1));
        var warning = Assert.Single(Warnings);
        Assert.Contains("\"sound\"", warning.Message);
        Assert.Contains(Aside(1), warning.Message);
        // The copy is already there after opening, before any save has been asked for.
        Assert.Equal(original, File.ReadAllText(Aside(1)));

        // The next save leaves the odd value out; the copy keeps it.
        store.SetInt("totalscore", 5300);
        store.Save();
        var saved = Json(PrefsPath);
        Assert.Equal(5300, saved["totalscore"].GetInt32());
        Assert.Equal(3, saved["LockLevel"].GetInt32());
        Assert.False(saved.ContainsKey("sound"));
        Assert.Equal(original, File.ReadAllText(Aside(1)));
        Assert.Equal(["prefs.json", "prefs.json.unreadable-1"], _dir.Names());
    }

    [Fact]
    public void A_number_written_as_text_is_kept_aside_before_the_game_writes_a_number_over_it()
    {
        const string Original = "{\"totalscore\": \"5000\", \"LockLevel\": 2}";
        File.WriteAllText(PrefsPath, Original);

        var store = Open();
        // Text is a legitimate value, so opening has nothing to report; the copy is only due once
        // a number takes the place of the text.
        Assert.Empty(Warnings);
        // A win in the game adds to what it reads, 0 here, and stores the result.
        store.SetInt("totalscore", store.GetInt("totalscore", 0) + 300);
        store.Save();

        Assert.Equal(300, Json(PrefsPath)["totalscore"].GetInt32());
        Assert.Equal(Original, File.ReadAllText(Aside(1)));
        var warning = Assert.Single(Warnings);
        Assert.Contains("\"totalscore\"", warning.Message);
        Assert.Contains("\"5000\"", warning.Message);
        Assert.Contains(Aside(1), warning.Message);

        // Changing it again is the game's own value: nothing more is kept.
        store.SetInt("totalscore", 600);
        // The type changes from number to text again, but the value being replaced is now one the
        // game set itself, not one found in the file.
        store.SetString("totalscore", "text again");
        store.Save();
        Assert.Single(Warnings);
        Assert.Equal(["prefs.json", "prefs.json.unreadable-1"], _dir.Names());
    }

    [Fact]
    public void A_value_the_game_rejects_is_left_out_and_the_file_as_it_was_is_kept_aside()
    {
        const string Original = "{\"totalscore\": -50, \"LockLevel\": 2}";
        File.WriteAllText(PrefsPath, Original);
        var store = Open();
        Assert.Empty(Warnings);

        store.Reject("totalscore", "a balance is never below 0; read as 0");
        // Asked again (the game reads the balance every frame), nothing more happens.
        store.Reject("totalscore", "a balance is never below 0; read as 0");

        Assert.False(store.HasKey("totalscore"));
        var warning = Assert.Single(Warnings);
        Assert.Equal($"Preferences file {PrefsPath}: left out \"totalscore\" (-50), a balance is never below 0; read as 0; kept the file as it was as {Aside(1)}.", warning.Message);
        // Reject makes the copy itself, before Save is called, while the file still holds -50.
        Assert.Equal(Original, File.ReadAllText(Aside(1)));
        // The value is gone from the next save; the rest stays.
        Assert.True(store.IsDirty);
        store.Save();
        var saved = Json(PrefsPath);
        Assert.False(saved.ContainsKey("totalscore"));
        Assert.Equal(2, saved["LockLevel"].GetInt32());
    }

    /// <summary>
    /// Three ways the file can differ from what the store last read or wrote. The first depends on
    /// the text "sound": 1 being in the saved file exactly so; 1 becomes 7, so the length stays the
    /// same and size alone would not reveal the change.
    /// </summary>
    public static TheoryData<string, Action<string>> OtherPrograms => new()
    {
        // A backup restored over the file in place: the same size and file, other bytes.
        { "a backup copied over it", path => File.WriteAllText(path, File.ReadAllText(path).Replace("\"sound\": 1", "\"sound\": 7")) },
        // A sync tool's way: a new file renamed over the old one.
        { "a sync renamed a new file over it", path =>
            {
                File.WriteAllText(path + ".sync", "{\"totalscore\": 99999}");
                File.Move(path + ".sync", path, overwrite: true);
            } },
        { "made where there was none", path => File.WriteAllText(path, "{\"totalscore\": 99999}") },
    };

    [Theory]
    [MemberData(nameof(OtherPrograms))]
    public void A_version_another_program_wrote_while_the_game_ran_is_kept_aside_before_the_next_save(string how, Action<string> change)
    {
        var store = Open();
        // In that case nothing may be saved first, so that the store has seen no file at all when
        // one appears.
        if (how != "made where there was none")
        {
            store.SetInt("totalscore", 5000);
            store.SetInt("sound", 1);
            store.Save();
        }
        change(PrefsPath);
        // Read before the game saves again, since that save replaces the content.
        var theirs = File.ReadAllText(PrefsPath);

        store.SetInt("LockLevel", 3);
        store.Save();

        var changed = _dir.File("prefs.json.changed-1");
        Assert.Equal(theirs, File.ReadAllText(changed));
        var warning = Assert.Single(Warnings);
        Assert.Equal($"Preferences file {PrefsPath} was changed by another program while the game ran; kept that version as {changed}, and the game's values replace it.", warning.Message);
        Assert.Equal(3, Json(PrefsPath)["LockLevel"].GetInt32());

        // The game's own saves after that are no one else's change: nothing more is kept.
        store.SetInt("LockLevel", 4);
        store.Save();
        Assert.Single(Warnings);
        Assert.False(File.Exists(_dir.File("prefs.json.changed-2")));
    }

    [Theory]
    [InlineData("settings.json", "Settings")]
    [InlineData("records.json", "Records")]
    public void The_files_beside_the_save_keep_another_programs_version_the_same_way_in_their_own_words(string name, string title)
    {
        // This overload takes the file name; the warning's first word, such as Settings, follows
        // from it.
        var store = PreferencesStore.Open(_dir.Path, name, _log);
        store.SetInt("volume.music", 40);
        store.Save();
        File.WriteAllText(_dir.File(name), "{\"volume.music\": 90}");

        store.SetInt("volume.music", 50);
        store.Save();

        var changed = _dir.File(name + ".changed-1");
        Assert.Equal("{\"volume.music\": 90}", File.ReadAllText(changed));
        var warning = Assert.Single(Warnings);
        Assert.StartsWith($"{title} file {_dir.File(name)} was changed by another program", warning.Message);
        Assert.Equal(50, Json(_dir.File(name))["volume.music"].GetInt32());
    }

    [Fact]
    public void The_game_saving_over_its_own_file_keeps_nothing_aside()
    {
        File.WriteAllText(PrefsPath, "{\"totalscore\": 10}");
        var store = Open();
        // Each save changes the file, so the store has to treat its own last write as the known
        // version; otherwise the second round would already set a copy aside.
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("totalscore", i);
            store.Save();
        }
        // Reopened, as the next start does.
        var again = Open();
        again.SetInt("totalscore", 99);
        again.Save();

        Assert.Empty(Warnings);
        Assert.Equal(["prefs.json"], _dir.Names());
    }

    [Fact]
    public void When_the_copy_cannot_be_kept_the_file_is_not_replaced()
    {
        // The value true is an odd one for this store, so a copy is owed before the file may be
        // replaced. With the folder read-only, that copy cannot be made.
        const string Original = "{\"totalscore\": 5000, \"sound\": true}";
        File.WriteAllText(PrefsPath, Original);
        var files = new FailingFiles { ReadOnlyFolder = true };

        var store = Open(files);
        store.SetInt("totalscore", 5300);
        store.Save();
        Assert.Equal(Original, File.ReadAllText(PrefsPath));
        // The change stays pending, which is what lets a later tick try again.
        Assert.True(store.IsDirty);

        // The folder can be written again: the copy goes aside first, then the save.
        files.ReadOnlyFolder = false;
        // No new change and no Save call is needed here: the tick alone makes the owed copy and
        // then writes the pending value.
        store.Tick(5);
        Assert.Equal(Original, File.ReadAllText(Aside(1)));
        Assert.Equal(5300, Json(PrefsPath)["totalscore"].GetInt32());
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Opening a pipe with no writer blocks, and the endless device never reaches an end of file,
    /// so either would hang a plain read. The large file is one byte over the limit, and the folder
    /// has something inside, so it cannot simply be deleted as empty. The pipe and the device need
    /// a Unix-like system.
    /// </summary>
    public static TheoryData<string, Action<string>> OddFiles => new()
    {
        { "a named pipe", path => Run("mkfifo", path) },
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a file far too large", path => File.WriteAllBytes(path, new byte[PreferencesStore.MaxFileBytes + 1]) },
        { "a folder", path => Directory.CreateDirectory(Path.Combine(path, "inside")) },
        { "a link that leads to itself", path => File.CreateSymbolicLink(path, path) },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task Only_a_regular_file_of_a_sane_size_is_read_anything_else_is_set_aside(string why, Action<string> make)
    {
        make(PrefsPath);

        // Opened on another thread so that a blocked read fails the test after 20 seconds and does
        // not hold up the whole run. Awaiting the task afterwards also brings out any exception
        // Open threw.
        var open = Task.Run(() => Open());
        var first = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == open, $"{why}: the start hangs");
        var store = await open;

        Assert.Empty(store.Keys);
        var warning = Assert.Single(Warnings);
        Assert.Contains(Aside(1), warning.Message);
        // File.Exists is false for a directory, so Path.Exists is asked as well to cover the
        // folder case.
        Assert.True(Path.Exists(Aside(1)) || File.Exists(Aside(1)), why);
        store.SetInt("totalscore", 300);
        store.Save();
        // With the odd entry moved out of the way, the name is free and an ordinary save works.
        Assert.Equal(300, Json(PrefsPath)["totalscore"].GetInt32());
    }

    [Fact]
    public void A_save_that_is_a_link_stays_a_link_and_the_file_it_points_to_is_replaced_beside_itself()
    {
        var elsewhere = Directory.CreateDirectory(_dir.File("synced")).FullName;
        var real = Path.Combine(elsewhere, "hound.json");
        File.WriteAllText(real, "{\"totalscore\": 5000}");
        // The target is relative, so it counts from the folder the link is in, not from the
        // working directory of the test run.
        File.CreateSymbolicLink(PrefsPath, Path.Combine("synced", "hound.json"));

        var store = Open();
        Assert.Equal(5000, store.GetInt("totalscore"));
        store.SetInt("totalscore", 5300);
        store.Save();

        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(5300, Json(real)["totalscore"].GetInt32());
        // Only the real file is left beside the link's target, so no temporary file remains there.
        // A rename onto the link's own path would have replaced the link and left this file with
        // the old total.
        Assert.Equal(["hound.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Equal(["prefs.json"], _dir.Names());
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stray_folder_under_the_temporary_name_does_not_stop_the_saves(bool withSomethingInside)
    {
        // This is the name the crash-safe write uses for its temporary file, and a file cannot be
        // created where a folder stands.
        var stray = Directory.CreateDirectory(PrefsPath + ".tmp").FullName;
        if (withSomethingInside)
        {
            File.WriteAllText(Path.Combine(stray, "note.txt"), "mine");
        }

        var store = Open();
        store.SetInt("totalscore", 300);
        store.Save();
        store.SetInt("totalscore", 600);
        store.Save();

        Assert.Equal(600, Json(PrefsPath)["totalscore"].GetInt32());
        Assert.Empty(Warnings);
        Assert.Equal(2, store.WriteCount);
        // Names lists files only, which is why a folder that is still there does not appear.
        Assert.Equal(["prefs.json"], _dir.Names());
        // An empty folder is cleared away, while one with content is left where it was.
        Assert.Equal(withSomethingInside, Directory.Exists(stray));
    }

    [Fact]
    public void A_failed_save_says_what_is_unsaved_in_a_sentence_that_reads_well()
    {
        // Disposing the store writes its values; there is no Save call here.
        using (var first = Open())
        {
            first.SetInt("totalscore", 300);
            first.SetInt("sound", 1);
        }
        var files = new FailingFiles { ReadOnlyFolder = true };
        var store = Open(files);
        Assert.Empty(store.UnsavedKeys());

        store.SetInt("totalscore", 600);
        store.SetInt("SelectedPlayerCar", 2);
        // The same value as in the file, so this key is not unsaved and is missing from the list
        // below. The other two are: one differs from the saved 300, one is new.
        store.SetInt("sound", 1);
        store.Flush();

        Assert.Equal(["SelectedPlayerCar", "totalscore"], store.UnsavedKeys());
        var warning = Assert.Single(Warnings).Message;
        // The system's error text already ends in a full stop, so adding another when joining it
        // to the next sentence would give two.
        Assert.DoesNotContain("..", warning);
        Assert.EndsWith("is denied. Progress is kept in memory.", warning);

        files.ReadOnlyFolder = false;
        store.Flush();
        Assert.Empty(store.UnsavedKeys());
    }

    [Fact]
    public void The_crash_safe_file_keeps_other_files_the_same_way()
    {
        var file = new CrashSafeFile(_dir.File("records.json"));
        Assert.False(file.Read().Exists);

        file.Write("{\"best\": 61000}"u8);
        Assert.Equal("{\"best\": 61000}", Encoding.UTF8.GetString(file.Read().Bytes!));
        Assert.Equal(["records.json"], _dir.Names());

        // Cut off in the middle, as a crash during a write would leave it.
        File.WriteAllText(file.Path + ".tmp", "{\"best\": 1");
        file.RemoveLeftovers();
        Assert.Equal(["records.json"], _dir.Names());

        // KeepCopy stores the bytes it is given and leaves the file itself alone. SetAside below
        // moves the file, and takes number 2 because 1 is in use; afterwards Read finds nothing,
        // and the first copy is unchanged.
        var kept = file.KeepCopy("old"u8);
        Assert.Equal(_dir.File("records.json.unreadable-1"), kept);
        Assert.Equal(_dir.File("records.json.unreadable-2"), file.SetAside());
        Assert.False(file.Read().Exists);
        Assert.Equal("old", File.ReadAllText(kept));
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(program, [argument]);
        p.WaitForExit();
        // A tool that fails stops the test here, so it does not go on without the odd file it is
        // about.
        Assert.Equal(0, p.ExitCode);
    }
}
