/*
 * Checks the JSON data files embedded in the game's assembly from two sides: as shipped they load
 * and agree with each other, and a spoiled copy is refused with an error that names the file and
 * the field. A spoiled copy starts as the resource text from Shipped, is edited as a JSON tree by
 * Changed, and goes as text to the loader's Parse, which must throw DataFileException. Paths and
 * expected numbers depend on the shipped content, so reordering vehicles or parts there means
 * revisiting the rows here.
 */
using System.Text.Json.Nodes;
using Game.Data;
using Game.Scenes;
using Game.State;

namespace Game.Tests.Data;

public sealed class ShippedDataTests
{
    private static string Shipped(string file)
    {
        // The resource is looked up by its bare file name. An unknown name gives a null stream,
        // and the StreamReader constructor then throws, so the test fails here and not later on
        // empty text.
        using var s = typeof(DataFile).Assembly.GetManifestResourceStream(file)!;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>The shipped file with one change made through a path such as "vehicles[2].unlockPrice" (null removes).</summary>
    private static string Changed(string file, params (string path, JsonNode? value)[] changes)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here; the text returned
        // at the end has none.
        var root = JsonNode.Parse(Shipped(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        foreach (var (path, value) in changes)
        {
            // Dropping "]" and splitting on "." and "[" turns "vehicles[2].unlockPrice" into
            // "vehicles", "2", "unlockPrice".
            var parts = path.Replace("]", "", StringComparison.Ordinal).Split('.', '[');
            JsonNode node = root;
            // Walks to the parent of the last part, because a value is set or removed through its
            // container. A part that parses as a number is taken as an array index, any other as a
            // property name.
            for (int i = 0; i < parts.Length - 1; i++)
                node = int.TryParse(parts[i], out int k) ? node[k]! : node[parts[i]]!;
            string last = parts[^1];
            if (int.TryParse(last, out int idx))
            {
                // RemoveAt moves later elements down by one, so a following change in the same
                // call must use the shifted indices.
                if (value is null) node.AsArray().RemoveAt(idx);
                else node[idx] = value;
            }
            else if (value is null) node.AsObject().Remove(last);
            else node[last] = value;
        }
        return root.ToJsonString();
    }

    [Fact]
    public void The_shipped_files_read_and_the_yard_drives_what_the_garage_sells()
    {
        // Both loads must come before the asserts, which read the loaded state through static
        // members.
        DefaultGameData.Load();
        VehicleCatalog.Load();
        Assert.Equal(VehicleCatalog.Count, DefaultGameData.VehicleCount);
        Assert.Equal(1000, DefaultGameData.StartingGold);
        var cars = DefaultGameData.NewVehicles();
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            // Catalog numbers start at 1 while the car list starts at 0, so vehicle n is compared
            // with cars[n - 1]. Equal speeds show that the two separate files describe the same
            // vehicle.
            var bp = VehicleCatalog.Get(n);
            Assert.Equal(n, bp.number);
            Assert.Equal(cars[n - 1].Speed, bp.stats.Speed);
            Assert.NotEmpty(bp.parts);
        }
        var farm = VehicleCatalog.Get(2);
        Assert.Equal(("Farm Tractor", 2600f), (farm.name, farm.mass));
        Assert.Contains(farm.parts, p => p.name == "FenderL" && p.position.X < 0);
        Assert.Contains(farm.parts, p => p.name == "Cab" && p.glass);
    }

    /// <summary>
    /// Each row holds a path, the new value as JSON text, and a fragment the message must contain.
    /// A string value needs its own quotes inside the C# string, and a null value removes the
    /// element: taking out "vehicles[4]" leaves 4 entries where 5 are expected.
    /// </summary>
    public static TheoryData<string, string?, string> BadGameData => new()
    {
        { "vehicles[2].unlockPrice", "1000", "vehicles[2].unlockPrice: 1000 does not rise" },
        { "vehicles[0].locked", "true", "vehicles[0].locked: the first entry must be open" },
        { "vehicles[3].id", "7", "vehicles[3].id: is 7, expected 4" },
        { "vehicles[4]", null, "vehicles: has 4 entries, expected 5" },
        { "vehicles[1].speed", "999", "vehicles[1].speed: 999 is outside 10..240" },
        { "environments[1].locked", "false", "environments[1].locked: only the first entry starts open" },
        { "promotions[0].gameLink", "\"file:///etc/passwd\"", "promotions[0].gameLink: 'file:///etc/passwd' is not an http or https address" },
        { "vehicles[0].colour", "\"red\"", "'colour'" },
        { "startingCash", null, "startingCash" },
        { "startingGold", "\"lots\"", "startingGold" },
    };

    [Theory]
    [MemberData(nameof(BadGameData))]
    public void A_bad_default_data_file_names_the_file_and_the_field(string path, string? value, string expected)
    {
        // A null value has to bypass JsonNode.Parse, which throws on a null string, and reach
        // Changed as the sign to remove.
        var json = Changed(GameDataFile.FileName, (path, value is null ? null : JsonNode.Parse(value)));
        var e = Assert.Throws<DataFileException>(() => DefaultGameData.Parse(json));
        Assert.Equal("default-game-data.json", e.file);
        Assert.StartsWith("default-game-data.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Indices in the paths start at 0 while vehicle numbers start at 1, so "vehicles[3].number"
    /// must be 4. The row that adds a cylinder to "parts[1]" breaks the rule of one shape for each
    /// part, since Changed leaves the shape already there in place.
    /// </summary>
    [Theory]
    [InlineData("vehicles[1].mass", "-5", "vehicles[1].mass: -5 is outside 200..20000")]
    [InlineData("vehicles[0].parts[0].color", "\"purple\"", "vehicles[0].parts[0].color: 'purple' is not in the palette")]
    [InlineData("vehicles[2].hull.size", "[1, 2]", "vehicles[2].hull.size: needs 3 numbers, has 2")]
    [InlineData("vehicles[0].parts[1].cylinder", "{ \"radius\": 0.1, \"length\": 1 }", "vehicles[0].parts[1]: needs exactly one shape")]
    [InlineData("vehicles[4].parts[7].cylinder.sides", "2", "vehicles[4].parts[7].cylinder.sides: 2 is outside 3..64")]
    [InlineData("vehicles[3].number", "3", "vehicles[3].number: is 3, expected 4")]
    [InlineData("vehicles[3].parts[7].solid", "true", "vehicles[3].parts[7].solid: only a box can be solid")]
    [InlineData("palette.dark", "[0.1, 0.1, 2]", "palette.dark[2]: 2 is outside 0..1")]
    [InlineData("vehicles[2].frontLamp", "[-0.65, 1.05, -2.5]", "vehicles[2].frontLamp: must sit ahead of the wheelbase's middle")]
    [InlineData("vehicles[1].frontLamp", "[0.3, 1.4]", "vehicles[1].frontLamp: needs 3 numbers, has 2")]
    [InlineData("vehicles[0].frontLampSize", "[0.1, 0.01]", "vehicles[0].frontLampSize[1]: 0.01 is outside 0.03..1")]
    public void A_bad_vehicle_file_names_the_file_and_the_field(string path, string value, string expected)
    {
        var json = Changed(VehicleCatalogFile.FileName, (path, JsonNode.Parse(value)));
        var e = Assert.Throws<DataFileException>(() => VehicleCatalog.Parse(json));
        Assert.Equal("vehicles.json", e.file);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_in_a_file_is_reported_at_once()
    {
        // The two faults sit in different vehicles, so a loader that stopped at the first would
        // report one path. The comparison below also fixes their order.
        var json = Changed(VehicleCatalogFile.FileName, ("vehicles[1].mass", JsonNode.Parse("0")), ("vehicles[4].track", JsonNode.Parse("40")));
        var e = Assert.Throws<DataFileException>(() => VehicleCatalog.Parse(json));
        Assert.Equal(["vehicles[1].mass", "vehicles[4].track"], e.errors.Select(x => x.path));
        Assert.StartsWith("vehicles.json: 2 errors", e.Message, StringComparison.Ordinal);
    }
}
