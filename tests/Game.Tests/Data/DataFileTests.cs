/*
 * Checks how DataFile.Parse treats small JSON texts decoded as SampleFile. Good text yields the
 * object, while text that does not decode and text that breaks a rule of Validate both end in a
 * DataFileException that names the file and the field. The JSON is passed in as a string, so the
 * file name serves as a label for the messages.
 */
using Game.Data;

namespace Game.Tests.Data;

public sealed class DataFileTests
{
    [Fact]
    public void A_good_file_reads_with_comments_and_trailing_commas()
    {
        var f = DataFile.Parse("sample.json", """
            // two entries
            { "entries": [ { "id": 1, "weight": 2 }, { "id": 2 }, ] }
            """, SampleJson.Default.SampleFile);
        Assert.Equal(2, f.entries.Count);
        // Entry 2 gives no weight, so this 1 comes from the initializer in SampleEntry.
        Assert.Equal(1f, f.entries[1].weight);
    }

    [Theory]
    [InlineData("""{ "entries": [ { "id": 1, "wieght": 2 } ] }""", "wieght")]
    [InlineData("""{ "entries": [ { "id": 1, "weight": "heavy" } ] }""", "entries[0].weight")]
    [InlineData("""{ "entries": [ { "weight": 2 } ] }""", "id")]
    [InlineData("""{ "entries": [ { "id": 1 } ] """, "line 1")]
    [InlineData("""null""", "empty")]
    public void A_file_that_does_not_decode_names_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<DataFileException>(() => DataFile.Parse("sample.json", json, SampleJson.Default.SampleFile));
        Assert.StartsWith("sample.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_the_check_is_reported_with_its_path()
    {
        var e = Assert.Throws<DataFileException>(() => DataFile.Parse("sample.json", """
            { "entries": [ { "id": 1, "weight": 0 }, { "id": 3, "weight": 11 } ] }
            """, SampleJson.Default.SampleFile));
        Assert.Equal("sample.json", e.file);
        // The order follows Validate: ids are checked over the whole list first, then weights by
        // index. Id 3 stands where 2 is due.
        Assert.Equal(["entries[1].id", "entries[0].weight", "entries[1].weight"], e.errors.Select(x => x.path));
        Assert.Contains("sample.json: entries[1].weight: 11 is outside 1..10", e.Message, StringComparison.Ordinal);
    }
}
