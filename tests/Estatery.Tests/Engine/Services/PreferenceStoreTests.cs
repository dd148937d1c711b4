/*
 * Checks that PreferenceStore keeps typed values under string keys, writes them on Save and reads
 * them back when a new store is made on the same path. Most tests follow that path: set values,
 * save, then open a second store, so that nothing is answered from the first one's memory. The
 * corrupt file tests write the file by hand before making the store, and find what was wrong
 * through the log of a HostScope. Files live in a temporary folder that belongs to one test case
 * and is deleted by Dispose.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Kit;

namespace Estatery.Tests.Engine.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// name and starts without a file, even when test classes run in parallel.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "estatery-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test class doesn't create "sub" up front, so a Save in a fresh folder also has to create
    /// the directories on the way.
    /// </summary>
    private string PrefsPath => Path.Combine(m_Folder, "sub", "preferences.json");

    public void Dispose()
    {
        // Tests that never save leave no folder behind, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void Saved_values_of_each_kind_read_back_from_the_file()
    {
        using var scope = new HostScope(new EngineHost());
        var store = new PreferenceStore(PrefsPath);
        // Quotes and a character outside ASCII have to survive the escaping and encoding of the
        // file. The numbers below sit at the edges of their types, and NaN has no number form in
        // JSON.
        store.SetString("PlayerName", "Snowy \"Ada\" ✓");
        store.SetString("Empty", "");
        store.SetInt("LaunchCount", int.MinValue);
        store.SetFloat("MusicVolume", 0.1f);
        store.SetFloat("Odd", float.NaN);
        store.SetFloat("Huge", float.MaxValue);
        // Setting a value changes memory only; the file appears with Save.
        Assert.False(File.Exists(PrefsPath));
        store.Save();

        var back = new PreferenceStore(PrefsPath);
        Assert.Equal("Snowy \"Ada\" ✓", back.GetString("PlayerName", "x"));
        Assert.Equal("", back.GetString("Empty", "x"));
        Assert.Equal(int.MinValue, back.GetInt("LaunchCount", 0));
        Assert.Equal(0.1f, back.GetFloat("MusicVolume", 0f));
        Assert.True(float.IsNaN(back.GetFloat("Odd", 0f)));
        Assert.Equal(float.MaxValue, back.GetFloat("Huge", 0f));
        // The preference file must be the sole file in its folder, so a helper file used while
        // saving may not stay behind.
        Assert.Equal(["preferences.json"], Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!).Select(Path.GetFileName));
        Assert.DoesNotContain(scope.Host.LogLines.Snapshot(), l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Keys_hold_one_value_of_one_kind_and_can_be_deleted()
    {
        var store = new PreferenceStore();
        store.SetString("Key", "text");
        // Setting the key as an int takes the string away. Reads don't convert between kinds:
        // GetString and GetFloat both fall back although the key holds 3.
        store.SetInt("Key", 3);
        Assert.Equal("fallback", store.GetString("Key", "fallback"));
        Assert.Equal(3, store.GetInt("Key", -1));
        Assert.Equal(-1f, store.GetFloat("Key", -1f));
        Assert.True(store.HasKey("Key"));

        store.DeleteKey("Key");
        // Deleting a key that isn't there must pass without an exception.
        store.DeleteKey("Absent");
        Assert.False(store.HasKey("Key"));
        Assert.Equal(-1, store.GetInt("Key", -1));

        store.SetFloat("A", 1f);
        store.SetString("B", "b");
        store.DeleteAll();
        Assert.False(store.HasKey("A") || store.HasKey("B"));
    }

    /// <summary>
    /// The ways to set a value, not the kinds that are stored: Text and Utf8 both end up as a
    /// string, which ReadAs accounts for.
    /// </summary>
    public enum Kind { Text, Utf8, Int, Float }

    [Theory]
    [InlineData(Kind.Text, Kind.Int)]
    [InlineData(Kind.Utf8, Kind.Int)]
    [InlineData(Kind.Int, Kind.Utf8)]
    [InlineData(Kind.Utf8, Kind.Float)]
    [InlineData(Kind.Float, Kind.Text)]
    [InlineData(Kind.Text, Kind.Utf8)]
    public void A_key_set_again_and_again_holds_only_its_last_kind(Kind first, Kind then)
    {
        // The same kind twice over, then another twice, then the first again: each time only the last one reads.
        var store = new PreferenceStore(PrefsPath);
        // With Int first and Utf8 then, the key reads as int 1, then 2; after the third set Text
        // and Utf8 read 3 while Int and Float read -1; the last set turns it back to int 5.
        foreach (var (kind, value) in new[] { (first, 1), (first, 2), (then, 3), (then, 4), (first, 5) })
        {
            Set(store, kind, value);
            foreach (var other in Enum.GetValues<Kind>()) Assert.Equal(ReadAs(other) == ReadAs(kind) ? value : -1, Read(store, other));
        }
        store.Save();
        // The reloaded store must know the key by its last kind alone; an older kind left in the
        // file would read as something other than -1.
        var back = new PreferenceStore(PrefsPath);
        foreach (var other in Enum.GetValues<Kind>()) Assert.Equal(ReadAs(other) == ReadAs(first) ? 5 : -1, Read(back, other));
    }

    // A string set as bytes reads as any other string.
    private static Kind ReadAs(Kind kind) => kind == Kind.Utf8 ? Kind.Text : kind;

    private static void Set(PreferenceStore store, Kind kind, int value)
    {
        // Written with the invariant culture because Read parses it back that way.
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (kind)
        {
            case Kind.Text: store.SetString("Key", text); break;
            case Kind.Utf8: store.SetStringUtf8("Key", System.Text.Encoding.UTF8.GetBytes(text)); break;
            case Kind.Int: store.SetInt("Key", value); break;
            case Kind.Float: store.SetFloat("Key", value); break;
        }
    }

    // The key read as the kind, as a number; -1 where the kind holds nothing.
    private static int Read(PreferenceStore store, Kind kind) => ReadAs(kind) switch
    {
        Kind.Text => int.Parse(store.GetString("Key", "-1"), System.Globalization.CultureInfo.InvariantCulture),
        Kind.Int => store.GetInt("Key", -1),
        _ => (int)store.GetFloat("Key", -1f),
    };

    [Fact]
    public void Save_replaces_the_file_and_deleted_keys_stay_deleted()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("Keep", 1);
        store.SetInt("Drop", 2);
        store.Save();
        // The second Save has to write the whole state rather than add to the file: "Drop" is
        // already on disk from the first one and would come back otherwise.
        store.DeleteKey("Drop");
        store.SetInt("Keep", 5);
        store.Save();

        var back = new PreferenceStore(PrefsPath);
        Assert.Equal(5, back.GetInt("Keep", 0));
        Assert.False(back.HasKey("Drop"));
    }

    [Fact]
    public void A_string_given_as_bytes_is_the_stores_own_and_lives_beside_the_other_kinds()
    {
        // The per-turn save hands over its writer's buffer, which the next turn overwrites.
        var store = new PreferenceStore(PrefsPath);
        // The accented letters take two bytes each, so the entry is 14 characters but 16 bytes.
        // The slice below must therefore be cut by byte count, or the end of the text would be
        // lost.
        const string entry = "{\"turn\":\"Ünë\"}";
        var buffer = System.Text.Encoding.UTF8.GetBytes(entry + " and then some more");
        store.SetStringUtf8("Save", buffer.AsSpan(0, System.Text.Encoding.UTF8.GetByteCount(entry)));
        string first = store.GetString("Save");
        // Overwrites the caller's bytes after the set. The next read still has to give the entry,
        // so the store can't depend on the buffer it was handed.
        buffer.AsSpan().Fill((byte)'x');
        Assert.Equal(entry, first);
        Assert.Equal(first, store.GetString("Save"));

        // Shorter, then longer than the buffer the store keeps: each read is the text last set.
        store.SetStringUtf8("Save", "{}"u8);
        Assert.Equal("{}", store.GetString("Save"));
        Assert.Equal(entry, first);
        var longer = new string('a', 300);
        store.SetStringUtf8("Save", System.Text.Encoding.UTF8.GetBytes(longer));
        Assert.Equal(longer, store.GetString("Save"));
        store.Save();
        Assert.Equal(longer, new PreferenceStore(PrefsPath).GetString("Save", "x"));

        // From here the key changes kind three times, bytes to int to bytes to string, and each
        // set has to make the kind before it unreadable.
        store.SetInt("Save", 4);
        Assert.Equal("x", store.GetString("Save", "x"));
        store.SetStringUtf8("Save", "b"u8);
        Assert.Equal(-1, store.GetInt("Save", -1));
        store.SetString("Save", "c");
        Assert.Equal("c", store.GetString("Save"));
        store.SetStringUtf8("Other", "d"u8);
        store.DeleteKey("Other");
        Assert.False(store.HasKey("Other"));
    }

    /// <summary>
    /// The array and null are valid JSON but not an object with values, and they count as
    /// unreadable just like the text that breaks off.
    /// </summary>
    [Theory]
    [InlineData("{ \"Ints\": { \"LaunchCount\": 4 ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void Corrupt_file_is_logged_kept_aside_and_replaced_by_an_empty_store(string corrupt)
    {
        using var scope = new HostScope(new EngineHost());
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, corrupt);

        // The constructor does all the recovery: it logs the error, keeps the bad content under
        // another name and leaves the store empty and usable.
        var store = new PreferenceStore(PrefsPath);
        Assert.False(store.HasKey("LaunchCount"));
        Assert.True(scope.Host.LogLines.Contains("[PreferenceStore] Preference file " + PrefsPath + " could not be read", LogLevel.Error));

        // The end of the name is chosen by the store, so the file is found by pattern; Single also
        // proves that just one copy was made.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.corrupt-*"));
        Assert.Equal(corrupt, File.ReadAllText(aside));

        store.SetInt("LaunchCount", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("LaunchCount", 0));
        Assert.Equal(corrupt, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_kept_aside()
    {
        using var scope = new HostScope(new EngineHost());
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "first{");
        // Made only for what the constructor does to the file. The second store follows at once,
        // so the names of the kept files must differ even when made moments apart.
        _ = new PreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second{");
        _ = new PreferenceStore(PrefsPath);

        // Sorted by content, because GetFiles promises no order.
        var kept = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first{", "second{"], kept);
    }

    [Fact]
    public void Each_host_keeps_its_own_store()
    {
        var a = new EngineHost();
        var b = new EngineHost();
        a.Preferences.SetString("Language", "English");
        a.Preferences.SetInt("Vibrate", 1);
        a.Preferences.SetFloat("SFXVolume", 0.5f);
        // These hosts' stores have no file path, as the last assert shows for a, so Save must do
        // no harm: the values are still read from memory afterwards.
        a.Preferences.Save();
        Assert.False(b.Preferences.HasKey("Language"));
        Assert.Equal(-1, b.Preferences.GetInt("Vibrate", -1));
        Assert.Equal("English", a.Preferences.GetString("Language", ""));
        Assert.Equal(0.5f, a.Preferences.GetFloat("SFXVolume", 0f));
        a.Preferences.DeleteKey("Vibrate");
        Assert.False(a.Preferences.HasKey("Vibrate"));
        a.Preferences.DeleteAll();
        Assert.False(a.Preferences.HasKey("Language"));
        Assert.Null(a.Preferences.FilePath);
    }
}
