/*
 * Compares the two ways RecordJson writes a record: the first Serialize sets the expected text,
 * and later writes of the same type must match it character for character. Everything gathers
 * field types and extreme values for that comparison. The record is then changed to show that
 * fresh values are written, and a last write into a warmed builder is measured for allocations.
 */
using System.Text;
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

/// <summary>A record written again goes through the generated, non-boxing writer: same text, no allocation.</summary>
public class RepeatWriteTests
{
    public enum Small : byte { A = 0, B = 255 }
    /// <summary>
    /// uint.MaxValue would turn into -1 if the value went through a signed 32-bit integer.
    /// </summary>
    public enum Wide : uint { Top = uint.MaxValue }
    public enum Negative : short { Low = -7 }
    /// <summary>
    /// ulong.MaxValue does not fit in a long, so this value needs an unsigned path.
    /// </summary>
    public enum Huge : ulong { Max = ulong.MaxValue }

    public struct Cell
    {
        public int x;
        public short y;
        public Color tint;
    }

    public class Inner
    {
        public string? name;
        public List<Cell> cells = new();
    }

    public sealed class Level : IAssetReference
    {
        public int InstanceId => 4;
    }

    public class Everything
    {
        public bool flag = true;
        public sbyte s8 = -8;
        public short s16 = -1600;
        public int s32 = int.MinValue;
        public long s64 = long.MaxValue;
        public byte u8 = 200;
        public ushort u16 = 65000;
        public uint u32 = uint.MaxValue;
        public ulong u64 = ulong.MaxValue;
        public float f = 0.1f;
        /// <summary>
        /// JSON has no number for NaN or infinity; the test asks only that both writers treat them
        /// alike.
        /// </summary>
        public float notANumber = float.NaN;
        public double d = -1e300;
        public double infinite = double.PositiveInfinity;
        public string text = "quote \" slash \\ line\n\u0001 é";
        public string? none;
        public Small small = Small.B;
        public Wide wide = Wide.Top;
        public Negative negative = Negative.Low;
        public Huge huge = Huge.Max;
        public Color color = new(0.25f, 0.5f, 0.75f, 1f);
        public Cell cell = new() { x = 3, y = -2, tint = new Color(1f, 0f, 0f, 0.5f) };
        public Inner? inner = new() { name = "in", cells = { new Cell { x = 1 }, new Cell { x = 2, y = 9 } } };
        public Inner? missing;
        public List<int> ints = new() { 1, -2, 3 };
        public int[] array = { 7, 8 };
        public List<float>? noList;
        public List<Color> colors = new() { new Color(0f, 0f, 0f, 0f) };
        public List<Small> enums = new() { Small.A, Small.B };
        public List<Inner> inners = new() { new Inner(), new Inner { name = "two" } };
        public Vector2Int[] points = { new(1, 2), new(-3, 4) };
        public Level level = new();
        public Level? noLevel;
    }

    [Fact]
    public void Repeat_writes_give_the_first_writes_text_and_allocate_nothing()
    {
        var record = new Everything();
        string first = RecordJson.Serialize(record); // the reflecting writer
        // Sized up front so that growth of the builder does not count as an allocation by the
        // writer.
        var sb = new StringBuilder(4096);
        RecordJson.SerializeInto(sb, record);        // the generated one from here on
        Assert.Equal(first, sb.ToString());

        record.s32 = 12;
        record.inner!.cells.Add(new Cell { x = 5 });
        // An emptied list must be written as [], not left out or written as null.
        record.ints.Clear();
        string changed = RecordJson.Serialize(record);
        Assert.Contains("\"s32\":12", changed);
        Assert.Contains("{\"x\":5,\"y\":0,", changed);
        Assert.Contains("\"ints\":[]", changed);

        // Writes the changed record once before measuring, so that one-time costs fall outside the
        // measured call.
        RecordJson.SerializeInto(sb, record);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RecordJson.SerializeInto(sb, record);
        // The second reading is taken before Assert.Equal runs, so the assertion's own allocations
        // are not counted. The builder has been used repeatedly by now, yet it must equal a single
        // text: SerializeInto replaces the content and does not append.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(changed, sb.ToString());
    }
}
