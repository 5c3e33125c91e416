/*
 * Pins the binary form of the data tables from both sides, with a small sample table declared at
 * the end. The writer is compared with bytes spelt out in hex, and the reader is given the same
 * bytes, altered or cut short. Loaded joins the two, and the lookup tests use it as well to build
 * their tables.
 */
namespace Orvel.Tests;

public class TableFileTests
{
    /// <summary>
    /// Numbers are little-endian: 2 rows, 5 columns, then each row. In the first, 0000C03F is 1.5,
    /// C8 is 200, and 0400 gives the 4 UTF-8 bytes of "a木", one for the letter and three for the
    /// character.
    /// </summary>
    private const string TwoSamples =
        "02000000 05000000" + "07000000 0000C03F 01 C8 0400 61E69CA8" + "FEFFFFFF 00000000 00 00 0000";

    /// <summary>A table that has been through the writer and the reader.</summary>
    public static TModel Loaded<TModel>(params DataTableEntityBase[] rows)
        where TModel : IDataTable, new()
    {
        var table = new TModel();
        table.Load(new TableLayout(table.RowType).Write(rows));
        return table;
    }

    [Fact]
    public void Rows_are_written_column_by_column_without_gaps()
    {
        SampleEntity[] rows =
        [
            new()
            {
                Id = 7,
                Rate = 1.5f,
                IsOn = true,
                Pool = 200,
                Name = "a木",
            },
            new() { Id = -2 },
        ];

        Assert.Equal(Bytes(TwoSamples), new TableLayout(typeof(SampleEntity)).Write(rows));
    }

    [Fact]
    public void The_reader_skips_the_second_number_and_trailing_bytes_and_takes_only_1_for_true()
    {
        var table = new SampleDBModel();

        // It differs from TwoSamples in the second number, in the second row's flag of 02, which
        // reads as false, and in two extra bytes at the end.
        table.Load(Bytes("02000000 FFFFFFFF 07000000 0000C03F 01 C8 0400 61E69CA8 FEFFFFFF 00000000 02 00 0000 ABCD"));

        Assert.Equal(
            [(7, 1.5f, true, 200, "a木"), (-2, 0, false, 0, "")],
            table.GetList().Select(row => (row.Id, row.Rate, row.IsOn, row.Pool, row.Name))
        );
    }

    [Fact]
    public void A_file_cut_at_any_byte_is_an_error_that_names_the_table()
    {
        var file = Bytes(TwoSamples);
        // The file has 36 bytes, so the cuts at 0 to 35 fall in the header, in numbers and in the
        // text.
        for (var length = 0; length < file.Length; length++)
            Assert.Equal(
                "Sample",
                Assert.Throws<DataTableException>(() => new SampleDBModel().Load(file[..length])).Place
            );
    }

    [Fact]
    public void Of_two_rows_with_one_id_the_later_is_found_and_both_are_listed()
    {
        var table = Loaded<SampleDBModel>(new SampleEntity { Id = 7 }, new SampleEntity { Id = 7, Name = "later" });

        Assert.Equal(("later", 2), (table[7].Name, table.Count));
        Assert.Null(table.GetDic(8));
    }

    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// The columns follow the order of these fields after the inherited Id, so moving a field
    /// changes the expected bytes.
    /// </summary>
    private sealed class SampleEntity : DataTableEntityBase
    {
        public float Rate;
        public bool IsOn;
        public byte Pool;
        public string Name = "";
    }

    private sealed class SampleDBModel : DataTableDBModelBase<SampleDBModel, SampleEntity>;
}
