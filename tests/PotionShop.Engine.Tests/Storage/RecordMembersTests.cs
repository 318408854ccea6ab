using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

/// <summary>Reading member by member: what is sound is kept, each fault costs only its member or entry.</summary>
public sealed class RecordMembersTests
{
    public class Sample
    {
        /// <summary>
        /// Preset to 9 so that a kept default can be told from a value read as 0.
        /// </summary>
        public ulong Coins = 9;
        public int[] Counts = [];
        public List<Item> Items = new();
        public bool Flag;
    }

    public class Item
    {
        public int count;
    }

    [Theory]
    [InlineData("{\"Coins\":5,\"Counts\":[1,2],\"Items\":[{\"count\":1}],\"Flag\":true}", 5UL, "1,2", 1, "", "")]
    [InlineData("{\"coins\":5,\"Counts\":[1,2],\"Items\":[],\"Flag\":true}", 9UL, "1,2", 0, "Coins", "")]
    [InlineData("{\"Coins\":-5,\"Counts\":[1,\"x\",3],\"Items\":[{\"count\":\"y\"},{\"count\":2}],\"Flag\":true}", 9UL, "1,0,3", 1, "Coins", "Counts,Items")]
    [InlineData("{\"Coins\":5,\"Counts\":{},\"Items\":[],\"Flag\":1,\"Extra\":[1]}", 5UL, "", 0, "Counts,Flag", "")]
    // a nested entry that lacks a member is damage to its list, not a silent zero
    [InlineData("{\"Coins\":5,\"Counts\":[],\"Items\":[{\"count\":3},{}],\"Flag\":true}", 5UL, "", 2, "", "Items")]
    // a lone surrogate where a number belongs costs that member, whatever the JSON reader throws
    [InlineData("{\"Coins\":\"\\ud800\",\"Counts\":[\"\\udc00\"],\"Items\":[],\"Flag\":true,\"\\ud800\":1}", 9UL, "0", 0, "Coins", "Counts")]
    public void Each_fault_costs_its_member_or_entry_only(string json, ulong coins, string counts, int items, string bad, string damaged)
    {
        var target = new Sample();
        var problems = RecordJson.PopulateMembers(target, json, null, out var badMembers, out var damagedMembers);

        Assert.Equal(coins, target.Coins);
        Assert.Equal(counts, string.Join(",", target.Counts));
        Assert.Equal(items, target.Items.Count);
        Assert.Equal(bad, string.Join(",", badMembers));
        Assert.Equal(damaged, string.Join(",", damagedMembers));
        Assert.Equal(bad.Length == 0 && damaged.Length == 0, problems.Count == 0);
    }

    [Fact]
    public void A_text_that_is_no_object_is_refused_whole()
    {
        Assert.Throws<RecordFormatException>(() => RecordJson.PopulateMembers(new Sample(), "[1,2]"));
        Assert.Throws<RecordFormatException>(() => RecordJson.PopulateMembers(new Sample(), "{\"Coins\":"));
    }
}
