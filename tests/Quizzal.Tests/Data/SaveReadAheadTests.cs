using Engine.Serialization;
using Quizzal.Framework.Data;
using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Data;

/// <summary>A saved record read ahead on a worker loads exactly as a load reading it itself does.</summary>
public sealed class SaveReadAheadTests : GameFixture
{
    private const string Key = "q7Vz2LmP9xR4tKw8NcB3hJ6yD1fG5sQa";

    private string PathOf(string name) => Path.Combine(DataDirectory, name);

    private static byte[] Encrypt(string json) => new Rijndael().Encrypt(json, Key)!;

    private static string Record(string name, string extra = "") =>
        "{\"Save_Time_Binary\":5000,\"Saveable\":true,\"FirstSave\":true,\"Name\":\"" + name + "\"" + extra + "}";

    public static TheoryData<string, byte[]?, byte[]?> Files => new()
    {
        { "a whole record", Encrypt(Record("Ana")), null },
        { "both copies, the temp saved later", Encrypt(Record("Ana")), Encrypt(Record("Bea").Replace("5000", "6000")) },
        { "values that do not fit their fields", Encrypt(Record("Ana", ",\"Shade\":\"lots\",\"Entries\":[{\"Id\":1e30},{\"Id\":\"x\"}]")), null },
        { "bytes that are no cipher text", [1, 2, 3, 4, 5], Encrypt(Record("Bea")) },
        { "a cipher text of no record", Encrypt("null"), null },
        { "a cipher text of no JSON", Encrypt("{\"Name\":"), null },
    };

    /// <summary>What a load of the files gives: the record's text, what it logged, and the copies set aside.</summary>
    private (string Record, List<string> Logged, List<string> SetAside) LoadOnce(byte[]? real, byte[]? temp, bool readAhead)
    {
        foreach (var file in Directory.GetFiles(DataDirectory)) File.Delete(file);
        if (real is not null) File.WriteAllBytes(PathOf(SampleSave.File), real);
        if (temp is not null) File.WriteAllBytes(PathOf("temp_" + SampleSave.File), temp);
        if (readAhead) StartupReads.Start(SampleSave.ReadAhead(SampleSave.File)).Wait();
        int warnings = Warnings.Count(), errors = Errors.Count();
        var loaded = new SampleSave().Load();
        // The set-aside copies are named with the time they were made.
        var logged = Warnings.Skip(warnings).Concat(Errors.Skip(errors))
            .Where(static line => !line.StartsWith("Firebase:", StringComparison.Ordinal))
            .Select(static line => System.Text.RegularExpressions.Regex.Replace(line, @"\.\d{8}-\d{6}-\d{3}(-\d+)?", ".TIME"))
            .ToList();
        var aside = Directory.GetFiles(DataDirectory, SampleSave.CorruptPrefix + "*").Select(p => Path.GetFileName(p)[..^20]).Order().ToList();
        return (JsonRecord.ToJson(loaded), logged.Order().ToList(), aside);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_load_taking_the_read_ahead_gives_the_record_logs_and_copies_of_its_own_read(string files, byte[]? real, byte[]? temp)
    {
        var own = LoadOnce(real, temp, readAhead: false);
        var ahead = LoadOnce(real, temp, readAhead: true);

        Assert.Equal(own.Record, ahead.Record);
        Assert.Equal(own.Logged, ahead.Logged);
        Assert.Equal(own.SetAside, ahead.SetAside);
        Assert.NotEmpty(files);
        Assert.False(StartupReads.IsPending("save " + typeof(SampleSave).FullName + " " + PathOf(SampleSave.File)));
    }

    [Fact]
    public async Task A_file_saved_again_after_the_read_ahead_loads_as_it_is_now()
    {
        File.WriteAllBytes(PathOf(SampleSave.File), Encrypt(Record("Ana")));
        await StartupReads.Start(SampleSave.ReadAhead(SampleSave.File));
        File.WriteAllBytes(PathOf(SampleSave.File), Encrypt(Record("Bea")));

        Assert.Equal("Bea", new SampleSave().Load().Name);
    }

    [Fact]
    public async Task Keys_changed_after_the_read_ahead_are_the_ones_the_load_uses()
    {
        File.WriteAllBytes(PathOf(SampleSave.File), Encrypt(Record("Ana")));
        await StartupReads.Start(SampleSave.ReadAhead(SampleSave.File));
        SaveDataSettings.Current = new SaveDataSettings { JSON_ENCRYPTED_KEY = new string('x', 32) };

        var loaded = new SampleSave().Load();

        Assert.Equal("", loaded.Name);
        Assert.Contains(Errors, e => e.StartsWith("DATA: Load Failed!", StringComparison.Ordinal));
    }

    [Fact]
    public async Task What_the_worker_s_read_found_wrong_is_logged_on_the_thread_that_loads()
    {
        File.WriteAllBytes(PathOf(SampleSave.File), Encrypt(Record("Ana", ",\"Shade\":\"lots\"")));
        var threads = new List<int>();
        void Note(Engine.LogLevel level, string message)
        {
            if (message.StartsWith("JSON: ", StringComparison.Ordinal)) lock (threads) threads.Add(Environment.CurrentManagedThreadId);
        }
        Engine.EngineLog.MessageLogged += Note;
        try
        {
            await StartupReads.Start(SampleSave.ReadAhead(SampleSave.File));
            Assert.Empty(threads);
            new SampleSave().Load();
        }
        finally
        {
            Engine.EngineLog.MessageLogged -= Note;
        }

        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }
}
