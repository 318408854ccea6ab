/*
 * Plays a seeded game for 2400 game seconds, restarts it from the same folder three hours later,
 * plays 600 more, and fails on any purse change that cannot be explained. One LedgerAudit spans
 * both launches: Watch subscribes it to a world's ledger, and Play steps the frames. Each ledger
 * change runs through Check, which verifies the running balance and passes spends and credits to
 * their own rules. Some spends queue a check that Play runs once the step returns. Problems are
 * collected rather than thrown, so the test asserts on them all at the end.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>
/// Long games played by the built-in player, with a restart hours later: every change of either purse is in the
/// ledger, every spend bought what it paid for, and every credit came from its source.
/// </summary>
public class PurseLedgerTests
{
    [Theory]
    [InlineData(1, 48)]
    [InlineData(2, 48)]
    [InlineData(3, 48)]
    [InlineData(1, 12)]
    [InlineData(2, 12)]
    public void Every_spend_has_its_effect_and_every_credit_its_source(int seed, int cells)
    {
        var options = new GameOptions { Autoplay = true, MergeSlotCount = cells };
        var audit = new LedgerAudit();
        // The wall clock is tied to the game clock here, so the later start below counts as three
        // hours away.
        var run = GameRun.Start(seed: seed, options: options, services: AutoplayRun.WallClockFollowsGame);
        audit.Watch(run, firstStart: true);
        audit.Play(run, 2400f);
        run.Host.Quit();
        run.World.End();

        // Three hours away: the field's earnings wait, and the player doubles them for a video.
        var later = run.World.Services.Clock.Now.AddHours(3);
        // The same audit goes on into the second launch, so its remembered balances are compared
        // with what the folder gives back.
        run = GameRun.Start(run.Folder, seed, start: later, options: options, services: AutoplayRun.WallClockFollowsGame);
        audit.Watch(run, firstStart: false);
        audit.Play(run, 600f);

        Assert.True(audit.Problems.Count == 0, string.Join("\n", audit.Problems.Take(20)) + "\n" + AutoplayRun.Story(run));
        // An empty problem list proves nothing if a kind of change never happened, so the run must
        // also have made each of these.
        foreach (var (purse, reason) in new[]
                 {
                     (Purse.FieldCoins, PurseReason.Payout), (Purse.FieldCoins, PurseReason.Upgrade), (Purse.FieldCoins, PurseReason.AwayEarnings),
                     (Purse.FieldCoins, PurseReason.AwayDouble), (Purse.ShopMoney, PurseReason.Sale), (Purse.ShopMoney, PurseReason.Recipe),
                 })
            Assert.True(audit.Seen.Contains((purse, reason)), $"the run made no {reason} change of {purse}");
        // The long run walks every kind of reward.
        Assert.Equal(Enum.GetValues<VideoRewarded>().Where(v => v != VideoRewarded.CorrectErrors).Order(), audit.Rewards.Order());
        // By now run is the restarted game, so the history searched is that of the second launch's
        // player.
        if (cells == 12) Assert.Contains(AutoplayRun.Player(run).History, line => line.Contains("press the maxed upgrade"));
    }

    /// <summary>Checks each change as it is made, what it bought a frame later, and after every frame that the purses hold what the ledger says.</summary>
    private sealed class LedgerAudit
    {
        public readonly List<string> Problems = new();
        public readonly HashSet<(Purse, PurseReason)> Seen = new();
        public readonly HashSet<VideoRewarded> Rewards = new();
        /// <summary>
        /// Checks on what a spend bought, queued during a step and run by Play when that step
        /// returns, then cleared.
        /// </summary>
        private readonly List<(string What, Func<bool> Done)> _effects = new();
        /// <summary>
        /// The last balance known for each purse; null only until the first Watch, and kept across
        /// the restart.
        /// </summary>
        private long? _coins, _money;
        /// <summary>
        /// The SceneLoads count for which the coins are known to be loaded; Play compares the coins
        /// only while it matches the world's.
        /// </summary>
        private int _coinsLoadedFor = -1;
        /// <summary>
        /// Starts at -1 so that the sale of level 0 counts as a rise.
        /// </summary>
        private int _lastSaleLevel = -1;
        private bool _paidAway, _paidDouble, _firstStart;
        private GameRun _run = null!;

        public void Watch(GameRun run, bool firstStart)
        {
            _run = run;
            _firstStart = firstStart;
            _paidAway = _paidDouble = false;
            // The first frame has run: the purses are loaded, and a restart holds what the quit left.
            _coinsLoadedFor = run.World.SceneLoads;
            long coins = PurseLedger.Signed(run.World.GameManager!.Coin), money = run.World.GameData!.Progress.Money;
            if (_coins != null && coins != _coins) Fail($"the restart holds {coins} coins, the quit left {_coins}");
            if (_money != null && money != _money) Fail($"the restart holds {money} money, the quit left {_money}");
            _coins = coins;
            _money = money;
            // The ledger is looked up by world, so each launch needs its own Watch, made before
            // Play.
            PurseLedger.Of(run.World).Changed += Check;
            run.World.Advertisement!.OnRewardGranted.AddListener(kind => Rewards.Add(kind));
        }

        public void Play(GameRun run, float seconds)
        {
            // The length is in game time, not real time.
            double end = run.World.Time.Now + seconds;
            while (run.World.Time.Now < end)
            {
                run.Host.Step();
                foreach (var (what, done) in _effects)
                    if (!done()) Fail(what);
                _effects.Clear();
                var world = run.World;
                // After a scene load the manager's coins are left alone until a Loaded change sets
                // _coinsLoadedFor again.
                if (_coinsLoadedFor == world.SceneLoads && world.GameManager is { } manager && PurseLedger.Signed(manager.Coin) != _coins)
                    Fail($"the coins hold {manager.Coin}, the ledger {_coins}: a change went round it");
                if (world.GameData!.Progress.Money != _money)
                    Fail($"the money holds {world.GameData!.Progress.Money}, the ledger {_money}: a change went round it");
            }
        }

        private void Fail(string what) => Problems.Add($"{_run.World.Time.Now:0.00} s: {what}");

        private void Check(PurseChange c)
        {
            var world = _run.World;
            Seen.Add((c.Purse, c.Reason));
            // A ref to the purse's own field, so assigning last below updates _coins or _money.
            ref long? last = ref c.Purse == Purse.FieldCoins ? ref _coins : ref _money;
            string change = $"{c.Purse} {c.Reason} {c.Amount:+#;-#;0} (item {c.Item}) to {c.Balance}";
            // A load restates a balance and moves no money, so it must equal the last one known
            // and skips the spend and credit rules.
            if (c.Reason == PurseReason.Loaded)
            {
                if (c.Balance != last) Fail($"{change}: the balance was {last} before the load");
                _coinsLoadedFor = world.SceneLoads;
                last = c.Balance;
                return;
            }
            // With 100 before and an amount of -40, the balance must be 60. The new balance is
            // then kept even after a failure, so one mismatch is not reported again by each later
            // change.
            if (last != null && c.Balance != last + c.Amount) Fail($"{change}: the balance was {last}");
            last = c.Balance;
            if (c.Amount == 0) return;
            if (c.Amount < 0) CheckSpend(c, change);
            else CheckCredit(c, change);
        }

        private void CheckSpend(PurseChange c, string change)
        {
            var world = _run.World;
            switch (c.Purse, c.Reason)
            {
                case (Purse.FieldCoins, PurseReason.Upgrade):
                    var shop = world.ShopField!;
                    if (c.Item < 0 || c.Item >= shop.UpgradeSlots.Count) { Fail($"{change}: no such row"); return; }
                    var row = shop.UpgradeSlots[c.Item];
                    // Read while the change is being reported, before the row rises: a row at
                    // level 3 must be at 4 when the step ends.
                    int level = row.Level;
                    _effects.Add(($"{change}: the row's level stayed {level}", () => row.Level == level + 1));
                    if (c.Item == Scene.UpgradeWindowBuilder.SlotsRow)
                    {
                        int open = Holdings.UnlockedCells(world);
                        _effects.Add(($"{change}: no cell opened ({open} open)", () => Holdings.UnlockedCells(world) == open + 1));
                    }
                    break;
                // Checked at once, not queued, so the recipe must already be listed when its spend
                // is reported; exactly one entry rules out both a missing and a doubled recipe.
                case (Purse.ShopMoney, PurseReason.Recipe):
                    int owned = world.GameData!.Progress.AvailableAfflictionIds.Count(id => id == c.Item);
                    if (owned != 1) Fail($"{change}: the recipe is listed {owned} times");
                    break;
                // A new kind of spend needs its own case above, or each one is reported here.
                default:
                    Fail($"{change}: a spend with nothing to show for it");
                    break;
            }
        }

        private void CheckCredit(PurseChange c, string change)
        {
            var world = _run.World;
            switch (c.Purse, c.Reason)
            {
                case (Purse.FieldCoins, PurseReason.Payout):
                    ulong income = world.GameManager!.Income;
                    // An income of 25 must pay 100; above a quarter of ulong.MaxValue the product
                    // would overflow, so the maximum is expected instead.
                    if (c.Amount != PurseLedger.Signed(income > ulong.MaxValue / 4 ? ulong.MaxValue : income * 4))
                        Fail($"{change}: four seconds of an income of {income}");
                    break;
                case (Purse.FieldCoins, PurseReason.NewGame):
                    if (!_firstStart || c.Balance != PotionShop.Game.Merge.MergeField.StartCoins) Fail($"{change}: not a new game's coins");
                    break;
                case (Purse.FieldCoins, PurseReason.AwayEarnings):
                    // At most one such credit per launch, as Watch clears the flag.
                    if (_paidAway || c.Amount != PurseLedger.Signed(world.AwayEarnings!.Credited)) Fail($"{change}: not this launch's away earnings");
                    _paidAway = true;
                    break;
                case (Purse.FieldCoins, PurseReason.AwayDouble):
                    // The double pays the credited sum once more: 500 credited means another 500,
                    // once per launch and only after the reward was granted.
                    if (!Rewards.Contains(VideoRewarded.AwayEarningsX2) || !world.AwayEarnings!.Doubled || _paidDouble
                        || c.Amount != PurseLedger.Signed(world.AwayEarnings!.Credited))
                        Fail($"{change}: not paid for a watched video doubling the away earnings");
                    _paidDouble = true;
                    break;
                case (Purse.ShopMoney, PurseReason.Sale):
                    var order = world.OrderWindow;
                    // Levels must rise from sale to sale, also across the restart, so a second
                    // sale of the same level fails. The shown price, capped at int.MaxValue, is an
                    // upper limit, not an exact match.
                    if (order == null || !order.IsSold || c.Item <= _lastSaleLevel || c.Amount > (long)Math.Min(order.CurrentCost, int.MaxValue))
                        Fail($"{change}: not the price of a sale that completed a level");
                    _lastSaleLevel = c.Item;
                    break;
                case (Purse.ShopMoney, PurseReason.Mission):
                    // The finished mission must still be among the current quests when its reward
                    // is reported.
                    if (!world.GameData!.Progress.CurrentQuests.Any(q => (int)q.Type == c.Item && q.Reward == c.Amount && q.CurrentValue >= q.ValueX))
                        Fail($"{change}: no finished mission pays that");
                    break;
                case (Purse.ShopMoney, PurseReason.Tip):
                    // The sale must be reported before its tip, since the tip's item is matched
                    // with the level that sale stored.
                    if (world.OrderWindow is not { IsSold: true } sold || c.Item != _lastSaleLevel || c.Amount > (long)Math.Min(sold.Tip.Coins, int.MaxValue))
                        Fail($"{change}: not the tip of the sale just paid");
                    break;
                default:
                    Fail($"{change}: a credit with no source");
                    break;
            }
        }
    }
}
