using System.Collections;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>
/// The customer at the counter: spawns the model of the queue's first entry, keeps the queue record,
/// plays the reaction to the potion and walks the customer out (with the potion, or refused).
/// The arrival and leave walks are this object's own animator ("HumanMove", "HumanLeave").
/// </summary>
public class MenuHumanController : Component
{
    public const float RefuseReloadDelay = 3f;
    /// <summary>The texts a cured customer's reaction picks from, one at random.</summary>
    public static readonly string[] CuredTextKeys = { "reaction.great", "reaction.wellDone", "reaction.super", "reaction.amazing" };

    /// <summary>Customer model templates, indexed by queue x or customer model id; each makes its model under the parent.</summary>
    public Func<GameObject, GameObject>[] Models = Array.Empty<Func<GameObject, GameObject>>();
    public Animator? ObjAnimator;
    public GameObject? HumanObj;
    public HumanLine? HumanLine;
    public Animator? DoorAnim;
    public BookDisplay? BookDisplay;
    public int CustomerAfflictId;
    /// <summary>The level-complete panel, shown when a sold customer walks out.</summary>
    public FinishFX? LevelComplete;

    private bool _leaving;

    /// <summary>True once the customer has started to leave (sold, cancelled or refused); later requests are ignored.</summary>
    public bool IsLeaving => _leaving;

    private Data? Record => World.GameData?.Progress;

    protected override void Start() => SetHumanOrderer();

    public void SetHumanOrderer()
    {
        var data = Record;
        if (data == null) return;
        if (data.HasCustomer && data.CurrentCustomer != null)
        {
            // The queue's first entry is the person at the counter: the same one comes back after a reload, never
            // a random figure that may be waiting in the queue as well.
            HumanObj = MakeModel(data.LineIds.Count > 0 ? data.LineIds[0].X : data.CurrentCustomer.ModelId);
            ObjAnimator = HumanObj?.GetComponent<Animator>();
            ObjAnimator?.SetFloat("afflictionId", data.CurrentCustomer.Affliction.AfflictionId);
            DoorAnim?.Play("door_opens 1");
            SetStay();
            HumanLine?.SetIdle();
        }
        else
        {
            SetNewCustomer();
            HumanLine?.LineForward();
        }
    }

    public void SetNewCustomer()
    {
        var data = Record;
        if (data == null) return;
        int model = data.LineIds.Count > 0 ? data.LineIds[0].X : 0;
        HumanObj = MakeModel(model);
        ObjAnimator = HumanObj?.GetComponent<Animator>();
        int affliction = data.CurrentCustomer?.Affliction.AfflictionId ?? 0;
        ObjAnimator?.SetFloat("afflictionId", affliction);
        data.HasCustomer = true;
        data.LastAfflictionId = affliction;
    }

    private GameObject? MakeModel(int index)
    {
        if (Models.Length == 0) return null;
        // A queue or record from an older build may name a model this scene lacks.
        var template = Models[Math.Clamp(index, 0, Models.Length - 1)];
        var model = template(GameObject);
        model.SetParent(GameObject);
        model.Transform.LocalRotation = 0;
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        return model;
    }

    public int GetRandomIndex()
    {
        var data = Record;
        int last = data != null && data.LineIds.Count > 0 ? data.LineIds[^1].Y : -1;
        int result;
        do
        {
            float v = World.Random.Range(0f, 1f);
            result = v <= 0.1f ? 0 : v <= 0.25f ? 1 : v <= 0.4f ? 2 : v <= 0.6f ? 3 : v <= 0.8f ? 4 : 5;
        } while (result == last);
        return result;
    }

    public void AddNewHumanInLine()
    {
        var data = Record;
        if (data == null || data.LineIds.Count > 4) return;
        int x = World.Random.Range(0, 5);
        // Nobody waits in the queue twice: the next figure not in it yet (no further draw, so the dice stay as they were).
        for (int tries = 0; tries < 5 && data.LineIds.Exists(e => e.X == x); tries++) x = (x + 1) % 5;
        int y = GetRandomIndex();
        data.LineIds.Add(new Vector2Int(x, y));
    }

    public void SetStay()
    {
        int affliction = Record?.CurrentCustomer?.Affliction.AfflictionId ?? 0;
        ObjAnimator?.SetFloat("IdleId", affliction == 0 ? 0 : 1);
        ObjAnimator?.SetTrigger("Idle");
        World.MainMenuController?.ShowBook();
    }

    public void SetWalk() => ObjAnimator?.SetTrigger("LineWalk");

    public void OpenDoor() => DoorAnim?.Play("door_opens");

    public void CloseDoor() => DoorAnim?.Play("door_close");

    public void ShowBook() => BookDisplay?.ShowRecipe(true);

    public void SetReact()
    {
        var game = World.GameController;
        var data = Record;
        float done = game?.DoneCoef ?? 0;
        float all = game?.AllScoreCount ?? 0;
        float r = done / all;
        if (data != null)
        {
            var tip = World.OrderWindow is { IsSold: true } sold ? sold.Tip : BrewTip.Result.None;
            World.AppEventsInit?.SendEvent(AppEventName.LevelFinish, new Dictionary<string, object>
            {
                [AppEventParameterName.SessionCount] = data.SessionCount,
                [AppEventParameterName.Time] = game?.GetInGameTime() ?? "0:0:0",
                [AppEventParameterName.CurrentLevel] = data.Level,
                [AppEventParameterName.CurrentCoins] = data.Money,
                [AppEventParameterName.Accuracy] = r,
                [AppEventParameterName.ResultCoins] = game?.ResultCoins ?? 0,
                [AppEventParameterName.Disease] = CustomerAfflictId,
                [AppEventParameterName.TipCoins] = (int)Math.Min(tip.Coins, int.MaxValue),
                [AppEventParameterName.StirScore] = tip.Stirring ?? -1f,
                [AppEventParameterName.ShakeScore] = tip.Shaking ?? -1f,
            });
        }
        double ratio = r; // NaN (no scored actions) falls through to the horrible branch
        var ui = World.UIController;
        if (ratio >= CuredShare)
        {
            ObjAnimator?.SetFloat("JoyId", World.Random.Range(0, 3));
            ObjAnimator?.SetTrigger("WellDone");
            ui?.Banner?.Show(Localization.Of(World)[CuredTextKeys[World.Random.Range(0, CuredTextKeys.Length)]], 0, this);
        }
        else if (ratio >= AdverseShare)
        {
            var light = GetSideEffectIds(false);
            // Shown on the figure as a passing light symptom; the heavy "FormId" stays unset.
            if (light.Count > 0) ObjAnimator?.SetFloat("LightFormId", light[World.Random.Range(0, light.Count)]);
            ObjAnimator?.SetTrigger("NotDone");
            ui?.Banner?.Show("Adverse\nReaction!", 1, this);
        }
        else
        {
            var heavy = GetSideEffectIds(true);
            // Designer data without a heavy effect leaves the figure unchanged rather than failing.
            if (heavy.Count > 0) ObjAnimator?.SetFloat("FormId", heavy[World.Random.Range(0, heavy.Count)]);
            ObjAnimator?.SetTrigger("NotDone");
            ui?.Banner?.Show("HORRIBLE!!", 2, this);
        }
    }

    /// <summary>Share of actions done right from which the customer is cured; below it the reaction is adverse.</summary>
    public const double CuredShare = 0.9;
    /// <summary>Below this share the reaction is horrible.</summary>
    public const double AdverseShare = 0.6;

    /// <summary>
    /// True when a brew of <paramref name="done"/> right actions of <paramref name="all"/> cures the customer:
    /// only the "cured" reaction counts; an adverse or horrible one leaves the affliction untreated.
    /// </summary>
    public static bool Cures(int done, int all) => all > 0 && (double)((float)done / all) >= CuredShare;

    public List<int> GetSideEffectIds(bool isHeavy)
    {
        var result = new List<int>();
        var variants = World.GameData?.GameSettings.AfflictionVariants;
        if (variants == null || CustomerAfflictId < 0 || CustomerAfflictId >= variants.Length) return result;
        foreach (int id in variants[CustomerAfflictId].SideEffects)
            if (isHeavy ? id > 5 : id <= 5) result.Add(id);
        return result;
    }

    public int SetCost(int id)
    {
        var variants = World.GameData?.GameSettings.AfflictionVariants;
        return variants != null && id >= 0 && id < variants.Length ? variants[id].BaseReward : 0;
    }

    public void LeaveHumanOrderer()
    {
        var data = Record;
        if (_leaving || data == null) return;
        _leaving = true;
        CustomerAfflictId = data.CurrentCustomer?.Affliction.AfflictionId ?? 0;
        data.HasCustomer = false;
        data.CurrentCustomer = null;
        if (data.LineIds.Count > 0) data.LineIds.RemoveAt(0);
        AddNewHumanInLine();
        StartCoroutine(Leave());
    }

    private IEnumerator Leave()
    {
        var own = GetComponent<Animator>();
        ObjAnimator?.SetTrigger("Drink");
        yield return null;
        while (ObjAnimator != null && ObjAnimator.GetCurrentStateName() == "Drink" && ObjAnimator.NormalizedTime < 1f)
            yield return null;
        SetReact();
        yield return null;
        while (ObjAnimator != null && ObjAnimator.GetCurrentStateName() != "Stand Idle")
            yield return null;
        own?.Play("HumanLeave");
        // A sold potion ends the level: its panel plays while the customer walks out, and the next
        // customer comes once both are done (or at once with the panel's button).
        var panel = World.OrderWindow is { IsSold: true } ? LevelComplete : null;
        panel?.Show(Record?.Level ?? 0);
        yield return null;
        while (own != null && own.GetCurrentStateName() == "HumanLeave" && own.NormalizedTime < 1f)
            yield return null;
        while (panel != null && !panel.IsDestroyed && !panel.IsStaged) yield return null;
        // The reaction has been seen and the customer is out: an advert held back during the brew comes now,
        // and the next customer walks in once it is closed.
        var adverts = World.Advertisement;
        adverts?.ReleaseHeldInterstitial();
        float waitedFrom = World.Time.Seconds;
        while (adverts != null && adverts.InterstitialOpen && World.Time.Seconds - waitedFrom < AdvertWaitLimit) yield return null;
        World.GameController?.StartOver();
        StopAllCoroutines();
    }

    /// <summary>The longest the next customer waits behind an open advert (a service that never reports it closed).</summary>
    public const float AdvertWaitLimit = 120f;

    public void Refuse()
    {
        var data = Record;
        if (_leaving || data == null) return;
        // Refusing mid-brew would throw away the player's brew; the hub hides the button then anyway.
        if (World.GameStateSaver is { CookState: true }) return;
        _leaving = true;
        var game = World.GameController;
        World.AppEventsInit?.SendEvent(AppEventName.RecipeRefuse, new Dictionary<string, object>
        {
            [AppEventParameterName.SessionCount] = data.SessionCount,
            [AppEventParameterName.Time] = game?.GetInGameTime() ?? "0:0:0",
            [AppEventParameterName.CurrentLevel] = data.Level,
            [AppEventParameterName.CurrentCoins] = data.Money,
            [AppEventParameterName.Disease] = data.CurrentCustomer?.Affliction.AfflictionId ?? 0,
        });
        data.HasCustomer = false;
        data.CurrentCustomer = null;
        GetComponent<Animator>()?.Play("HumanLeave");
        if (data.LineIds.Count > 0) data.LineIds.RemoveAt(0);
        AddNewHumanInLine();
        Invoke(nameof(StartOver), StartOver, RefuseReloadDelay);
    }

    public void RestartHumanOrderer()
    {
        if (HumanObj != null) Destroy(HumanObj);
        HumanObj = null;
        ObjAnimator = null;
        SetHumanOrderer();
        GetComponent<Animator>()?.Play("HumanMove");
    }

    public void StartOver() => World.GameController?.StartOver();
}
