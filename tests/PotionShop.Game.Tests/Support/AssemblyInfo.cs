// Each test's headless runs end with it, and their temporary folders go.
[assembly: PotionShop.Game.Tests.Support.EndRunsAfterEachTest]
