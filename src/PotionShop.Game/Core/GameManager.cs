using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Core;

/// <summary>
/// The merge field's purse: the coin balance and the income per second (both unsigned 64-bit),
/// paid out four seconds' worth every four seconds and stored in "CoinsData" on every change.
/// Also applies the app's run settings and drives the play-time clock on focused frames.
/// </summary>
public class GameManager : Component
{
    public const string CoinsFile = "CoinsData";
    private static readonly WaitForSeconds PayoutWait = new(4f);

    private ulong _coin;
    private ulong _income;
    public CoinData Data = new();
    public readonly GameEvent OnCoinChanged = new();
    public readonly GameEvent OnIncomeChanged = new();
    public readonly GameEvent OnIncome = new();

    public class CoinData
    {
        public ulong Coins;
    }

    /// <summary>The balance. Game code changes it through <see cref="Credit"/>, <see cref="Spend"/> or <see cref="SetCoin"/>, which name a reason.</summary>
    public ulong Coin
    {
        get => _coin;
        set => SetCoin(value, PurseReason.Unnamed);
    }

    /// <summary>The one place the balance changes: stored, announced, saved and written in the ledger with its reason.</summary>
    public void SetCoin(ulong value, PurseReason reason, int item = 0)
    {
        ulong before = _coin;
        _coin = value;
        OnCoinChanged.Invoke();
        SaveData();
        long amount = value >= before ? PurseLedger.Signed(value - before) : -PurseLedger.Signed(before - value);
        PurseLedger.Of(World).Record(Purse.FieldCoins, reason, amount, PurseLedger.Signed(value), item);
    }

    /// <summary>Adds coins, stopping at the largest balance instead of wrapping.</summary>
    public void Credit(ulong amount, PurseReason reason, int item = 0) => SetCoin(SaturatingAdd(_coin, amount), reason, item);

    /// <summary>Takes <paramref name="cost"/> when the balance holds it; false (nothing taken) otherwise.</summary>
    public bool Spend(ulong cost, PurseReason reason, int item = 0)
    {
        if (_coin < cost) return false;
        SetCoin(_coin - cost, reason, item);
        return true;
    }

    public ulong Income
    {
        get => _income;
        set
        {
            _income = value;
            OnIncomeChanged.Invoke();
        }
    }

    protected override void Awake()
    {
        World.Singletons.Set(this);
        SetupApplicationParameters();
        World.EventAnalytic.StartClock();
    }

    // The clock is written every counted minute; these keep the last minute too.
    protected override void OnApplicationPause(bool paused) => World.EventAnalytic.SaveData();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) World.EventAnalytic.SaveData();
    }

    protected override void OnApplicationQuit() => World.EventAnalytic.SaveData();

    protected override void Start()
    {
        StartCoroutine(IncomePerSecond());
        LoadData();
    }

    protected override void Update()
    {
        if (World.IsFocused) World.EventAnalytic.OnUpdate(Time.DeltaTime);
    }

    public void SaveData()
    {
        Data.Coins = _coin;
        World.JsonDataController.SaveDataToJson(Data, CoinsFile);
    }

    /// <summary>True when "CoinsData" was already stored when this load read it: not a new game's first start.</summary>
    public bool FoundStoredCoins { get; private set; }

    public void LoadData()
    {
        FoundStoredCoins = World.JsonDataController.ContainsData(CoinsFile);
        World.JsonDataController.LoadDataFromJson(Data, CoinsFile);
        SetCoin(Data.Coins, PurseReason.Loaded);
    }

    /// <summary>A sum that stops at the largest balance instead of wrapping round to a small one.</summary>
    public static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    public void SetupApplicationParameters()
    {
        var app = World.Application;
        app.VSyncCount = 0;
        app.MultiTouchEnabled = false;
        app.NeverSleep = true;
        if (!app.IsEditor) app.TargetFrameRate = World.Screen.RefreshRate;
    }

    public IEnumerator IncomePerSecond()
    {
        while (true)
        {
            yield return PayoutWait;
            ulong paid = Income > ulong.MaxValue / 4 ? ulong.MaxValue : Income * 4;
            Credit(paid, PurseReason.Payout);
            var tally = RunTally.Of(World);
            tally.Payouts++;
            tally.PaidCoins = SaturatingAdd(tally.PaidCoins, paid);
            OnIncome.Invoke();
            if (Income > 0) Sfx.Play(World, SoundEffect.Coin, 0.25f);
        }
    }
}
