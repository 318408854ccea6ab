/*
 * Serializes a freshly constructed instance of each listed record and compares it with a literal,
 * which checks names, order and default values in one go. Records supplies a label, a factory and
 * the expected text, and the single theory runs once per entry.
 */
using PotionShop.Engine.Storage;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Tests.Core;

/// <summary>
/// Every stored record's member names, in stored order, exactly as they are written to disk.
/// Code names may change; these texts may not, or old saves stop reading.
/// </summary>
public class StoredNamesTests
{
    /// <summary>
    /// A factory gives each case a new object. Spelling and casing differ between records and must
    /// be kept as they stand: "money" in one, "Coins" in another, "Ingridients" and
    /// "availibleAfflictionIds" as written. Defaults count too: a new ReceptData already holds
    /// three empty ingredient slots, while the other lists start empty, so changing a constructor
    /// can also fail this test.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Records => new()
    {
        { "savingdata", () => new Data(), "{\"money\":0,\"level\":0,\"currentCustomer\":{\"modelId\":0,\"affliction\":{\"afflictionId\":0,\"cost\":0},\"cost\":0,\"finalTime\":\"\"},\"hasCustomer\":false,\"lastArefIndex\":0,\"lineIds\":[],\"lastAfflictionId\":0,\"availibleAfflictionIds\":[],\"currentQuests\":[],\"sessionCount\":0,\"inGameTime\":0,\"cauldronLevel\":0,\"moneyBonusLevel\":0}" },
        { "PlayTime", () => new EventAnalytic.PlayTimeData(), "{\"PlayTimeInSeconds\":0}" },
        { "CoinsData", () => new GameManager.CoinData(), "{\"Coins\":0}" },
        { "GameStateData", () => new GameStateSaver.GameStateData(), "{\"Steps\":[],\"FieldState\":false,\"CookState\":false,\"StepCount\":0}" },
        { "MergeFieldData", () => new MergeFieldData(), "{\"Ingridients\":[]}" },
        { "UpgradeData", () => new ShopField.UpgradeData(), "{\"Upgrades\":[]}" },
        { "UnlockedData", () => new UnlockedPanel.UnlockedData(), "{\"UnlockLevel\":0}" },
        { "ReceptData", () => new RecipesWindow.Data(), "{\"CurrentIngridients\":[{\"IngridientLevel\":0,\"Contains\":false},{\"IngridientLevel\":0,\"Contains\":false},{\"IngridientLevel\":0,\"Contains\":false}],\"AdditionalSteps\":0}" },
        { "AwayData", () => new AwayEarnings.AwayData(), "{\"lastSeenUtc\":\"\"}" },
        { "a recipe step", () => new Step(), "{\"ingridient\":0,\"count\":0}" },
        { "a recipe", () => new Recipe(), "{\"steps\":[]}" },
        { "a quest", () => new Quest(), "{\"type\":0,\"valueX\":0,\"valueY\":0,\"reward\":0,\"currentValue\":0,\"completed\":false}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_keeps_its_stored_member_names(string record, Func<object> make, string stored)
    {
        // The label takes no part in the comparison; it is only the message shown if the expected
        // text is empty.
        Assert.True(stored.Length > 0, record);
        Assert.Equal(stored, RecordJson.Serialize(make()));
    }
}
