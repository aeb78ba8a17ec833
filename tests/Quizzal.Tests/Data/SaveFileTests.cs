using Aes = System.Security.Cryptography.Aes;
using PaddingMode = System.Security.Cryptography.PaddingMode;
using System.Text;
using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

public sealed class SaveFileTests : GameFixture
{
    // The values every build must keep; written out here so a change to the settings' defaults fails this test.
    private const string Key = "q7Vz2LmP9xR4tKw8NcB3hJ6yD1fG5sQa";
    private const string Iv = "4817305926184073";

    private string PathOf(string name) => Path.Combine(DataDirectory, name);
    private string RealPath => PathOf(SampleSave.File);
    private string TempPath => PathOf("temp_" + SampleSave.File);

    /// <summary>The bytes of the one set-aside copy of <paramref name="name"/>.</summary>
    private byte[] SetAside(string name) => File.ReadAllBytes(Assert.Single(SampleSave.SetAsideCopies(DataDirectory, name)));

    private static SampleSave Sample()
    {
        var record = new SampleSave { Name = "Ana", Shade = Shade.Dark };
        record.Entries.Add(new SampleEntry { Id = 1, Shade = Shade.Dark, Tags = ["a", "b"] });
        record.Counts["Money"] = 150;
        record.Counts["Exp"] = 20;
        return record;
    }

    private static string DecryptIndependently(byte[] bytes)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(Key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(bytes, Encoding.ASCII.GetBytes(Iv), PaddingMode.PKCS7));
    }

    private static byte[] Encrypt(string json) => new Rijndael().Encrypt(json, Key)!;

    /// <summary>A record file as an earlier save would have left it, saved at the given local time.</summary>
    private static void WriteRecord(string path, string name, DateTime savedAt) =>
        File.WriteAllBytes(path, Encrypt("{\"Save_Time_Binary\":" + BinaryDate.ToBinary(savedAt) + ",\"Saveable\":true,\"FirstSave\":true,\"Name\":\"" + name + "\"}"));

    [Fact]
    public void Save_writes_the_compact_json_encrypted_with_the_default_key_and_iv_to_both_files()
    {
        var record = Sample();

        record.Save();
        SaveWriter.Flush();

        byte[] real = File.ReadAllBytes(RealPath);
        Assert.Equal(real, File.ReadAllBytes(TempPath));
        Assert.Equal(0, real.Length % 16);
        long binary = BinaryDate.ToBinary(record.Save_Time);
        Assert.True(binary < 0);
        Assert.Equal(
            "{\"Save_Time_Binary\":" + binary + ",\"Saveable\":true,\"FirstSave\":true,\"Name\":\"Ana\",\"Shade\":2," +
            "\"Entries\":[{\"Id\":1,\"Shade\":2,\"Tags\":[\"a\",\"b\"]}],\"Counts\":{\"_keys\":[\"Money\",\"Exp\"],\"_values\":[150,20]}}",
            DecryptIndependently(real));
    }

    [Fact]
    public void A_saved_record_loads_back_equal_from_the_real_file()
    {
        var saved = Sample();
        saved.Save();
        SaveWriter.Flush();

        var loaded = new SampleSave().Load();

        Assert.Equal("Ana", loaded.Name);
        Assert.Equal(Shade.Dark, loaded.Shade);
        Assert.Equal(["a", "b"], loaded.Entries[0].Tags);
        Assert.Equal(150, loaded.Counts["Money"]);
        Assert.Equal(["Money", "Exp"], loaded.Counts.Keys);
        Assert.True(loaded.FirstSave);
        Assert.Equal(saved.Save_Time, loaded.Save_Time);
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_no_files_load_answers_the_record_it_was_called_on()
    {
        var fresh = new SampleSave { Name = "new" };

        Assert.Same(fresh, fresh.Load());
        Assert.False(fresh.FirstSave);
    }

    [Fact]
    public void A_record_that_is_not_saveable_writes_nothing_and_changes_nothing()
    {
        var record = new SampleSave(saveable: false);

        record.Save();
        SaveWriter.Flush();

        Assert.False(File.Exists(RealPath));
        Assert.False(File.Exists(TempPath));
        Assert.False(record.FirstSave);
        Assert.Equal(DateTime.MinValue, record.Save_Time);
    }

    [Theory]
    [InlineData(10, 20, "temp")]
    [InlineData(20, 10, "real")]
    [InlineData(15, 15, "real")]
    public void Load_keeps_the_file_saved_last_and_the_real_one_on_a_tie(int realMinute, int tempMinute, string expected)
    {
        WriteRecord(RealPath, "real", new DateTime(2024, 5, 1, 12, realMinute, 0, DateTimeKind.Local));
        WriteRecord(TempPath, "temp", new DateTime(2024, 5, 1, 12, tempMinute, 0, DateTimeKind.Local));

        Assert.Equal(expected, new SampleSave().Load().Name);
    }

    [Fact]
    public void Only_a_temp_file_still_gives_its_record()
    {
        WriteRecord(TempPath, "temp", DateTime.Now);

        Assert.Equal("temp", new SampleSave().Load().Name);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] good = Encrypt("{\"Name\":\"lost\"}");
        return new TheoryData<string, byte[]>
        {
            { "cipherText/Exception", [] },
            { "", good[..^16] },
            { "", good[..^3] },
            { "", Encoding.ASCII.GetBytes("this is not a save file at all!!") },
            { "no record", Encrypt("null") },
            { "JSON parse error", Encrypt("{\"Name\":") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_real_file_is_logged_kept_aside_and_the_temp_copy_is_used(string reason, byte[] damaged)
    {
        File.WriteAllBytes(RealPath, damaged);
        WriteRecord(TempPath, "backup", DateTime.Now);

        var loaded = new SampleSave().Load();

        Assert.Equal("backup", loaded.Name);
        var error = Assert.Single(Errors, e => e.StartsWith("DATA: Load Failed!, reason: "));
        Assert.Contains(reason, error);
        Assert.Equal(damaged, File.ReadAllBytes(RealPath));
        Assert.Equal(damaged, SetAside(SampleSave.File));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_temp_file_is_logged_and_moved_aside_and_the_real_file_is_used(string reason, byte[] damaged)
    {
        _ = reason;
        WriteRecord(RealPath, "real", DateTime.Now);
        File.WriteAllBytes(TempPath, damaged);

        var loaded = new SampleSave().Load();

        Assert.Equal("real", loaded.Name);
        Assert.Contains(Warnings, w => w.StartsWith("DATA BACKUP: Load Failed!, reason: "));
        Assert.False(File.Exists(TempPath));
        Assert.Equal(damaged, SetAside("temp_" + SampleSave.File));
    }

    [Fact]
    public void Two_damaged_files_give_the_fresh_record_and_both_are_kept_for_recovery()
    {
        File.WriteAllBytes(RealPath, [1, 2, 3]);
        File.WriteAllBytes(TempPath, [4, 5, 6]);
        var fresh = new SampleSave();

        Assert.Same(fresh, fresh.Load());
        fresh.Save();
        SaveWriter.Flush();

        Assert.Equal([1, 2, 3], SetAside(SampleSave.File));
        Assert.Equal([4, 5, 6], SetAside("temp_" + SampleSave.File));
    }

    [Fact]
    public void Each_unreadable_file_met_at_a_later_start_is_kept_beside_the_earlier_copies_up_to_a_few_the_first_always()
    {
        byte[] Damage(int n) => [(byte)n, 1, 2, 3];
        for (int start = 1; start <= SampleSave.MaxSetAsideCopies + 2; start++)
        {
            File.WriteAllBytes(RealPath, Damage(start));
            new SampleSave().Load();
            // The same damage met again (nothing could be saved over it) is not copied twice.
            new SampleSave().Load();
        }

        var copies = SampleSave.SetAsideCopies(DataDirectory, SampleSave.File).Select(File.ReadAllBytes).ToList();
        Assert.Equal(SampleSave.MaxSetAsideCopies, copies.Count);
        Assert.Equal(Damage(1), copies[0]);
        Assert.Equal(Damage(SampleSave.MaxSetAsideCopies + 2), copies[^1]);
        Assert.Equal(copies.Count, copies.Select(Convert.ToBase64String).Distinct().Count());
    }

    [Theory]
    [InlineData("1e30")]
    [InlineData("\"lots\"")]
    [InlineData("123456789012345678901")]
    public void Stored_values_that_do_not_fit_are_reset_but_the_file_is_kept_aside_before_a_save_writes_over_it(string coins)
    {
        string json = "{\"Save_Time_Binary\":" + BinaryDate.ToBinary(DateTime.Now) + ",\"Saveable\":true,\"FirstSave\":true,\"Name\":\"Ana\","
            + "\"Counts\":{\"_keys\":[\"Money\"],\"_values\":[" + coins + "]}}";
        byte[] stored = Encrypt(json);
        File.WriteAllBytes(RealPath, stored);

        var loaded = new SampleSave().Load();
        loaded.Save();
        SaveWriter.Flush();

        Assert.Equal("Ana", loaded.Name);
        Assert.Contains(Warnings, w => w.Contains("did not fit"));
        Assert.Equal(stored, SetAside(SampleSave.File));
    }

    [Fact]
    public void A_file_that_reads_whole_is_not_set_aside()
    {
        Sample().Save();
        SaveWriter.Flush();

        new SampleSave().Load().Save();
        SaveWriter.Flush();

        Assert.Empty(SampleSave.SetAsideCopies(DataDirectory, SampleSave.File));
    }

    [Fact]
    public void Saves_on_a_full_disk_are_logged_leave_the_stored_file_as_it_was_and_raise_one_notice()
    {
        Sample().Save();
        SaveWriter.Flush();
        byte[] before = File.ReadAllBytes(RealPath);

        using (new Quizzal.Tests.Storage.FullDisk())
        {
            for (int n = 0; n < 3; n++)
            {
                var record = Sample();
                record.Name = "lost " + n;
                record.Save();
                SaveWriter.Flush();
            }
        }

        Assert.Equal(before, File.ReadAllBytes(RealPath));
        Assert.Equal(3, Errors.Count(e => e.StartsWith("DATA: Save Failed!, reason: No space left on device")));
        Assert.True(StorageNotice.WasRaised(StorageNotice.CannotSaveKey));
        Assert.Equal("Ana", new SampleSave().Load().Name);
    }

    [Fact]
    public void A_save_that_cannot_write_its_temp_file_is_logged_and_leaves_the_real_file_intact()
    {
        var first = Sample();
        first.Save();
        SaveWriter.Flush();
        byte[] before = File.ReadAllBytes(RealPath);
        File.Delete(TempPath);
        Directory.CreateDirectory(TempPath);

        var second = Sample();
        second.Name = "second";
        second.Save();
        SaveWriter.Flush();

        Assert.Equal(before, File.ReadAllBytes(RealPath));
        Assert.Contains(Errors, e => e.StartsWith("DATA: Save Failed!, reason: "));
        Assert.Equal("Ana", new SampleSave().Load().Name);
    }

    [Fact]
    public void A_failed_final_copy_is_logged_and_the_temp_file_wins_the_next_load()
    {
        Directory.CreateDirectory(RealPath);

        var record = Sample();
        record.Save();
        SaveWriter.Flush();

        Assert.Contains(Errors, e => e.StartsWith("Error al Guardar: Error en la COPIA final: "));
        Assert.Equal("Ana", new SampleSave().Load().Name);
    }

    [Fact]
    public void A_save_that_cannot_encrypt_is_logged_and_writes_nothing()
    {
        var previous = SaveDataSettings.Current;
        SaveDataSettings.Current = new SaveDataSettings { JSON_ENCRYPTED_KEY = "too short" };
        try
        {
            Sample().Save();
            SaveWriter.Flush();
        }
        finally
        {
            SaveDataSettings.Current = previous;
        }

        Assert.False(File.Exists(TempPath));
        Assert.Contains(Errors, e => e.StartsWith("DATA: Save Failed!, reason: "));
    }
}
