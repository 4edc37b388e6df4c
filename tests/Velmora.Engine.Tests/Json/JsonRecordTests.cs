/*
 * Pins down the JSON text that JsonRecord writes and what it accepts when reading, using small
 * record types nested in the test class. The records hold public fields, which become keys of the
 * same name, inherited ones first and then in declared order. The expected texts are literals, so
 * adding, renaming or reordering a field here changes what the tests must compare with. Reading is
 * mostly checked by writing the result again, and refusals by the message, path and position in
 * the exception.
 */
using Velmora.Engine.Json;

namespace Velmora.Engine.Tests.Json;

public class JsonRecordTests
{
    public class Storage
    {
        public List<Item> i = new();
    }

    public class Item
    {
        public int a;
        public int p;
        public int s;
        public List<string> c = new();
    }

    public enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The gap before 7 shows that the enum's number is written, not its name or its position
        /// among the members.
        /// </summary>
        Loud = 7,
    }

    public class Base
    {
        public int id;
    }

    public class Sample : Base
    {
        public string? name;
        /// <summary>
        /// Starts at a value other than zero so that a kept default can be told from a reset field:
        /// reading {} must give 3 back.
        /// </summary>
        public int version = 3;
        public float scale = 1f;
        public bool on;
        public Mood mood;
        public Inner inner = new();
        public List<int> numbers = new();
        public string[] tags = [];
        /// <summary>
        /// Here a missing value is written as null, unlike a null string (""), a null list or array
        /// ([]) and a null Inner (an object with its defaults).
        /// </summary>
        public int? maybe;
    }

    public class Inner
    {
        public string? text;
        public double weight;
    }

    [Fact]
    public void Writes_the_saved_flags_text_byte_for_byte()
    {
        var storage = new Storage();
        storage.i.Add(new Item { a = 2, p = 3, s = 1, c = ["", "FF0000", "", "", ""] });

        Assert.Equal("""{"i":[{"a":2,"p":3,"s":1,"c":["","FF0000","","",""]}]}""", JsonRecord.ToJson(storage));
        Assert.Equal("""{"i":[]}""", JsonRecord.ToJson(new Storage()));
        // The null! gets a null past the compiler's check; a null list must come out the same as
        // an empty one.
        Assert.Equal("""{"i":[]}""", JsonRecord.ToJson(new Storage { i = null! }));
    }

    [Fact]
    public void Writes_every_field_in_declared_order_with_missing_values_in_their_empty_form()
    {
        // 0.1f must be written as 0.1; widened to double first, it would show the extra digits
        // 0.10000000149011612.
        var sample = new Sample
        {
            id = 9, name = null, scale = 0.1f, on = true, mood = Mood.Loud, inner = null!, numbers = null!, tags = null!,
        };

        Assert.Equal(
            """{"id":9,"name":"","version":3,"scale":0.1,"on":true,"mood":7,"inner":{"text":"","weight":0},"numbers":[],"tags":[],"maybe":null}""",
            JsonRecord.ToJson(sample));
    }

    // Each text is read into a Sample and written again; the second column is what must come out.
    [Theory]
    [InlineData("{}",
        """{"id":0,"name":"","version":3,"scale":1,"on":false,"mood":0,"inner":{"text":"","weight":0},"numbers":[],"tags":[],"maybe":null}""")]
    [InlineData("""{"maybe":5,"tags":["x"],"numbers":[1,2],"inner":{"weight":2.5},"mood":7,"on":true,"scale":0.25,"version":4,"name":"n","id":1}""",
        """{"id":1,"name":"n","version":4,"scale":0.25,"on":true,"mood":7,"inner":{"text":"","weight":2.5},"numbers":[1,2],"tags":["x"],"maybe":5}""")]
    [InlineData("""{"unknown":{"deep":[1,{"x":null}]},"id":2,"other":[true],"more":"text"}""",
        """{"id":2,"name":"","version":3,"scale":1,"on":false,"mood":0,"inner":{"text":"","weight":0},"numbers":[],"tags":[],"maybe":null}""")]
    [InlineData("""{"inner":null,"numbers":null,"tags":null,"name":null,"version":null}""",
        """{"id":0,"name":"","version":3,"scale":1,"on":false,"mood":0,"inner":{"text":"","weight":0},"numbers":[],"tags":[],"maybe":null}""")]
    [InlineData(" {\r\n \"id\" : 2.0 ,\n\t\"n\\u0061me\": \"\\u00e4\\\"q\" } ",
        """{"id":2,"name":"ä\"q","version":3,"scale":1,"on":false,"mood":0,"inner":{"text":"","weight":0},"numbers":[],"tags":[],"maybe":null}""")]
    [InlineData("""{"mood":3,"id":1,"id":5}""",
        """{"id":5,"name":"","version":3,"scale":1,"on":false,"mood":3,"inner":{"text":"","weight":0},"numbers":[],"tags":[],"maybe":null}""")]
    public void Reads_by_name_ignoring_unknown_keys_and_keeping_defaults(string json, string rewritten)
    {
        // The rows settle several cases: a repeated key takes its last value (id 1, then 5, gives
        // 5), null for version keeps 3, 2.0 counts as the whole number 2, an escaped key is
        // decoded before it is matched, and mood 3 survives although no member has that number.
        var sample = JsonRecord.FromJson<Sample>(json);

        Assert.Equal(rewritten, JsonRecord.ToJson(sample));
        // The rewritten text cannot show this, because null and "" are both written as "", so the
        // field itself is examined.
        Assert.Null(JsonRecord.FromJson<Sample>("{}").name); // a missing text stays without value
    }

    /// <summary>
    /// The columns are the text, a fragment of the message and the expected path, where $ is the
    /// root. A null path leaves the path unchecked, as in the rows with broken syntax. 3000000000
    /// is refused because it exceeds the Int32 maximum of 2147483647, and 1.5 because of its
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData("", "empty", "$")]
    [InlineData("{\"id\":", "Malformed", null)]
    [InlineData("{\"id\":1,}", "Malformed", null)]
    [InlineData("{\"id\":1} {}", "Malformed", null)]
    [InlineData("[1]", "expected an object, found an array", "$")]
    [InlineData("null", "found null", "$")]
    [InlineData("{\"id\":\"1\"}", "expected a whole number, found a string", "$.id")]
    [InlineData("{\"id\":3000000000}", "fits Int32", "$.id")]
    [InlineData("{\"id\":1.5}", "fits Int32", "$.id")]
    [InlineData("{\"on\":1}", "expected true or false", "$.on")]
    [InlineData("{\"tags\":[\"a\",\n 2]}", "expected a string, found a number", "$.tags[1]")]
    [InlineData("{\"inner\":{\"weight\":\"heavy\"}}", "expected a number", "$.inner.weight")]
    [InlineData("{\"inner\":[]}", "expected an object", "$.inner")]
    public void Refuses_malformed_or_mistyped_text_saying_what_and_where(string json, string what, string? path)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Sample>(json));

        Assert.Contains(what, error.Message);
        if (path is not null)
            Assert.Equal(path, error.Path);
        Assert.NotNull(error.LineNumber);
    }

    [Fact]
    public void Reports_the_line_of_a_mistyped_value()
    {
        // The text spans three lines, and the wrong value is on the last. Lines count from 1 and
        // bytes from 0: after two spaces, the brace, the three bytes of "a" in quotes and the
        // colon (0 to 6), the t of true is byte 7.
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Storage>("{\"i\":[\n{\"a\":1},\n  {\"a\":true}]}"));

        Assert.Equal("$.i[1].a", error.Path);
        Assert.Equal(3, error.LineNumber);
        Assert.Equal(7, error.BytePositionInLine);
        Assert.Contains("line 3", error.Message);
    }

    public class ServerRequest
    {
        public int version = 3;
        public List<RequestHeaders> headers = new();
        public List<RequestBodies> bodies = new();
    }

    /// <summary>
    /// Has no fields and the list of it stays empty, so the mapper must cope with an element type
    /// that offers nothing to map.
    /// </summary>
    public class RequestHeaders
    {
    }

    public class RequestBodies
    {
        public string? targetURI;
        public string responseURI = "/1";
        public List<RequestData> data = new();
    }

    public class RequestData
    {
        public string? appUuid;
        public bool a;
        public bool b;
        /// <summary>
        /// A struct among class fields: values read into it must end up in the record itself, not
        /// in a copy, or x and y would come back as 0.
        /// </summary>
        public Point at;
        public Color tint;
        public Mood[] moods = [];
        public List<List<float>> grid = new();
        public Tree tree = new();
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    // A record may hold its own type inside a list.
    public class Tree
    {
        public string? label;
        public List<Tree> children = new();
    }

    [Fact]
    public void Round_trips_nested_records_exactly()
    {
        var request = new ServerRequest();
        request.bodies.Add(new RequestBodies
        {
            targetURI = "createToken",
            data =
            [
                new RequestData
                {
                    appUuid = "{0f8fad5b-d9cb-469f-a165-70867728950e}", b = true, at = new Point { x = -4, y = 5 },
                    tint = new Color(1f, 0.5f, 0f, 1f), moods = [Mood.Loud, Mood.Calm],
                    grid = [[1.5f, 1f / 3f], []],
                    tree = new Tree { label = "root", children = [new Tree { label = "leaf" }] },
                },
            ],
        });
        const string expected = """{"version":3,"headers":[],"bodies":[{"targetURI":"createToken","responseURI":"/1","data":[{"appUuid":"{0f8fad5b-d9cb-469f-a165-70867728950e}","a":false,"b":true,"at":{"x":-4,"y":5},"tint":{"r":1,"g":0.5,"b":0,"a":1},"moods":[7,0],"grid":[[1.5,0.33333334],[]],"tree":{"label":"root","children":[{"label":"leaf","children":[]}]}}]}]}""";

        // Writing is compared with the literal, and writing the object read back is compared with
        // it again, so a value lost in reading shows up as a difference in the second text.
        var text = JsonRecord.ToJson(request);
        var back = JsonRecord.FromJson<ServerRequest>(text);

        Assert.Equal(expected, text);
        Assert.Equal(expected, JsonRecord.ToJson(back));
        var data = back.bodies[0].data[0];
        // Compared without a tolerance: the short form 0.33333334 must read back as the very same
        // float as 1f / 3f.
        Assert.Equal(1f / 3f, data.grid[0][1]);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), data.tint);
        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(JsonRecord.ToJsonUtf8(request)));
    }

    /// <summary>
    /// Refused even though next is null here. A null record field is written as an object with its
    /// defaults, so a field of the class's own type would expand without end; Tree is accepted
    /// because its list can be empty.
    /// </summary>
    public class Loop
    {
        public Loop? next;
    }

    public class WithMap
    {
        public Dictionary<string, int> map = new();
    }

    public class WithNaN
    {
        /// <summary>
        /// JSON has no number for NaN; it sits second so that the reported path must carry the
        /// index 1.
        /// </summary>
        public List<double> values = [1, double.NaN];
    }

    [Fact]
    public void Refuses_types_and_values_it_cannot_map()
    {
        Assert.Contains("contains itself", Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new Loop())).Message);
        // The text is an empty object, so the refusal comes from the field's type and not from a
        // value that was read.
        Assert.Equal("$.map", Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<WithMap>("{}")).Path);
        var nan = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new WithNaN()));
        Assert.Equal("$.values[1]", nan.Path);

        // A failed write leaves the mapper usable.
        Assert.Equal("""{"i":[]}""", JsonRecord.ToJson(new Storage()));
    }
}
