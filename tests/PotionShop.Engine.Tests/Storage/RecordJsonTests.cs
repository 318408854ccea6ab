/*
 * Checks the JSON form of saved records: which fields are written and how, and what is accepted
 * when they are read back. The small record types at the top each stand for one shape of data,
 * such as nested records, lists, inherited fields, asset references and a type that contains
 * itself. Serialize writes a record, Deserialize makes a new one, and Populate changes an existing
 * one, either completely or, on bad text, not at all. Several tests compare the exact text,
 * because stored names and their order are part of the format.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

public class RecordJsonTests
{
    public enum Kind { None = 0, Stir = 201 }

    public class Step
    {
        /// <summary>
        /// The spelling belongs to the stored format. Under any other key the value would be
        /// skipped as unknown and the field would stay 0.
        /// </summary>
        [StoredName("ingridient")]
        public int ingredient;
        public int count;
    }

    public class StepList
    {
        public List<Step> Steps = new();
        public bool FieldState;
        public int StepCount;
    }

    public class Affliction
    {
        public int afflictionId;
        public int cost;
    }

    public class Customer
    {
        public int modelId;
        public Affliction? affliction;
        public ulong cost;
        public string? finalTime;
    }

    public class Progress
    {
        public int money;
        public Customer? currentCustomer;
        public List<Vector2Int>? lineIds;
        public int[]? ids;
        public float inGameTime;
    }

    public class Numbers
    {
        public ulong u64;
        public long i64;
        public uint u32;
        public float f;
        public double d;
        public Kind kind;
        public string? text;
    }

    public class Base
    {
        public int a;
    }

    /// <summary>
    /// Next to the stored field b it has a property, a readonly field and a private field, none of
    /// which may appear in the text.
    /// </summary>
    public class Derived : Base
    {
        public int b;
        public int Property { get; set; }
        public readonly int fixedValue = 5;
        private int _hidden = 1;
        public int Hidden => _hidden;
    }

    /// <summary>
    /// Stored as its id alone; on reading, the instance comes from the ResolveAsset option and is
    /// not built from the text.
    /// </summary>
    public sealed class Ingredient : IAssetReference
    {
        public Ingredient(int level) => InstanceId = level;

        public int InstanceId { get; }
    }

    public class Field
    {
        [StoredName("Ingridients")]
        public List<Ingredient?> Ingredients = new();
        public Ingredient? one;
    }

    /// <summary>
    /// A missing nested record is written out as a record of zeros, so for a type that contains
    /// itself the writing would have no natural end.
    /// </summary>
    public class Chain
    {
        public Chain? next;
    }

    [Fact]
    public void Writes_fields_in_declaration_order_compactly()
    {
        var data = new StepList { Steps = { new Step { ingredient = 1, count = 2 }, new Step { ingredient = 201, count = 3 } }, StepCount = 4 };

        Assert.Equal("{\"Steps\":[{\"ingridient\":1,\"count\":2},{\"ingridient\":201,\"count\":3}],\"FieldState\":false,\"StepCount\":4}",
            RecordJson.Serialize(data));
    }

    [Fact]
    public void Base_fields_come_first_and_only_public_writable_fields_are_stored()
    {
        Assert.Equal("{\"a\":1,\"b\":2}", RecordJson.Serialize(new Derived { a = 1, b = 2, Property = 9 }));
    }

    [Fact]
    public void Missing_nested_record_and_lists_are_written_as_zeros_and_read_back_as_records()
    {
        var json = RecordJson.Serialize(new Progress { money = 7 });

        // Null does not survive a round trip: a null record becomes one filled with zeros, here
        // two levels deep, a null string becomes an empty one, and a null list or array becomes an
        // empty one.
        Assert.Equal("{\"money\":7,\"currentCustomer\":{\"modelId\":0,\"affliction\":{\"afflictionId\":0,\"cost\":0},\"cost\":0,\"finalTime\":\"\"},"
            + "\"lineIds\":[],\"ids\":[],\"inGameTime\":0}", json);
        var back = RecordJson.Deserialize<Progress>(json);
        Assert.NotNull(back.currentCustomer);
        Assert.NotNull(back.currentCustomer.affliction);
        Assert.Equal("", back.currentCustomer.finalTime);
        Assert.Empty(back.lineIds!);
        Assert.Empty(back.ids!);
    }

    [Fact]
    public void Vectors_enums_and_extreme_numbers_round_trip_exactly()
    {
        var progress = new Progress { lineIds = [new Vector2Int(1, 2), new Vector2Int(-3, 4)], ids = [0, 5] };
        var json = RecordJson.Serialize(progress);
        Assert.Contains("\"lineIds\":[{\"x\":1,\"y\":2},{\"x\":-3,\"y\":4}],\"ids\":[0,5]", json);
        Assert.Equal(progress.lineIds, RecordJson.Deserialize<Progress>(json).lineIds);

        foreach (var f in new[] { 0.1f, float.Epsilon, float.MaxValue, -1.5e-7f, 123456.79f, -0f })
        {
            foreach (var d in new[] { 0.1, double.Epsilon, double.MaxValue, 1e-300, 2.0 / 3, 86400.25 })
            {
                // The 64-bit limits need more digits than a double can hold, so a reader that went
                // through double would change them.
                var n = new Numbers { u64 = ulong.MaxValue, i64 = long.MinValue, u32 = uint.MaxValue, f = f, d = d, kind = Kind.Stir, text = "é\"\\\n\u0001😀" };
                var text = RecordJson.Serialize(n);
                var back = RecordJson.Deserialize<Numbers>(text);
                Assert.Equal(ulong.MaxValue, back.u64);
                Assert.Equal(long.MinValue, back.i64);
                Assert.Equal(uint.MaxValue, back.u32);
                // Compares the bits because -0f and 0f count as equal, and a lost sign would go
                // unnoticed.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.f));
                Assert.Equal(d, back.d);
                Assert.Equal(Kind.Stir, back.kind);
                Assert.Equal(n.text, back.text);
            }
        }
        Assert.StartsWith("{\"u64\":18446744073709551615,", RecordJson.Serialize(new Numbers { u64 = ulong.MaxValue }));
        Assert.Contains("\"kind\":201", RecordJson.Serialize(new Numbers { kind = Kind.Stir }));
    }

    [Fact]
    public void Numbers_are_written_the_same_in_every_culture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes a decimal comma; 1.5 would become 1,5 and break the JSON.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Contains("\"f\":1.5,\"d\":0.25", RecordJson.Serialize(new Numbers { f = 1.5f, d = 0.25 }));
        }
        finally
        {
            // The thread may run other tests later, so its culture has to be put back even when
            // the check fails.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Populate_overwrites_present_members_only_and_ignores_unknown_ones()
    {
        var record = new StepList { FieldState = true, StepCount = 9, Steps = { new Step { ingredient = 3, count = 1 } } };

        RecordJson.Populate(record, "{\"StepCount\":2,\"Unknown\":{\"deep\":[1,2,{}]},\"Steps\":[{\"count\":5}]}");

        Assert.True(record.FieldState);
        Assert.Equal(2, record.StepCount);
        var step = Assert.Single(record.Steps);
        // A list in the text replaces the old one and is not merged with it: the new step has no
        // ingredient key, so it holds 0 and not the earlier 3.
        Assert.Equal((0, 5), (step.ingredient, step.count));
    }

    [Fact]
    public void Populate_fills_an_existing_nested_record_in_place()
    {
        var customer = new Customer { modelId = 3, cost = 10, finalTime = "date" };
        var progress = new Progress { currentCustomer = customer };

        RecordJson.Populate(progress, "{\"currentCustomer\":{\"cost\":400}}");

        // The same object must remain, so that other holders of the customer see the new cost; the
        // fields missing from the text keep their values.
        Assert.Same(customer, progress.currentCustomer);
        Assert.Equal((3, 400UL, "date"), (customer.modelId, customer.cost, customer.finalTime));
    }

    /// <summary>
    /// Broken syntax, wrong kinds of value and numbers that are no int: 4294967296 is 2 to the
    /// power of 32, far above the largest int. The last text nests 40 arrays under an unknown name,
    /// so the depth limit holds even for content that would be skipped.
    /// </summary>
    public static TheoryData<string> BadTexts => new()
    {
        "",
        "{\"StepCount\":2",
        "[1,2]",
        "{\"StepCount\":\"2\"}",
        "{\"StepCount\":1.5}",
        "{\"StepCount\":4294967296}",
        "{\"StepCount\":null}",
        "{\"FieldState\":1}",
        "{\"Steps\":{}}",
        "{\"Steps\":[1]}",
        "{\"StepCount\":2,}",
        "{\"StepCount\":2} trailing",
        "{\"Unknown\":" + new string('[', 40) + new string(']', 40) + "}",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_text_throws_and_leaves_the_record_untouched(string json)
    {
        var record = new StepList { StepCount = 9, FieldState = true, Steps = { new Step { count = 1 } } };
        var steps = record.Steps;

        // Puts a valid member in front of the bad text, for example
        // {"FieldState":false,"StepCount":1.5}. FieldState must still be true afterwards, which
        // shows that nothing is applied before the whole text has been read.
        Assert.Throws<RecordFormatException>(() => RecordJson.Populate(record, "{\"FieldState\":false," + json.TrimStart('{')));
        Assert.Throws<RecordFormatException>(() => RecordJson.Populate(record, json));

        Assert.Equal(9, record.StepCount);
        Assert.True(record.FieldState);
        // Comparing the reference also rules out that the list was swapped for an equal one.
        Assert.Same(steps, record.Steps);
    }

    /// <summary>
    /// Both long integers lie one above the largest value of their type, and 1e39 is beyond the
    /// float range of about 3.4e38. Quoted numbers are refused too, and an enum is accepted only as
    /// its number, not by name.
    /// </summary>
    [Theory]
    [InlineData("{\"u64\":-3}")]
    [InlineData("{\"u32\":-1}")]
    [InlineData("{\"u64\":18446744073709551616}")]
    [InlineData("{\"i64\":9223372036854775808}")]
    [InlineData("{\"f\":1e39}")]
    [InlineData("{\"d\":\"1.5\"}")]
    [InlineData("{\"text\":5}")]
    [InlineData("{\"kind\":\"Stir\"}")]
    public void Numbers_that_do_not_fit_their_field_throw(string json)
    {
        Assert.Throws<RecordFormatException>(() => RecordJson.Deserialize<Numbers>(json));
    }

    [Fact]
    public void A_change_is_not_applied_when_a_later_member_is_bad()
    {
        var customer = new Customer { modelId = 1 };
        var progress = new Progress { money = 5, currentCustomer = customer };

        // Nested records are filled in place, so the change to the customer must be held back as
        // well until the last member, here a bool where a float belongs, has been checked.
        Assert.Throws<RecordFormatException>(() =>
            RecordJson.Populate(progress, "{\"money\":6,\"currentCustomer\":{\"modelId\":2},\"inGameTime\":true}"));

        Assert.Equal(5, progress.money);
        Assert.Equal(1, customer.modelId);
    }

    [Fact]
    public void Asset_references_are_written_by_id_and_resolved_on_reading()
    {
        var field = new Field { Ingredients = [new Ingredient(4), null, new Ingredient(18)] };
        var json = RecordJson.Serialize(field);
        Assert.Equal("{\"Ingridients\":[{\"instanceID\":4},{\"instanceID\":0},{\"instanceID\":18}],\"one\":{\"instanceID\":0}}", json);

        var unknown = new List<(Type, int)>();
        // This resolver knows ids up to 10, so 4 is found and 18 is not.
        var options = new RecordJsonOptions
        {
            ResolveAsset = (type, id) => type == typeof(Ingredient) && id <= 10 ? new Ingredient(id) : null,
            OnUnknownAsset = (type, id) => unknown.Add((type, id)),
        };
        var back = RecordJson.Deserialize<Field>(json, options);

        // A reference that cannot be resolved leaves null in its place, so the list keeps its
        // length and the other entries their positions.
        Assert.Equal([4, 0, 0], back.Ingredients.Select(i => i?.InstanceId ?? 0));
        Assert.Null(back.one);
        // Id 0 means no asset and is not reported; only 18 is.
        Assert.Equal([(typeof(Ingredient), 18)], unknown);
        // A bare number is no reference: the id must sit in an object under instanceID.
        Assert.Throws<RecordFormatException>(() => RecordJson.Deserialize<Field>("{\"one\":4}", options));
    }

    [Fact]
    public void A_record_that_nests_itself_cannot_be_written_past_the_readable_depth()
    {
        // Even an empty Chain is enough, since its null next is written as another Chain, and so
        // on until the depth limit stops it with an exception.
        Assert.Throws<InvalidOperationException>(() => RecordJson.Serialize(new Chain()));
    }
}
