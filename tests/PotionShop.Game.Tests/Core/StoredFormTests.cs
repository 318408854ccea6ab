/*
 * Pins the exact JSON text that RecordJson writes for progress, quests, recipes and ingredient
 * references, and checks what comes back when such text is read. Most tests build a record,
 * serialize it and compare it with a literal, so renaming a stored member fails here. Asset
 * references need options with a resolver when they are read; the other records are read without
 * one.
 */
using GameConstants;
using PotionShop.Engine.Storage;
using PotionShop.Game.Content;
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Core;

public class StoredFormTests
{
    /// <summary>
    /// A small record for the reference test: StoredName gives the spelling used in the file, and
    /// the nullable elements allow empty slots.
    /// </summary>
    private sealed class IngredientList
    {
        [StoredName("Ingridients")]
        public List<AlchemistIngredient?> Ingredients = new();
    }

    private static readonly RecordJsonOptions Assets = new() { ResolveAsset = AssetStore.Resolve };

    [Fact]
    public void A_new_record_without_a_customer_is_written_with_an_all_zero_customer()
    {
        // CurrentCustomer is left unset, yet a full object of zeros is written, so it is no longer
        // null after a round trip. In the stored text it is hasCustomer that still says there is
        // none.
        var data = new Data { LastArefIndex = -1, LastAfflictionId = -1, AvailableAfflictionIds = { 0 } };
        Assert.Equal(
            "{\"money\":0,\"level\":0,\"currentCustomer\":{\"modelId\":0,\"affliction\":{\"afflictionId\":0,\"cost\":0},\"cost\":0,\"finalTime\":\"\"}," +
            "\"hasCustomer\":false,\"lastArefIndex\":-1,\"lineIds\":[],\"lastAfflictionId\":-1,\"availibleAfflictionIds\":[0]," +
            "\"currentQuests\":[],\"sessionCount\":0,\"inGameTime\":0,\"cauldronLevel\":0,\"moneyBonusLevel\":0}",
            RecordJson.Serialize(data));
        var back = RecordJson.Deserialize<Data>(RecordJson.Serialize(data));
        Assert.NotNull(back.CurrentCustomer);
        Assert.Equal(0, back.CurrentCustomer!.Affliction.AfflictionId);
    }

    [Fact]
    public void Steps_quests_and_queue_entries_have_their_stored_form()
    {
        var data = new Data
        {
            LineIds = { new(1, 4) },
            CurrentQuests = { new Quest(QuestType.Cure, 3, 2, 150) },
        };
        var text = RecordJson.Serialize(data);
        Assert.Contains("\"lineIds\":[{\"x\":1,\"y\":4}]", text);
        Assert.Contains("\"currentQuests\":[{\"type\":1,\"valueX\":3,\"valueY\":2,\"reward\":150,\"currentValue\":0,\"completed\":false}]", text);
        // Ingredients are stored by their enum number, such as 203 for Fire, so renumbering the
        // enum would change the meaning of recipes already saved.
        var recipe = new Recipe(new[] { new Step(IngredientType.BatWing, 1), new Step(IngredientType.Fire, 1), new Step(IngredientType.Shake, 1) });
        Assert.Equal("{\"steps\":[{\"ingridient\":2,\"count\":1},{\"ingridient\":203,\"count\":1},{\"ingridient\":202,\"count\":1}]}",
            RecordJson.Serialize(recipe));
    }

    [Fact]
    public void Ingredient_references_are_written_by_level_and_read_back_to_the_same_assets()
    {
        var all = AssetStore.LoadAll("Ingridients");
        // The first asset is written as 1 and the eighteenth as 18, which leaves 0 free to mark an
        // empty slot.
        var list = new IngredientList { Ingredients = { all[0], null, all[17] } };
        var text = RecordJson.Serialize(list);
        Assert.Equal("{\"Ingridients\":[{\"instanceID\":1},{\"instanceID\":0},{\"instanceID\":18}]}", text);
        var back = RecordJson.Deserialize<IngredientList>(text, Assets);
        Assert.Same(all[0], back.Ingredients[0]);
        Assert.Null(back.Ingredients[1]);
        Assert.Same(all[17], back.Ingredients[2]);
    }

    [Fact]
    public void Loading_leaves_absent_members_alone_and_ignores_unknown_ones()
    {
        // Populate writes onto an existing object: money is absent from the text and stays 5,
        // level goes from 3 to 7, and the unknown member is skipped along with its nested values.
        var data = new Data { Money = 5, Level = 3 };
        RecordJson.Populate(data, "{\"level\":7,\"somethingNew\":[1,2,{\"a\":1}]}");
        Assert.Equal((5, 7), (data.Money, data.Level));
    }
}
