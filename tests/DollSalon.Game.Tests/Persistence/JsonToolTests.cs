/*
 * Checks JsonTool: the compact writer, the pretty printer, the reader, and the writing of JSON
 * files below the assets folder. Small records are compared with their full expected text, which
 * pins key names and order; larger ones are written, read back and compared through their compact
 * form. The reader is lenient about single values, where a field that is missing or does not fit
 * keeps its constructor value, but strict about the text as a whole, where broken JSON gives null
 * and an error.
 */
using System.Text.Json;
using own;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

public sealed class JsonToolTests
{
    [Fact]
    public void FormatJson_PrettyPrintsTheExample()
    {
        Assert.Equal(
            string.Join('\n', "{", "    \"a\": 1,", "    \"b\": [", "        2,", "        3", "    ]", "}"),
            JsonTool.FormatJson("{\"a\":1,\"b\":[2,3]}"));
    }

    /// <summary>
    /// Brackets, commas and colons inside a string are content and cause no break or indent. An
    /// empty list still opens a line, so [] becomes a bracket, a line of four spaces and a bracket,
    /// and empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("[]", "[\n    \n]")]
    [InlineData("{\"a\":[]}", "{\n    \"a\": [\n        \n    ]\n}")]
    [InlineData("{\"s\":\"a,b:{c}[d]\"}", "{\n    \"s\": \"a,b:{c}[d]\"\n}")]
    [InlineData("{\"s\":\"x\\\"y,z\"}", "{\n    \"s\": \"x\\\"y,z\"\n}")] // an escaped quote stays inside the string
    [InlineData("{\"s\":\"x\\\\\",\"t\":1}", "{\n    \"s\": \"x\\\\\",\n    \"t\": 1\n}")] // a quote after two backslashes ends it
    [InlineData("{\"s\":\"x\\\\\\\"y,\"}", "{\n    \"s\": \"x\\\\\\\"y,\"\n}")] // after three it is escaped again
    [InlineData("{\"ờ\":\"Ngọc\"}", "{\n    \"ờ\": \"Ngọc\"\n}")]
    [InlineData("", "")]
    public void FormatJson_LeavesStringContentAlone(string compact, string expected) =>
        Assert.Equal(expected, JsonTool.FormatJson(compact));

    [Fact]
    public void CharacterCompactForm_HasTheFieldNamesInDeclarationOrder()
    {
        var c = new CharacterData { IsNewAtHome = true, IsNewAtAlbum = true, IsUnlockInHome = true };
        c.elementRecords.Add(new ElementRecord(0, ItemType.Da, true));

        // The key order is part of the expected text, so moving or renaming a field in
        // CharacterData breaks this test. Enums are written as numbers, here Da as 0.
        Assert.Equal(
            "{\"_id\":0,\"isMale\":false,\"IsNewAtHome\":true,\"IsNewAtAlbum\":true,\"IsUnlockInHome\":true,\"IsAvailableInAlbum\":false,"
            + "\"IsDecorCompleted\":false,\"Name\":\"\",\"elementRecords\":[{\"Id\":0,\"Type\":0,\"IsActive\":true}],\"menuElementRecords\":[]}",
            JsonTool.SerializeCompact(c));
    }

    [Fact]
    public void CompactForm_WritesOnlySavedFields_EnumsAsNumbers_AbsentValuesEmpty()
    {
        // The nulls must come out as empty values: "" for the text, [] for the list and a room
        // full of zeros, so no null appears in the output. The private-looking _hidden is written
        // as well.
        var r = new KindsRecord { text = null, numbers = null, room = null, type = ItemType.Canh };

        Assert.Equal(
            "{\"flag\":true,\"big\":5,\"small\":6,\"ratio\":0.5,\"precise\":0.25,\"text\":\"\",\"type\":27,\"numbers\":[],\"records\":[],"
            + "\"room\":{\"BG\":0,\"CHAIR\":0,\"TALBE\":0,\"LOWCABINET\":0,\"ITEMDECOR\":0,\"WALLDECOR\":0,\"CARPET\":0},\"_hidden\":2}",
            JsonTool.SerializeCompact(r));
    }

    [Fact]
    public void SerializeObject_IsTheCompactFormPrettyPrinted()
    {
        var u = new UnlockItem(ItemType.Mu, 4);
        Assert.Equal("{\n    \"ItemType\": 9,\n    \"Id\": 4\n}", JsonTool.SerializeObject(u));
    }

    [Fact]
    public void SerializeObject_EqualsFormatJsonOfTheCompactForm_ForARichRecord()
    {
        var data = new LocalData();
        foreach (var name in new[] { "", "a,b:{c}[d]", "x\\\"y", "\\", "Hà \"Nội\"", "🎀" })
        {
            var c = new CharacterData { _id = data.TotalCharacter, Name = name };
            c.elementRecords.Add(new ElementRecord(3, ItemType.VaySau, false));
            data.AddNewCharacter(c);
        }

        data.AddItemDecorNewGift(ItemDecorType.WALLDECOR, 2);
        var kinds = new KindsRecord { text = "{\"not\":[\"json\"]}", records = [new ElementRecord(1, ItemType.Moi, true)] };

        // Keeps two routes to the indented text in step: SerializeObject directly, and FormatJson
        // applied to the compact form.
        Assert.Equal(JsonTool.FormatJson(JsonTool.SerializeCompact(data)), JsonTool.SerializeObject(data));
        Assert.Equal(JsonTool.FormatJson(JsonTool.SerializeCompact(kinds)), JsonTool.SerializeObject(kinds));
        Assert.Equal(JsonTool.SerializeCompact(data), JsonTool.SerializeCompact(JsonTool.DeserializeObject<LocalData>(JsonTool.SerializeObject(data))!));
    }

    [Fact]
    public void LongLists_RoundTripEveryValue()
    {
        // Long lists switch the field access from reflection to compiled accessors part way through.
        var c = new CharacterData();
        var types = Enum.GetValues<ItemType>();
        for (var i = 0; i < 300; i++)
        {
            // Ids spread over -500 to 499 without repeats: i = 1 gives 919 - 500 = 419, and i = 2
            // gives 838 - 500 = 338. The types cycle through the whole enum and every third record
            // is active, so neighbours differ and a mixed-up field shows.
            c.elementRecords.Add(new ElementRecord(i * 7919 % 1000 - 500, types[i % types.Length], i % 3 == 0));
        }

        var back = JsonTool.DeserializeObject<CharacterData>(JsonTool.SerializeObject(c))!;

        // Compares the values themselves first, because a field that the writer dropped would be
        // missing from both compact texts and pass unnoticed there.
        Assert.Equal(
            c.elementRecords.Select(r => (r.Id, r.Type, r.IsActive)),
            back.elementRecords.Select(r => (r.Id, r.Type, r.IsActive)));
        Assert.Equal(JsonTool.SerializeCompact(c), JsonTool.SerializeCompact(back));
    }

    /// <summary>
    /// Among the values that do not fit are 300 for small, 1.5 for a whole number and 99 for the
    /// enum: they are ignored, neither cut down nor rounded.
    /// </summary>
    [Theory]
    [InlineData("{}")] // every key missing
    [InlineData("{\"unknown\":[1,{\"x\":2}],\"other\":null}")] // unknown keys only
    [InlineData("{\"flag\":\"yes\",\"big\":1.5,\"small\":300,\"text\":7,\"type\":99,\"numbers\":{},\"room\":[]}")] // values that do not fit
    [InlineData("{\"text\":null,\"numbers\":null,\"room\":null,\"records\":null}")] // nulls
    public void Reading_LeavesTheConstructorValue_WhereAKeyIsMissingOrDoesNotFit(string json)
    {
        var r = JsonTool.DeserializeObject<KindsRecord>(json)!;

        var fresh = new KindsRecord();
        Assert.Equal(JsonTool.SerializeCompact(fresh), JsonTool.SerializeCompact(r));
        // Needed beside the text comparison, because the compact form writes null and empty alike
        // and would hide a null that slipped in.
        Assert.NotNull(r.text);
        Assert.NotNull(r.numbers);
        Assert.NotNull(r.room);
    }

    [Fact]
    public void Reading_AcceptsWhitespaceAndAnyKeyOrder_AndDropsNullListElements()
    {
        var r = JsonTool.DeserializeObject<KindsRecord>(
            " \r\n{ \"_hidden\" :\t41 , \"numbers\" : [ 3 , null , 4 ] ,\n \"type\" : 13, \"text\": \"a\\u0041\\n\", \"ratio\": 1e-1, "
            + "\"records\": [ {\"Id\": 2, \"Type\": 1, \"IsActive\": true}, null ] }\n")!;

        // The null between 3 and 4 is dropped, not read as 0, and the same goes for the null
        // record. Numbers turn back into enum values, 13 into TocSau and 1 into Toc.
        Assert.Equal(41, r.Hidden);
        Assert.Equal([3, 4], r.numbers);
        Assert.Equal(ItemType.TocSau, r.type);
        Assert.Equal("aA\n", r.text);
        Assert.Equal(0.1f, r.ratio);
        var record = Assert.Single(r.records);
        Assert.Equal((2, ItemType.Toc, true), (record.Id, record.Type, record.IsActive));
    }

    /// <summary>
    /// The whole text must be one complete object: a list at the top, a missing closing brace or
    /// anything after the end is refused, each with a single error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("{\"a\":1}{}")]
    public void Reading_BrokenText_GivesNullAndAnError(string json)
    {
        using var sandbox = new SaveSandbox();
        Assert.Null(JsonTool.DeserializeObject<KindsRecord>(json));
        Assert.Single(sandbox.Errors);
    }

    /// <summary>
    /// Includes a name that looks like a piece of a save record; it must come back as plain text
    /// and not be read as a key.
    /// </summary>
    public static TheoryData<string> Names() => new()
    {
        "Ly \"Bé\" \\ Ngọc",
        "ends with a backslash \\",
        "\\\"",
        "Đặng Thị Hồng Nhung",
        "tab\tnew\nline\r\u0001",
        "{\"_allCoin\":999999}",
        "🎀 nơ hồng",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Name_SurvivesJsonBothWays(string name)
    {
        var c = new CharacterData { Name = name };
        var text = JsonTool.SerializeObject(c);

        Assert.Equal(name, JsonTool.DeserializeObject<CharacterData>(text)!.Name);
        // A second reader from the platform, so an escaping mistake shared by JsonTool's writer
        // and reader would still be caught.
        Assert.Equal(name, JsonDocument.Parse(text).RootElement.GetProperty("Name").GetString());
    }

    [Fact]
    public void CreateJsonFile_WritesUnderTheAssetsFolder_AndReplacesAnExistingFile()
    {
        using var sandbox = new SaveSandbox();
        // These files go to the real assets folder and not to the sandbox, so a random name keeps
        // runs apart and the finally block removes the folder.
        var folder = "authoring-" + Guid.NewGuid().ToString("N");
        var full = Path.Combine(GameSetup.AssetsPath, folder, "items.json");
        try
        {
            // The path comes without an extension: the file appears as items.json, in a folder
            // that did not exist before.
            JsonTool.CreateJsonFile(folder + "/items", "{\"a\": 1}");
            Assert.Equal("{\"a\": 1}", File.ReadAllText(full));
            JsonTool.CreateJsonFile(folder + "/items", "{}");
            Assert.Equal("{}", File.ReadAllText(full));

            JsonTool.SaveJson("../" + folder + "/escape", "{}");
            JsonTool.CreateJsonFile("/tmp/" + folder, "{}");
            // One error each for the path that climbs out of the assets folder and for the
            // absolute one; neither call throws.
            Assert.Equal(2, sandbox.Errors.Count());
            Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, folder, "escape.json")));
        }
        finally
        {
            Directory.Delete(Path.Combine(GameSetup.AssetsPath, folder), recursive: true);
        }
    }
}
