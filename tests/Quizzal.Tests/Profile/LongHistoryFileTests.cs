using System.Text.RegularExpressions;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Data;
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.Profiles;

/// <summary>
/// The profile file of a player with a long level history, whose saves copy the texts kept for unchanged records:
/// the file stays the one earlier builds wrote and read, and a write cut short never costs the last good save.
/// </summary>
public sealed class LongHistoryFileTests : GameFixture
{
    private const int Records = 120;

    /// <summary>Longer than the lists whose records' texts are made on the writing thread alone.</summary>
    private const int RecordsWrittenWithWorkers = 2500;

    private string RealPath => Path.Combine(DataDirectory, Profile_Template.ProfileFileName);
    private string TempPath => Path.Combine(DataDirectory, Data<Profile>.TempPrefix + Profile_Template.ProfileFileName);

    private static LevelProfile Record(int id, float beated = 1f) =>
        new(beated, new LevelParameters(id, "Game", (id - 1) / 5 + 1, "Question " + id + " «ñ»?", ["Right " + id, "Wrong", "Also wrong"],
            (QuestionCategory)(id % 5), id % 3 == 0 ? "picture" + id : null, 1000 + id), (id - 1) % 5 + 1, (id - 1) / 5 + 1);

    private static Profile WithHistory(int records)
    {
        var profile = new Profile(40) { NewProfile = false, ProfileName = "Ana", FirstSave = true };
        for (int id = 1; id <= records; id++) profile.LevelHistory.Add(Record(id, id % 7 == 0 ? 0f : 1f));
        for (int id = 1; id <= 40; id++) profile.CategoryHistory(QuestionCategory.MUSIC).Add(Record(500 + id));
        return profile;
    }

    private static string Key => SaveDataSettings.Current.JSON_ENCRYPTED_KEY;

    private static string Decrypted(string path) => new Rijndael().Decrypt(File.ReadAllBytes(path), Key);

    /// <summary>The text without the moment of the save, which every save sets anew.</summary>
    private static string WithoutSaveTime(string json) => Regex.Replace(json, "\"Save_Time_Binary\":-?[0-9]+", "\"Save_Time_Binary\":0");

    private static List<string> Texts(IEnumerable<LevelProfile> history) => history.Select(record => JsonRecord.ToJson(record)).ToList();

    /// <summary>
    /// The profile's text as a writer that keeps nothing writes it: the record with empty histories, and the
    /// histories' records each written alone, put in their places.
    /// </summary>
    private static string WrittenWithoutKeptTexts(Profile profile)
    {
        var music = profile.CategoryHistory(QuestionCategory.MUSIC);
        var main = profile.LevelHistory;
        profile.LevelHistory = new List<LevelProfile>();
        profile.LevelCategoryHistory[QuestionCategory.MUSIC] = new LevelHistoryWrapper();
        string empty = JsonRecord.ToJson(profile);
        profile.LevelHistory = main;
        profile.LevelCategoryHistory[QuestionCategory.MUSIC] = new LevelHistoryWrapper(music);
        const string emptyHistory = "\"_LevelHistory\":[]";
        int first = empty.IndexOf(emptyHistory, StringComparison.Ordinal);
        int musicAt = empty.IndexOf(emptyHistory, first + 1, StringComparison.Ordinal);
        // The category histories come after the main one, in the order of the category values.
        int musicIndex = Enum.GetValues<QuestionCategory>().ToList().IndexOf(QuestionCategory.MUSIC);
        for (int k = 0; k < musicIndex; k++) musicAt = empty.IndexOf(emptyHistory, musicAt + 1, StringComparison.Ordinal);
        Assert.True(first >= 0 && musicAt > first);
        string Filled(IEnumerable<LevelProfile> records) => "\"_LevelHistory\":[" + string.Join(",", Texts(records)) + "]";
        return empty[..first] + Filled(main) + empty[(first + emptyHistory.Length)..musicAt] + Filled(music) + empty[(musicAt + emptyHistory.Length)..];
    }

    /// <summary>The second history is long enough that worker threads make its records' texts.</summary>
    [Theory]
    [InlineData(Records)]
    [InlineData(RecordsWrittenWithWorkers)]
    public void A_long_history_saved_again_after_changes_anywhere_loads_back_as_the_game_held_it(int records)
    {
        var profile = WithHistory(records);
        profile.Save();
        SaveWriter.Flush();

        profile.LevelHistory[3].Beated = 0.5f;
        profile.LevelHistory[40].LevelFinished = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Local);
        profile.LevelHistory[41].Parameters.options[1] = "Changed";
        profile.LevelHistory.RemoveAt(60);
        profile.LevelHistory[^1].LevelAborted = true;
        profile.LevelHistory.Add(Record(records + 1));
        profile.LevelHistory[records - 7].Parameters.question = "Asked again?";
        profile.CategoryHistory(QuestionCategory.MUSIC)[5].Beated = 0f;
        profile.Save();
        SaveWriter.Flush();

        var loaded = new Profile(40).Load();
        Assert.Equal(Texts(profile.LevelHistory), Texts(loaded.LevelHistory));
        Assert.Equal(Texts(profile.CategoryHistory(QuestionCategory.MUSIC)), Texts(loaded.CategoryHistory(QuestionCategory.MUSIC)));
        Assert.Equal("Changed", loaded.LevelHistory[41].Parameters.options[1]);
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Local), loaded.LevelHistory[40].LevelFinished);
        // What was saved is what a writer that keeps nothing writes of what it loads to.
        Assert.Equal(WrittenWithoutKeptTexts(loaded), Decrypted(RealPath));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(Records)]
    [InlineData(RecordsWrittenWithWorkers)]
    public void A_save_an_earlier_build_wrote_loads_and_saving_it_again_writes_the_same_text(int records)
    {
        string earlier = WithoutSaveTime(WrittenWithoutKeptTexts(WithHistory(records)));
        File.WriteAllBytes(RealPath, new Rijndael().Encrypt(earlier, Key)!);

        var loaded = new Profile(40).Load();
        Assert.Equal(records, loaded.LevelHistory.Count);
        Assert.Equal("Question 77 «ñ»?", loaded.LevelHistory[76].Parameters.question);
        Assert.Equal(0f, loaded.LevelHistory[6].Beated);
        var primer = new RecordTextPrimer(loaded);
        while (primer.Step(TimeSpan.FromMilliseconds(1))) { }
        loaded.Save();
        SaveWriter.Flush();

        Assert.Equal(earlier, WithoutSaveTime(Decrypted(RealPath)));
        Assert.Equal(earlier, WithoutSaveTime(Decrypted(TempPath)));
        Assert.Empty(Errors);
    }

    /// <summary>Writes the first half of one file, then fails as a disk that stops mid-write does.</summary>
    private sealed class CutShort : IDisposable
    {
        private readonly Func<string, FileMode, Stream> _previous = Application.OpenStorageFile;

        public CutShort(string name) => Application.OpenStorageFile = (path, mode) =>
            Path.GetFileName(path) == name ? new HalfStream(_previous(path, mode)) : _previous(path, mode);

        public void Dispose() => Application.OpenStorageFile = _previous;

        private sealed class HalfStream(Stream inner) : Stream
        {
            public override void Write(ReadOnlySpan<byte> buffer)
            {
                inner.Write(buffer[..(buffer.Length / 2)]);
                inner.Flush();
                throw new IOException("the disk stopped mid-write");
            }

            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
            public override void Flush() => inner.Flush();
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_cut_short_mid_write_leaves_a_whole_save_that_the_next_load_reads(bool cutTheTempFile)
    {
        var profile = WithHistory(Records);
        profile.Save();
        SaveWriter.Flush();
        var lastGood = Texts(profile.LevelHistory);

        profile.LevelHistory[10].Beated = 0.25f;
        profile.LevelHistory.Add(Record(Records + 1));
        var newer = Texts(profile.LevelHistory);
        using (new CutShort(cutTheTempFile ? Data<Profile>.TempPrefix + Profile_Template.ProfileFileName : Profile_Template.ProfileFileName))
        {
            profile.Save();
            SaveWriter.Flush();
        }

        var loaded = new Profile(40).Load();
        // Cut in the temp copy, the real file still holds the save before; cut in the real file, the whole temp copy wins.
        Assert.Equal(cutTheTempFile ? lastGood : newer, Texts(loaded.LevelHistory));
        Assert.Contains(Errors, e => e.StartsWith("DATA: Save Failed!, reason: the disk stopped mid-write") || e.StartsWith("Error al Guardar: Error en la COPIA final: "));
    }
}
