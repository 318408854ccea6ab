/*
 * Maps fixed keys to English wording, much of it templates rather than finished sentences. Screens
 * ask Localization for a key: its indexer returns the raw text, and Format passes that text to
 * Fill, which settles plural choices by the count and then puts the arguments into the numbered
 * places. A key that the table in force lacks shows as "??" plus the key instead of throwing, so a
 * misspelt key surfaces only on screen. The data is built once, when the class is first used, and
 * is exposed read-only, so lookups need no set-up call.
 */
namespace PotionShop.Game.Texts;

/// <summary>
/// Every English text a player reads, by key: the source the translators' template is made from. To add a
/// text: add its key here, show <c>Localization.Of(world)["key"]</c> (or <c>ctx.T("key")</c> in a scene
/// builder), run tools/TextCatalog to remake assets/locale/potion-shop.pot and msgmerge it into each
/// catalogue. A test fails while the template is stale or a catalogue's places differ from these.
/// </summary>
internal static class EnglishTexts
{
    /// <summary>
    /// Index initialisers assign, so a repeated key does not throw: the later entry wins. The
    /// "disease.N" and "potion.N" keys are joined from an id at run time, so a search for the full
    /// key misses those uses; DiseaseInLine checks only "disease.N" before reading "disease.N.of",
    /// so add both together. Places follow the callers' argument order, and a plural choice needs a
    /// whole number there: "missions.cook" with 3 and "Vampirism" splits {0|potion|potions}, takes
    /// form 1 and gives "Brew 3 potions", then "against Vampirism" on the next line. FormatInto
    /// accepts only a single {0}, returning -1 for texts with other places.
    /// </summary>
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
        ["shop.notEnoughCoins"] = "Not enough money",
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
        ["merge.notNeeded"] = "The recipe needs levels {0}, {1} and {2}, not {3}",
        ["merge.alreadyCollected"] = "Level {0} is already in the recipe",
        ["merge.dragHere"] = "Drag a needed ingredient here",
        ["merge.tapFire"] = "Tap the fire!",
        ["merge.collection"] = "Collection",
        ["merge.collectionTitle"] = "Ingredients",

        // Upgrades
        ["upgrades.title"] = "Upgrades",
        ["upgrades.hint"] = "Paid with field coins",
        ["upgrades.free"] = "Free",
        ["upgrades.max"] = "MAX",
        ["upgrades.level.warning"] = "Better ingredients will remove\n{0} {0|ingredient|ingredients} below level {1}\nfrom the field.",
        ["upgrades.warning.buy"] = "Buy",
        ["upgrades.warning.cancel"] = "Cancel",
        ["upgrades.slots"] = "More slots", ["upgrades.slots.about"] = "Opens one more cell", ["upgrades.slots.done"] = "+1 slot",
        ["upgrades.level"] = "Better ingredients", ["upgrades.level.about"] = "Spawns one level higher", ["upgrades.level.done"] = "Level up!",
        ["upgrades.spawn"] = "Faster spawn", ["upgrades.spawn.about"] = "Ingredients appear sooner", ["upgrades.spawn.done"] = "Faster spawn!",
        ["upgrades.merge"] = "Lucky merge", ["upgrades.merge.about"] = "More double merges", ["upgrades.merge.done"] = "Luckier merges!",
        ["upgrades.merge.chance"] = "Double merge chance: {0}%",
        ["upgrades.moneyHint"] = "Paid with shop money",
        ["upgrades.cauldron"] = "Copper cauldron", ["upgrades.cauldron.about"] = "The field earns ×{0}", ["upgrades.cauldron.done"] = "The field earns more!",
        ["upgrades.renown"] = "Shop renown", ["upgrades.renown.about"] = "All pay +{0}%", ["upgrades.renown.done"] = "Renown grows!",
        ["upgrades.fromLevel"] = "Level {0}+",

        // Missions
        ["missions.title"] = "Missions",
        ["missions.hint"] = "Brew and cure to earn money",
        ["missions.claim"] = "Claim",
        ["missions.cook"] = "Brew {0} {0|potion|potions}\nagainst {1}",
        ["missions.cure"] = "Cure {0} {0|ailment|ailments}\nof {1}",
        ["missions.progress"] = "{0}/{1}",

        // Brewing
        ["brew.boilHint"] = "Hold to start a fire",
        ["brew.mixHint"] = "Stir in circles on the cauldron",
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
        ["order.tip"] = "+{0} tip",
        ["order.tipFromBoth"] = "Tip for stirring {0} % and shaking {1} % · up to {2}",
        ["order.tipFromStirring"] = "Tip for stirring {0} % · up to {1}",
        ["order.tipFromShaking"] = "Tip for shaking {0} % · up to {1}",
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
        ["tutorial.shop1.body"] = "Open the upgrade shop to spend\nthe field coins your ingredients earn.",
        ["tutorial.shop2.title"] = "Buy an upgrade",
        ["tutorial.shop2.body"] = "Upgrades make your field better.\nTap the price to buy one!",
        ["tutorial.shop3.title"] = "Great!",
        ["tutorial.shop3.body"] = "Your upgrade is working already.\nCome back when you have\nmore field coins.",
        ["tutorial.shop3.boughtMore"] = "Your upgrade is working already.\nYou can afford another one:\nkeep upgrading!",
        ["tutorial.shop3.tryAgain"] = "That one did not go through.\nTap a price you can pay\nto buy an upgrade.",
        ["tutorial.tapToContinue"] = "Tap to continue",
        ["reaction.great"] = "GREAT!",
        ["reaction.wellDone"] = "WELL DONE!",
        ["reaction.super"] = "SUPER!",
        ["reaction.amazing"] = "AMAZING!",
        ["tutorial.tapToClose"] = "Tap to close",

        // House adverts
        ["ads.adTag"] = "Ad",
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
        ["settings.fullSpeedInBackground"] = "Full speed in the background",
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
        ["settings.keys"] = "Esc: close a window or open settings\nEnter: sell    B: recipe book\nTab: field or shop    Space: hold\nF11: full screen    F12: picture",
        ["settings.keysTitle"] = "Keys",
        ["language.en"] = "English",
        ["language.ru"] = "Русский",
        ["language.de"] = "Deutsch",
        ["dialog.yes"] = "Yes",

        // Level-complete panel
        ["finish.level"] = "LEVEL {0}",
        ["finish.complete"] = "COMPLETE!",
        ["finish.saved"] = "Progress saved",
        ["finish.next"] = "Next customer",

        // Merge field: skip a merge, the full field, the rows of a large field, a swept field
        ["merge.skip"] = "Skip",
        ["merge.full"] = "Field full —\nmerge to make room",
        ["merge.rows"] = "{0}–{1}\nof {2}",
        ["merge.swept"] = "Better ingredients: {0} below level {1} left the field",
        ["merge.top"] = "Already the finest: the top level does not merge",
        ["merge.topPaid"] = "Two of the finest make one: +{0}",
        ["missions.more"] = "+{0} more",

        // Notices
        ["toast.lessonsFirst"] = "The shop opens after the lessons",
        ["toast.brewFirst"] = "Finish this brew first: the shop will wait",
        ["toast.pictureSaved"] = "Picture saved in {0}\n{1}",
        ["toast.pictureNotSaved"] = "The picture could not be saved",
        ["save.notice"] = "Progress is not being saved: {0}.",
        ["save.diskFull"] = "the disk is full",
        ["save.notWritable"] = "the data folder cannot be written",
        ["save.systemError"] = "the system refused the file (see player.log)",

        // While you were away
        ["away.title"] = "While you were away",
        ["away.capped"] = "Your field earned this in {0}\n(the most it keeps while closed)",
        ["away.quarter"] = "Your field earned this in {0}\nat a quarter of its rate",
        ["away.cappedDoubled"] = "Earned in {0} (the most the field\nkeeps while closed), then doubled",
        ["away.quarterDoubled"] = "Earned in {0} at a quarter\nof the field's rate, then doubled",
        ["away.hours"] = "{0} h",
        ["away.hoursMinutes"] = "{0} h {1} min",
        ["away.minutes"] = "{0} min",
        ["away.collect"] = "Collect",
        ["away.double"] = "Double it",
        ["away.videoSoon"] = "Video soon…",

        // The third lesson's endings
        ["tutorial.shop3.boughtMore"] = "Your upgrade is working already.\nYou can afford another one:\nkeep upgrading!",
        ["tutorial.shop3.tryAgain"] = "That one did not go through.\nTap a price you can pay\nto buy an upgrade.",
        ["tutorial.shop3.notBought"] = "Not enough field coins yet.\nYour field keeps earning:\ncome back in a moment.",

        // Leaving a brew
        ["brew.restartQuestion"] = "Start this brew over?\nThe steps done so far\nare lost.",
        ["brew.backQuestion"] = "Back to the counter?\nThe customer waits: brew\nagain from the book.",
        ["brew.keepBrewing"] = "Keep brewing",
        ["brew.back"] = "Back",
        ["order.cancelQuestion"] = "Cancel this order?\nThe customer leaves\nwithout paying.",
        ["order.cancelOrder"] = "Cancel order",
        ["order.keepOrder"] = "Keep",

        // The brewing coach
        ["coach.fire"] = "Fire",
        ["coach.ingredients"] = "Ingredients",
        ["coach.stirring"] = "Stirring",
        ["coach.shaking"] = "Shaking",
        ["coach.held"] = "Held {0} s of {1} s · {2}",
        ["coach.tries"] = "{0} {0|try|tries}",
        ["coach.rightWrong"] = "{0} right · {1} wrong",
        ["coach.outOfOrder"] = " ({0} out of order)",
        ["coach.goodStrokes"] = "{0} of {1} strokes good ({2} %)",
        ["coach.shakeTime"] = "{0} s of shaking in {1} s · strength {2} %",
        ["coach.fireHeld"] = "Fire held {0} of {1} s · try {2}",
        ["coach.drops"] = "Ingredients: {0} right · {1} wrong",
        ["coach.strokes"] = "Strokes: {0} good of {1}",
        ["coach.strokesNone"] = "Strokes: stir to be judged",
        ["coach.stirredButton"] = "Stirred with the spoon button ({0} s)",
        ["coach.notStirred"] = "Not stirred",
        ["coach.shaken"] = "Shaken {0} of {1} s · strength {2} %",
        ["coach.notShaken"] = "Not shaken",
        ["coach.tipFire"] = "Advice: hold the fire without letting go\nfor the full 3 seconds.",
        ["coach.tipIngredients"] = "Advice: drop only the ingredient the step\npanel shows, in the recipe's order.",
        ["coach.tipStirring"] = "Advice: stir round, smooth circles,\nalways the same way round.",
        ["coach.tipShaking"] = "Advice: keep the bottle moving;\nlong pauses drain the shake.",
        ["coach.roleAccuracy"] = "accuracy · bar is advice",
        ["coach.roleTip"] = "accuracy · bar sets the tip",
        ["coach.perfect"] = "A flawless brew!\nBrew the next one just the same.",

        // House adverts, the large banner
        ["ads.bannerLine1"] = "Brewed by candlelight,",
        ["ads.bannerLine2"] = "one bottle mends a broken heart.",
        ["ads.bannerLine3"] = "Ask at the counter tonight.",
    };
}
