// Game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Each test's headless runs end with it, and their temporary folders go.
[assembly: PotionShop.Game.Tests.Support.EndRunsAfterEachTest]
