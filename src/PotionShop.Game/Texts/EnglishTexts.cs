namespace PotionShop.Game.Texts;

/// <summary>
/// Every English text a player reads, by key. To add a text: add its key here and in
/// <see cref="RussianTexts"/>, then show <c>Localization.Of(world)["key"]</c> (or <c>ctx.T("key")</c>
/// in a scene builder). A test fails while the two tables differ in their keys or places.
/// </summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>
    {
        // Afflictions and their cures; ".of" is the form a mission line uses.
        ["disease.0"] = "Unrequited Love", ["disease.0.of"] = "Unrequited Love", ["potion.0"] = "Love Elixir",
        ["disease.1"] = "Daemonea", ["disease.1.of"] = "Daemonea", ["potion.1"] = "Exorcism Draught",
        ["disease.2"] = "Pinocchio Syndrome", ["disease.2.of"] = "Pinocchio Syndrome", ["potion.2"] = "Honesty Tonic",
        ["disease.3"] = "Ariel Syndrome", ["disease.3.of"] = "Ariel Syndrome", ["potion.3"] = "Landwalker Potion",
        ["disease.4"] = "Vampirism", ["disease.4.of"] = "Vampirism", ["potion.4"] = "Sunlight Potion",
        ["disease.5"] = "Lycanthropy", ["disease.5.of"] = "Lycanthropy", ["potion.5"] = "Wolfsbane Brew",

        // Top bar and shop
        ["top.level"] = "Level {0}",
        ["top.perSecond"] = "{0}/sec",
        ["shop.brew"] = "Brew",
        ["shop.ingredients"] = "Ingredients",
        ["shop.notEnoughCoins"] = "Not enough coins",
        ["customer.cost"] = "${0}",
        ["customer.minutesLeft"] = "{0} min left",

        // Recipe book
        ["recipes.title"] = "Recipe Book",
        ["recipes.refuse"] = "Refuse",
        ["recipes.buy"] = "Buy",
        ["recipes.buyPrice"] = "Buy {0}",
        ["recipes.collect"] = "Collect on the field",
        ["recipes.all"] = "All recipes",
        ["recipes.owned"] = "Owned",
        ["recipes.statusOwned"] = "Recipe owned",
        ["recipes.statusLocked"] = "Locked recipe",

        // Merge field
        ["merge.recipeNeeds"] = "Recipe needs",
        ["merge.hint"] = "Merge to\ncollect!",
        ["merge.tapFire"] = "Tap the fire!",
        ["merge.collection"] = "Collection",
        ["merge.collectionTitle"] = "Ingredients",

        // Upgrades
        ["upgrades.title"] = "Upgrades",
        ["upgrades.hint"] = "Paid with the coins of the merge field",
        ["upgrades.free"] = "Free",
        ["upgrades.slots"] = "More slots", ["upgrades.slots.about"] = "Opens one more cell", ["upgrades.slots.done"] = "+1 slot",
        ["upgrades.level"] = "Better ingredients", ["upgrades.level.about"] = "Spawns one level higher", ["upgrades.level.done"] = "Level up!",
        ["upgrades.spawn"] = "Faster spawn", ["upgrades.spawn.about"] = "Ingredients appear sooner", ["upgrades.spawn.done"] = "Faster spawn!",
        ["upgrades.merge"] = "Lucky merge", ["upgrades.merge.about"] = "More double merges", ["upgrades.merge.done"] = "Luckier merges!",

        // Missions
        ["missions.title"] = "Missions",
        ["missions.hint"] = "Brew and cure to earn shop coins",
        ["missions.claim"] = "Claim",
        ["missions.cook"] = "Brew {0} {0|potion|potions}\nagainst {1}",
        ["missions.cure"] = "Cure {0} {0|ailment|ailments}\nof {1}",
        ["missions.progress"] = "{0}/{1}",

        // Brewing
        ["brew.boilHint"] = "Hold to start a fire",
        ["brew.mixHint"] = "Hold and move to mix",
        ["brew.shakeHint"] = "Hold and shake to finish",
        ["brew.percent"] = "{0} %",
        ["brew.complete"] = "Complete",
        ["brew.fireStep"] = "Step {0}/{1}: Hold to make a fire",
        ["brew.mix"] = "Mix",
        ["brew.wrong"] = "Wrong!",
        ["brew.done"] = "Done!",
        ["brew.restart"] = "Restart",
        ["brew.noVideo"] = "No video ready yet. Try again soon!",
        ["brew.stepCount"] = "+ {0}x ",

        // Sale
        ["order.levelCompleted"] = "LEVEL {0}\nCOMPLETED!",
        ["order.accuracy"] = "ACCURACY: {0}%",
        ["order.minutesLeft"] = "{0} minutes left",
        ["order.triple"] = "x3 PRICE",
        ["order.sell"] = "Sell",
        ["order.cancel"] = "Cancel",
        ["order.artefact"] = "Artefact",
        ["order.keep"] = "Keep",

        // Lessons
        ["tutorial.merge1.title"] = "Merge ingredients!",
        ["tutorial.merge1.body"] = "Drag an ingredient onto its twin\nto grow a better one. Merge the\nones the recipe needs!",
        ["tutorial.merge2.title"] = "Collected!",
        ["tutorial.merge2.body"] = "That one went into the recipe!\nCollect all three ingredients\nto brew the potion.",
        ["tutorial.merge3.title"] = "Need more ingredients?",
        ["tutorial.merge3.body"] = "Tap the fire under the cauldron\nto make a new ingredient.",
        ["tutorial.cook1.title"] = "Time to brew!",
        ["tutorial.cook1.body"] = "Do the step shown above.\nEvery right action makes\na better potion.",
        ["tutorial.cook2.title"] = "Well done!",
        ["tutorial.cook2.body"] = "That step went into the potion.\nKeep following the recipe\nto finish it.",
        ["tutorial.shop1.title"] = "Upgrade your field",
        ["tutorial.shop1.body"] = "Open the upgrade shop to spend\nthe coins your ingredients earn.",
        ["tutorial.shop2.title"] = "Buy an upgrade",
        ["tutorial.shop2.body"] = "Upgrades make your field better.\nTap the price to buy one!",
        ["tutorial.shop3.title"] = "Great!",
        ["tutorial.shop3.body"] = "Your upgrade is working already.\nCome back when you have\nmore coins.",
        ["tutorial.tapToContinue"] = "Tap to continue",
        ["tutorial.tapToClose"] = "Tap to close",

        // House adverts
        ["ads.bannerTitle"] = "Midnight Elixir",
        ["ads.bannerLine"] = "Fresh from the cauldron tonight",
        ["ads.bannerShop"] = "Shop",
        ["ads.interstitialTitle"] = "Tonight Only",
        ["ads.interstitialName"] = "The Midnight Elixir",
        ["ads.interstitialLine1"] = "Brewed by candlelight,",
        ["ads.interstitialLine2"] = "sold until dawn.",
        ["ads.interstitialAction"] = "Brew one now!",
        ["ads.rewardedTitle"] = "Watch & Win",
        ["ads.rewardedName"] = "A Shop of Wonders",
        ["ads.rewardIn"] = "Reward in {0}",
        ["ads.rewardEarned"] = "Reward earned!",

        // Settings
        ["settings.title"] = "Settings",
        ["settings.effects"] = "Effects volume",
        ["settings.music"] = "Music volume",
        ["settings.muteOnFocusLoss"] = "Mute in the background",
        ["settings.fullScreen"] = "Full screen",
        ["settings.uiScale"] = "Interface size",
        ["settings.uiScaleAuto"] = "Auto",
        ["settings.language"] = "Language",
        ["settings.on"] = "On",
        ["settings.off"] = "Off",
        ["settings.reset"] = "Reset progress",
        ["settings.resetQuestion"] = "Start a new game?",
        ["settings.resetDetail"] = "Your shop is put aside in the data folder\nand a new game begins. Settings stay.",
        ["settings.resetYes"] = "Start over",
        ["settings.resetNo"] = "Keep playing",
        ["settings.keys"] = "Esc: close a window or open settings\nEnter: sell    B: recipe book\nTab: field or shop    Space: hold\nF11: full screen",
        ["settings.keysTitle"] = "Keys",
        ["language.en"] = "English",
        ["language.ru"] = "Русский",
    };
}
