/*
 * Exercises a preferences store that keeps typed values in memory and writes them to a JSON file
 * on request. Save may still be writing when it returns, so tests call WaitForSaves before they
 * look at the file. A second instance on the same path stands for the next run of the game,
 * because it knows only what reached the disk. The later tests feed in damaged files and check
 * which values survive and how many warnings are logged.
 */
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class JsonPreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();

    private string FilePath => folder.File("preferences.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Absent_file_gives_each_read_its_default_without_a_warning_or_a_file()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);

        Assert.Equal(0, preferences.GetInt("RememberMe", 0));
        Assert.Equal(0.7f, preferences.GetFloat("MasterVolume", 0.7f));
        Assert.Equal("", preferences.GetString("SavedEmail", ""));
        Assert.False(preferences.HasKey("RememberMe"));
        Assert.Empty(log.At(LogLevel.Warning));
        // Reading defaults must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_file_keeps_its_layout_one_indented_section_per_type_in_key_order()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        preferences.SetInt("MuteMusic", 0);
        preferences.SetInt("RememberMe", 1);
        // JSON has no number for infinity, so it is expected in the file as the text "Infinity".
        preferences.SetFloat("Broken", float.PositiveInfinity);
        preferences.SetFloat("MasterVolume", 0.25f);
        preferences.Save();
        // Without this wait the file might be read before the write has finished.
        preferences.WaitForSaves();

        // Compares the whole text, so a change of indentation, section order or key order fails
        // here. The string section is written even though it is empty. Line endings are evened out
        // so the test passes on every platform.
        Assert.Equal(
            "{\n  \"int\": {\n    \"MuteMusic\": 0,\n    \"RememberMe\": 1\n  },\n"
                + "  \"float\": {\n    \"Broken\": \"Infinity\",\n    \"MasterVolume\": 0.25\n  },\n  \"string\": {}\n}",
            File.ReadAllText(FilePath).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Saved_values_come_back_exactly_in_a_new_instance()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        preferences.SetInt("RememberMe", 1);
        // The lowest int, to catch a loss of range or sign.
        preferences.SetInt("Negative", int.MinValue);
        preferences.SetFloat("MasterVolume", 0.7f);
        // The smallest normal float, which comes back exactly only if enough digits are written.
        preferences.SetFloat("Tiny", 1.17549435E-38f);
        preferences.SetFloat("Broken", float.NaN);
        preferences.SetString("SavedEmail", "zoë+test@example.com");
        // A quote, a line break and a backslash all need escaping in JSON.
        preferences.SetString("Quoted", "a \"b\"\n\\c");
        preferences.Save();
        preferences.WaitForSaves();

        var reloaded = new JsonPreferences(FilePath, log.Log);

        Assert.Equal(1, reloaded.GetInt("RememberMe"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Negative"));
        Assert.Equal(0.7f, reloaded.GetFloat("MasterVolume"));
        Assert.Equal(1.17549435E-38f, reloaded.GetFloat("Tiny"));
        Assert.True(float.IsNaN(reloaded.GetFloat("Broken")));
        Assert.Equal("zoë+test@example.com", reloaded.GetString("SavedEmail"));
        Assert.Equal("a \"b\"\n\\c", reloaded.GetString("Quoted"));
        // Nothing at any level, so the text forms used for special floats are not taken for
        // damage.
        Assert.Empty(log.All);
    }

    [Fact]
    public void Changes_reach_the_disk_only_on_save()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        preferences.SetInt("MuteMusic", 1);

        // The other instance reads the file, which does not exist yet, and so falls back to 0.
        Assert.Equal(0, new JsonPreferences(FilePath, log.Log).GetInt("MuteMusic"));

        preferences.Save();
        preferences.WaitForSaves();
        Assert.Equal(1, new JsonPreferences(FilePath, log.Log).GetInt("MuteMusic"));
    }

    [Fact]
    public void A_deleted_key_is_gone_after_save()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        preferences.SetString("SavedEmail", "a@b.c");
        preferences.SetInt("RememberMe", 1);
        preferences.Save();
        preferences.WaitForSaves();

        preferences.DeleteKey("SavedEmail");
        // Deleting a key that was never set must be harmless.
        preferences.DeleteKey("NeverSet");
        // The key is gone from memory at once, before any save.
        Assert.False(preferences.HasKey("SavedEmail"));
        preferences.Save();
        preferences.WaitForSaves();

        var reloaded = new JsonPreferences(FilePath, log.Log);
        Assert.False(reloaded.HasKey("SavedEmail"));
        // The given default comes back, which shows that the old address did not return from the
        // file.
        Assert.Equal("none", reloaded.GetString("SavedEmail", "none"));
        Assert.Equal(1, reloaded.GetInt("RememberMe"));
    }

    [Fact]
    public void Saves_made_while_earlier_ones_are_still_being_written_end_with_the_newest_values_and_no_temporary_file()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        // 201 saves with no wait between them, so later ones can arrive while an earlier one is
        // still being written.
        for (var i = 0; i <= 200; i++)
        {
            preferences.SetInt("Counter", i);
            preferences.Save();
        }

        preferences.WaitForSaves();
        // The preferences file must be the only one left, so temporary files used for writing have
        // to be gone by now.
        Assert.Equal([FilePath], Directory.GetFiles(folder.Path));
        // The last value set must win; an older write finishing late would leave a smaller number.
        Assert.Equal(200, new JsonPreferences(FilePath, log.Log).GetInt("Counter"));
    }

    [Fact]
    public void A_save_that_changes_nothing_leaves_the_file_alone_and_a_missing_file_is_written_again()
    {
        var first = new JsonPreferences(FilePath, log.Log);
        first.SetInt("RememberMe", 1);
        first.Save();
        first.WaitForSaves();
        // An old time stamp serves as a marker: any write to the file would replace it with the
        // current time.
        var untouched = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(FilePath, untouched);

        first.Save();
        first.WaitForSaves();

        var reopened = new JsonPreferences(FilePath, log.Log);
        // Setting a value equal to the one loaded from the file does not count as a change, even
        // in a new instance.
        reopened.SetInt("RememberMe", 1);
        reopened.Save();
        reopened.WaitForSaves();
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(FilePath));

        reopened.SetString("SavedEmail", "a@b.c");
        reopened.Save();
        reopened.WaitForSaves();
        // A real change does move the stamp, which proves that the marker can detect a write.
        Assert.NotEqual(untouched, File.GetLastWriteTimeUtc(FilePath));

        File.Delete(FilePath);
        // No value has changed since the last save, yet the missing file must be written again
        // with all of them.
        reopened.Save();
        reopened.WaitForSaves();
        Assert.Equal("a@b.c", new JsonPreferences(FilePath, log.Log).GetString("SavedEmail"));
    }

    [Fact]
    public void Save_creates_the_missing_config_folder()
    {
        // Two folder levels are missing, so both have to be created.
        var nested = Path.Combine(folder.Path, "config", "DreamDen", "preferences.json");
        var preferences = new JsonPreferences(nested, log.Log);
        preferences.SetInt("MuteSound", 1);
        preferences.Save();
        preferences.WaitForSaves();

        Assert.Equal(1, new JsonPreferences(nested, log.Log).GetInt("MuteSound"));
    }

    [Fact]
    public void A_failed_save_is_logged_and_keeps_the_values_in_memory()
    {
        // An ordinary file takes the place of the folder, so the folder cannot be created and the
        // write must fail.
        File.WriteAllText(folder.File("not-a-folder"), "");
        var preferences = new JsonPreferences(Path.Combine(folder.Path, "not-a-folder", "preferences.json"), log.Log);
        preferences.SetInt("RememberMe", 1);

        preferences.Save();
        preferences.WaitForSaves();

        // Save and WaitForSaves do not throw; the failure shows up only as one logged error.
        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal(1, preferences.GetInt("RememberMe"));
    }

    /// <summary>
    /// The first four contents are broken JSON or not an object. The rest hold one unusable entry
    /// each: text for an int, a fraction, 99999999999, which is above the int limit of 2147483647,
    /// a null string, and a section of unknown type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"int":{"RememberMe":"1"}}""")]
    [InlineData("""{"int":{"RememberMe":1.5}}""")]
    [InlineData("""{"int":{"RememberMe":99999999999}}""")]
    [InlineData("""{"string":{"SavedEmail":null}}""")]
    [InlineData("""{"bool":{"RememberMe":true}}""")]
    public void A_corrupt_file_reads_as_defaults_with_one_warning_and_stays_until_the_next_save(string content)
    {
        File.WriteAllText(FilePath, content);

        var preferences = new JsonPreferences(FilePath, log.Log);

        Assert.Equal(0, preferences.GetInt("RememberMe"));
        Assert.Equal("", preferences.GetString("SavedEmail"));
        Assert.Single(log.At(LogLevel.Warning));
        // Loading must leave the damaged file as it was, so its content can still be examined.
        Assert.Equal(content, File.ReadAllText(FilePath));

        preferences.SetInt("RememberMe", 1);
        preferences.Save();
        preferences.WaitForSaves();
        Assert.Equal(1, new JsonPreferences(FilePath, log.Log).GetInt("RememberMe"));
        // Still the one warning from the first load: the save replaced the damaged content, so the
        // new instance found nothing to complain about.
        Assert.Single(log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Each file holds the same good values plus one bad entry, whose name is the second argument.
    /// In the last row that name is a whole section, "bool".
    /// </summary>
    [Theory]
    [InlineData("""{"int":{"RememberMe":"1","MuteMusic":1},"float":{"MasterVolume":0.25},"string":{"LastGoalResetDate":"2026-03-02"}}""", "RememberMe")]
    [InlineData("""{"int":{"RememberMe":1,"MuteMusic":1},"float":{"MasterVolume":0.25,"Broken":"loud"},"string":{"LastGoalResetDate":"2026-03-02"}}""", "Broken")]
    [InlineData("""{"int":{"RememberMe":1,"MuteMusic":1},"float":{"MasterVolume":0.25},"string":{"LastGoalResetDate":"2026-03-02","SavedEmail":null}}""", "SavedEmail")]
    [InlineData("""{"int":{"RememberMe":1,"MuteMusic":1},"float":{"MasterVolume":0.25},"string":{"LastGoalResetDate":"2026-03-02"},"bool":{"Old":true}}""", "bool")]
    public void One_bad_entry_falls_back_alone_with_one_warning_naming_it(string content, string badName)
    {
        File.WriteAllText(FilePath, content);

        var preferences = new JsonPreferences(FilePath, log.Log);

        Assert.Equal("2026-03-02", preferences.GetString("LastGoalResetDate"));
        Assert.Equal(1, preferences.GetInt("MuteMusic"));
        Assert.Equal(0.25f, preferences.GetFloat("MasterVolume"));
        // Only the first row damages RememberMe, so it reads as 0 there and keeps its stored 1 in
        // the others.
        Assert.Equal(badName == "RememberMe" ? 0 : 1, preferences.GetInt("RememberMe"));
        Assert.False(preferences.HasKey(badName));
        // Assert.Single returns the only warning, which must give the bad name in quotes.
        Assert.Contains($"\"{badName}\"", Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        preferences.SetInt("MuteMusic", 1);
        preferences.SetFloat("MasterVolume", 0.25f);
        preferences.SetString("SavedEmail", "1");

        // Values are not converted between types: an int of 1 is not read as a float, nor the text
        // "1" as an int.
        Assert.Equal(0.5f, preferences.GetFloat("MuteMusic", 0.5f));
        Assert.Equal("d", preferences.GetString("MuteMusic", "d"));
        Assert.Equal(7, preferences.GetInt("MasterVolume", 7));
        Assert.Equal(7, preferences.GetInt("SavedEmail", 7));

        // A key belongs to one type at a time, so storing text under it drops the int, which then
        // reads as 0 instead of 1.
        preferences.SetString("MuteMusic", "on");
        Assert.Equal(0, preferences.GetInt("MuteMusic"));
        Assert.Equal("on", preferences.GetString("MuteMusic"));
    }

    [Fact]
    public void Types_survive_the_file()
    {
        var preferences = new JsonPreferences(FilePath, log.Log);
        // A whole number is the risky case: 1f may be written like an int, and only its section
        // tells the two apart after loading.
        preferences.SetFloat("MasterVolume", 1f);
        preferences.SetInt("MuteSound", 1);
        preferences.Save();
        preferences.WaitForSaves();

        var reloaded = new JsonPreferences(FilePath, log.Log);
        Assert.Equal(1f, reloaded.GetFloat("MasterVolume", 0.7f));
        // The default of -1 shows that the float was not taken for an int.
        Assert.Equal(-1, reloaded.GetInt("MasterVolume", -1));
        Assert.Equal(1, reloaded.GetInt("MuteSound"));
        Assert.Equal(0.5f, reloaded.GetFloat("MuteSound", 0.5f));
    }
}
