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
        var affliction = new Affliction(id);
        Assert.Equal(id, affliction.afflictionId);
        Assert.Equal(cost, affliction.cost);
    }

    [Fact]
    public void EmptyRecordsHoldZeroValues()
    {
        // A stored "no customer" reads back as this zero record.
        var customer = new Customer();
        Assert.Equal(0, customer.affliction.afflictionId);
        Assert.Equal(0, customer.affliction.cost);
        Assert.Equal("", customer.finalTime);
        Assert.Empty(new Recept().steps);
    }

    [Fact]
    public void NewQuestStartsFreshWhateverItsTemplate()
    {
        var template = new Quest(QuestType.CURE, 5, 3, 400) { currentValue = 4, completed = true };

        var quest = new Quest(template.type, template.valueX, template.valueY, template.reward);

        Assert.Equal(QuestType.CURE, quest.type);
        Assert.Equal(5, quest.valueX);
        Assert.Equal(3, quest.valueY);
        Assert.Equal(400, quest.reward);
        Assert.Equal(0, quest.currentValue);
        Assert.False(quest.completed);
    }

    [Fact]
    public void CustomerConstructorAssignsEveryField()
    {
        var affliction = new Affliction(2);
        var customer = new Customer(3, 800UL, affliction, "date");
        Assert.Equal(3, customer.modelId);
        Assert.Equal(800UL, customer.cost);
        Assert.Same(affliction, customer.affliction);
        Assert.Equal("date", customer.finalTime);
    }
}
