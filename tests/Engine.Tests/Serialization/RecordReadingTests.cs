/*
 * Checks how JsonRecord reads values into fields: which numbers fit, what stays when a value is
 * refused, and how the warning names the place. The small record types start with telling values,
 * so a test can see whether a field was read, left alone or built by a constructor. Most tests
 * read a short JSON text and then look at the record, at Warnings, or at the text written back.
 * Log comes from EngineFixture and collects what the reader reports.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

/// <summary>
/// The fields all start at 1, so a refused number shows as 1 after reading.
/// </summary>
public class WholeNumbers
{
    public byte Byte = 1;
    public sbyte SByte = 1;
    public short Short = 1;
    public ushort UShort = 1;
    public int Int = 1;
    public uint UInt = 1;
    public long Long = 1;
    public ulong ULong = 1;
}

public class Grid
{
    public List<List<int>> Rows = new();
    public int[] Flat = [];
}

public class CountsConstructions
{
    /// <summary>
    /// Static, so it lasts from one read to the next and has to be set to 0 before counting.
    /// </summary>
    public static int Made;
    public int Value;

    public CountsConstructions() => Made++;
}

public class Sequences
{
    /// <summary>
    /// N tells how a cell was made: 6 if the private constructor without parameters ran, 5 if only
    /// the field initializer did, 0 if neither did.
    /// </summary>
    public sealed class Cell
    {
        public int N = 5;

        private Cell(bool unused) => N = unused ? 0 : 6;

        private Cell() : this(false)
        {
        }
    }

    /// <summary>
    /// Starts with a 9, which shows that an absent field keeps its content and that a read array
    /// replaces it and is not added to it.
    /// </summary>
    public int[] Ints = [9];
    public List<int> IntList = new() { 9 };
    public int?[] Maybe = [];
    public List<string?> Texts = new();
    public Cell[] Cells = [];
    public List<Cell> CellList = new();
    public List<int[]> Nested = new();
}

/// <summary>Numbers, the place a warning names, held warnings and reading plans made ahead.</summary>
public class RecordReadingTests : EngineFixture
{
    /// <summary>
    /// Filters Log anew at each use, so it also shows warnings logged since the last look.
    /// </summary>
    private IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>
    /// An expected "1" stands for a refused number and calls for one warning. A case whose valid
    /// value is 1 would therefore fail. Whole values in other forms are accepted: 3.0 gives 3, 1e3
    /// gives 1000 and the string "42" gives 42, while 3.5 is refused.
    /// </summary>
    [Theory]
    [InlineData("Byte", "255", "255")]
    [InlineData("Byte", "256", "1")]
    [InlineData("Byte", "-1", "1")]
    [InlineData("SByte", "-128", "-128")]
    [InlineData("SByte", "128", "1")]
    [InlineData("Short", "-32769", "1")]
    [InlineData("UShort", "65535", "65535")]
    [InlineData("Int", "2147483647", "2147483647")]
    [InlineData("Int", "2147483648", "1")]
    [InlineData("Int", "-2147483648", "-2147483648")]
    [InlineData("Int", "3.0", "3")]
    [InlineData("Int", "1e3", "1000")]
    [InlineData("Int", "-0", "0")]
    [InlineData("Int", "3.5", "1")]
    [InlineData("Int", "\"42\"", "42")]
    [InlineData("UInt", "-1", "1")]
    [InlineData("UInt", "4294967295", "4294967295")]
    [InlineData("Long", "-9223372036854775808", "-9223372036854775808")]
    [InlineData("Long", "9223372036854775808", "1")]
    [InlineData("ULong", "18446744073709551615", "18446744073709551615")]
    [InlineData("ULong", "-1", "1")]
    [InlineData("ULong", "18446744073709551616", "1")]
    public void A_whole_number_is_read_into_every_integer_type_that_holds_it_and_left_out_of_one_that_does_not(string field, string json, string expected)
    {
        var record = JsonRecord.FromJson<WholeNumbers>("{\"" + field + "\":" + json + "}")!;

        var value = typeof(WholeNumbers).GetField(field)!.GetValue(record)!;
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected == "1" ? 1 : 0, Warnings.Count(w => w.StartsWith("JSON: WholeNumbers." + field + " ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_warning_names_the_record_the_field_and_every_index_down_to_the_value()
    {
        var grid = JsonRecord.FromJson<Grid>("{\"Rows\":[[1],[2,3,\"x\"],5],\"Flat\":[1,true,\"y\"]}")!;

        // The "x" becomes 0 in its row, and the 5, which is no list, leaves null in place of a
        // row. In Flat, true is read as 1 without a warning.
        Assert.Equal(new List<int>?[] { [1], [2, 3, 0], null }, grid.Rows);
        Assert.Equal([1, 1, 0], grid.Flat);
        Assert.Equal(
        [
            "JSON: Grid.Rows[1][2] cannot take the value \"x\"; it keeps its default.",
            "JSON: Grid.Rows[2] cannot take the value 5; it keeps its default.",
            "JSON: Grid.Flat[2] cannot take the value \"y\"; it keeps its default.",
        ], Warnings);
    }

    [Fact]
    public void Held_warnings_go_to_the_sink_in_order_and_the_log_has_them_again_once_the_hold_ends()
    {
        var held = new List<string>();
        using (JsonRecord.HoldWarnings(held.Add))
            JsonRecord.FromJson<WholeNumbers>("{\"Int\":\"many\",\"Byte\":300}");
        // While the hold lasted the warnings went only to the sink, so the log has none.
        Assert.Empty(Warnings);
        Assert.Equal(2, held.Count);
        // The order follows the JSON text, where Int comes first, not the class, where Byte does.
        Assert.StartsWith("JSON: WholeNumbers.Int ", held[0]);

        JsonRecord.FromJson<WholeNumbers>("{\"Int\":\"many\"}");
        Assert.Single(Warnings);
    }

    /// <summary>
    /// What a blank element is depends on its type: 0 for int, null for int?, a constructed Cell
    /// with N at 6. Blank strings and inner arrays are written as "" and []. Later elements keep
    /// their index.
    /// </summary>
    [Theory]
    [InlineData("{}", "{\"Ints\":[9],\"IntList\":[9],\"Maybe\":[],\"Texts\":[],\"Cells\":[],\"CellList\":[],\"Nested\":[]}")]
    [InlineData("{\"Ints\":[1,\"x\",3],\"IntList\":[],\"Maybe\":[null,2,\"y\"],\"Texts\":[null,\"a\"]}",
        "{\"Ints\":[1,0,3],\"IntList\":[],\"Maybe\":[null,2,null],\"Texts\":[\"\",\"a\"],\"Cells\":[],\"CellList\":[],\"Nested\":[]}")]
    [InlineData("{\"Cells\":[{\"N\":1},7,{}],\"CellList\":[null,{\"N\":2}],\"Nested\":[[1,2],[],\"z\"]}",
        "{\"Ints\":[9],\"IntList\":[9],\"Maybe\":[],\"Texts\":[],\"Cells\":[{\"N\":1},{\"N\":6},{\"N\":6}],\"CellList\":[{\"N\":6},{\"N\":2}],\"Nested\":[[1,2],[],[]]}")]
    public void Arrays_and_lists_are_read_in_order_with_an_unreadable_element_left_blank(string json, string expected)
    {
        var read = JsonRecord.FromJson<Sequences>(json)!;

        Assert.Equal(expected, JsonRecord.ToJson(read));
        // Lists and arrays look the same in JSON, so the text alone wouldn't show a wrong
        // collection type.
        Assert.IsType<List<int>>(read.IntList);
        Assert.IsType<int[]>(read.Ints);
    }

    [Fact]
    public void Plans_made_ahead_run_no_code_of_the_record_and_read_and_write_the_same()
    {
        CountsConstructions.Made = 0;

        JsonRecord.Prepare(typeof(CountsConstructions));
        JsonRecord.Prepare(typeof(Grid));

        // Shows that preparing the plan made no instance; the one construction counted further
        // down comes from the read.
        Assert.Equal(0, CountsConstructions.Made);
        var read = JsonRecord.FromJson<CountsConstructions>("{\"Value\":4}")!;
        Assert.Equal(4, read.Value);
        Assert.Equal(1, CountsConstructions.Made);
        Assert.Equal("{\"Value\":4}", JsonRecord.ToJson(read));
    }
}
