/*
 * Checks the constructors and default values of the plain records that make up a save:
 * afflictions, customers, recipes and quests.
 */
using GameConstants;
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Core;

public class RecordTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 120)]
    [InlineData(5, 200)]
    public void AfflictionCostFollowsItsId(int id, int cost)
    {
        // The cost is 100 + 20 × id, so id 5 gives 200.
        var affliction = new Affliction(id);
        Assert.Equal(id, affliction.AfflictionId);
        Assert.Equal(cost, affliction.Cost);
    }

    [Fact]
    public void EmptyRecordsHoldZeroValues()
    {
        // A stored "no customer" reads back as this zero record.
        var customer = new Customer();
        Assert.Equal(0, customer.Affliction.AfflictionId);
        // A default affliction costs 0, unlike new Affliction(0), which costs 100. The two share
        // an id, so the cost tells an empty record from a real one.
        Assert.Equal(0, customer.Affliction.Cost);
        Assert.Equal("", customer.FinalTime);
        Assert.Empty(new Recipe().Steps);
    }

    [Fact]
    public void NewQuestStartsFreshWhateverItsTemplate()
    {
        // Progress and completion are set here on purpose: the constructor takes neither, so a
        // quest made from this template must start at 0 and not completed.
        var template = new Quest(QuestType.Cure, 5, 3, 400) { CurrentValue = 4, Completed = true };

        var quest = new Quest(template.Type, template.ValueX, template.ValueY, template.Reward);

        Assert.Equal(QuestType.Cure, quest.Type);
        Assert.Equal(5, quest.ValueX);
        Assert.Equal(3, quest.ValueY);
        Assert.Equal(400, quest.Reward);
        Assert.Equal(0, quest.CurrentValue);
        Assert.False(quest.Completed);
    }

    [Fact]
    public void CustomerConstructorAssignsEveryField()
    {
        var affliction = new Affliction(2);
        var customer = new Customer(3, 800UL, affliction, "date");
        Assert.Equal(3, customer.ModelId);
        Assert.Equal(800UL, customer.Cost);
        // The customer holds the affliction it was given, not a copy, so later changes to either
        // reference are shared.
        Assert.Same(affliction, customer.Affliction);
        Assert.Equal("date", customer.FinalTime);
    }
}
