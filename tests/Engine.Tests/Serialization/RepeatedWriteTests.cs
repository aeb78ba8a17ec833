/*
 * Checks that records written hundreds or thousands of times keep the text of a single early
 * write, and that pooled UTF-8 output holds the same text as a string. Entry has a field for each
 * number type, mostly at or near the limits of its range, plus enumerations, null text, a list, an
 * inherited field and a private one. The tests put many entries into a History or Holder and
 * compare the result with a single write, with the values read back, or with another buffer. The
 * last ones cover the buffer's growth, disposal and starting size.
 */
using System.Text;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

/// <summary>
/// Records written many times (a long history in a save) switch to compiled field writers and pooled buffers;
/// the text must stay what the first writes gave.
/// </summary>
public sealed class RepeatedWriteTests
{
    /// <summary>
    /// B is above 127, so treating the value as a signed byte would give a wrong number.
    /// </summary>
    private enum Small : byte { A = 3, B = 200 }

    /// <summary>
    /// Far does not fit in an int, nor exactly in a double, so it is only right if written as a
    /// full long.
    /// </summary>
    private enum Wide : long { Far = long.MaxValue }

    private class BaseEntry
    {
        public int Inherited = -7;
    }

    private sealed class Entry : BaseEntry
    {
        public bool Flag = true;
        public short Short = -300;
        public ushort UShort = 65000;
        public byte Byte = 255;
        public sbyte SByte = -100;
        public uint UInt = uint.MaxValue;
        public long Long = long.MinValue;
        public ulong ULong = ulong.MaxValue;
        public float Single = float.NaN;
        public float Fraction = 0.1f;
        public double Double = double.NegativeInfinity;
        public Small SmallEnum = Small.B;
        public Wide WideEnum = Wide.Far;
        /// <summary>
        /// Stays null here, and null text is expected to be written as "".
        /// </summary>
        public string? Text;
        public List<int>? Numbers = new() { 1, 2 };
        [SerializeField] private int _hidden = 42;

        public int Hidden => _hidden;
    }

    private sealed class History
    {
        public List<Entry> Entries = new();
    }

    [Fact]
    public void A_record_written_a_thousand_times_writes_the_same_text_as_the_first_time()
    {
        var entry = new Entry();
        // Must be taken before the long list is written, so it holds the text from before the
        // thousand writes. The same entry is written again at the end for comparison.
        string first = JsonRecord.ToJson(entry);

        var history = new History();
        for (int i = 0; i < 1000; i++) history.Entries.Add(new Entry());
        string many = JsonRecord.ToJson(history);

        Assert.Equal("{\"Entries\":[" + string.Join(",", Enumerable.Repeat(first, 1000)) + "]}", many);
        Assert.Equal(first, JsonRecord.ToJson(entry));
        Assert.Contains("\"Single\":\"NaN\"", first);
        Assert.Contains("\"Text\":\"\"", first);
        Assert.Contains("\"_hidden\":42", first);
    }

    [Fact]
    public void Values_written_by_compiled_writers_read_back_as_they_were()
    {
        var history = new History();
        for (int i = 0; i < 600; i++) history.Entries.Add(new Entry { Inherited = i, Long = i * 3L, SmallEnum = Small.A, Text = "t" + i });

        var back = JsonRecord.FromJson<History>(JsonRecord.ToJson(history))!;

        Assert.Equal(600, back.Entries.Count);
        var last = back.Entries[^1];
        // The last entry has i = 599, so Long is 599 * 3 = 1797. Hidden shows that the private
        // field was read as well.
        Assert.Equal((599, 1797L, Small.A, "t599", 42), (last.Inherited, last.Long, last.SmallEnum, last.Text, last.Hidden));
        Assert.True(float.IsNaN(last.Single));
        Assert.Equal(ulong.MaxValue, last.ULong);
    }

    [Fact]
    public void A_pooled_text_is_the_same_text_and_its_buffer_grows_without_losing_what_was_written()
    {
        var history = new History();
        // Text lengths run from 0 to 49 and start over, so records differ in size and end at
        // uneven places in the buffer.
        for (int i = 0; i < 2000; i++) history.Entries.Add(new Entry { Text = new string('x', i % 50) });

        using var pooled = JsonRecord.ToPooledUtf8Json(history);

        // Keeps the test honest about size: with fewer or smaller entries the text might fit
        // without the buffer growing.
        Assert.True(pooled.WrittenCount > 64 * 1024);
        Assert.Equal(JsonRecord.ToJson(history), Encoding.UTF8.GetString(pooled.WrittenSpan));
    }

    [Fact]
    public void A_disposed_buffer_refuses_more_text_and_may_be_disposed_again()
    {
        var buffer = new PooledBuffer();
        buffer.GetSpan(10)[0] = 1;
        // GetSpan only lends room; Advance is what counts the byte as written. Without it the
        // count would be 0 even before disposal.
        buffer.Advance(1);

        buffer.Dispose();
        buffer.Dispose();

        Assert.Equal(0, buffer.WrittenCount);
        Assert.Throws<ObjectDisposedException>(() => buffer.GetSpan(1));
    }

    /// <summary>
    /// The size is only a starting point. The text is over 65,536 bytes, so 0 and 10 are far too
    /// small and the buffer has to grow, with the same bytes as a result.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(1 << 20)]
    public void A_record_written_into_a_buffer_of_a_given_size_is_the_text_any_write_gives(int size)
    {
        var entries = Enumerable.Range(0, 3000).Select(i => new Entry { Text = "entry " + i }).ToList();

        using var sized = JsonRecord.ToPooledUtf8Json(new Holder { Entries = entries }, size);
        using var grown = JsonRecord.ToPooledUtf8Json(new Holder { Entries = entries });
        // A null record writes no bytes at all, not the word null, whatever size is asked for.
        using var none = JsonRecord.ToPooledUtf8Json(null, size);

        Assert.True(sized.WrittenSpan.SequenceEqual(grown.WrittenSpan));
        Assert.True(sized.WrittenCount > 64 * 1024);
        Assert.Equal(0, none.WrittenCount);
    }

    private sealed class Holder
    {
        public List<Entry> Entries = new();
    }
}
