using System.Collections;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>
/// The customer at the counter: spawns the model of the queue's first entry, keeps the queue record,
/// plays the reaction to the potion and walks the customer out (with the potion, or refused).
/// The arrival and leave walks are this object's own animator ("HumanMove", "HumanLeave").
/// </summary>
public class MenuHumanController : Component
{
    public const float RefuseReloadDelay = 3f;
    private static readonly string[] CuredTexts = { "GREAT!", "WELL DONE!", "SUPER!", "AMAZING!" };

    /// <summary>Customer model templates, indexed by queue x or customer model id; each makes its model under the parent.</summary>
    public Func<GameObject, GameObject>[] _models = Array.Empty<Func<GameObject, GameObject>>();
    public Animator? objAnimator;
    public GameObject? humanObj;
    public HumanLine? humanLine;
    public Animator? doorAnim;
    public BookDisplay? _bookDisplay;
    public int customerAfflictId;
    /// <summary>The level-complete panel, shown when a sold customer walks out.</summary>
    public FinishFX? levelComplete;

    private bool _leaving;

    /// <summary>True once the customer has started to leave (sold, cancelled or refused); later requests are ignored.</summary>
    public bool IsLeaving => _leaving;

    private static Data? Record => GameData.Instance?.Datas;

    protected override void Start() => SetHumanOrderer();

    public void SetHumanOrderer()
    {
        var data = Record;
        if (data == null) return;
        if (data.hasCustomer && data.currentCustomer != null)
        {
            humanObj = MakeModel(data.currentCustomer.modelId);
            objAnimator = humanObj?.GetComponent<Animator>();
            objAnimator?.SetFloat("afflictionId", data.currentCustomer.affliction.afflictionId);
            doorAnim?.Play("door_opens 1");
            SetStay();
            humanLine?.SetIdle();
        }
        else
        {
            SetNewCustomer();
            humanLine?.LineForward();
        }
    }

    public void SetNewCustomer()
    {
        var data = Record;
        if (data == null) return;
        int model = data.lineIds.Count > 0 ? data.lineIds[0].x : 0;
        humanObj = MakeModel(model);
        objAnimator = humanObj?.GetComponent<Animator>();
        int affliction = data.currentCustomer?.affliction.afflictionId ?? 0;
        objAnimator?.SetFloat("afflictionId", affliction);
        data.hasCustomer = true;
        data.lastAfflictionId = affliction;
    }

    private GameObject? MakeModel(int index)
    {
        if (_models.Length == 0) return null;
        // A queue or record from an older build may name a model this scene lacks.
        var template = _models[Math.Clamp(index, 0, _models.Length - 1)];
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
        int last = data != null && data.lineIds.Count > 0 ? data.lineIds[^1].y : -1;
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
        if (data == null || data.lineIds.Count > 4) return;
        int x = World.Random.Range(0, 5);
        int y = GetRandomIndex();
        data.lineIds.Add(new Vector2Int(x, y));
    }

    public void SetStay()
    {
        int affliction = Record?.currentCustomer?.affliction.afflictionId ?? 0;
        objAnimator?.SetFloat("IdleId", affliction == 0 ? 0 : 1);
        objAnimator?.SetTrigger("Idle");
        MainMenuController.Instance?.ShowBook();
    }

    public void SetWalk() => objAnimator?.SetTrigger("LineWalk");

    public void OpenDoor() => doorAnim?.Play("door_opens");

    public void CloseDoor() => doorAnim?.Play("door_close");

    public void ShowBook() => _bookDisplay?.ShowRecept(true);

    public void SetReact()
    {
        var game = GameController.Instance;
        var data = Record;
        float done = game?.doneCoef ?? 0;
        float all = game?.allScoreCount ?? 0;
        float r = done / all;
        if (data != null)
        {
            AppEventsInit.SendEvent(AppEventName.LevelFinish, new Dictionary<string, object>
            {
                [AppEventParameterName.SessionCount] = data.sessionCount,
                [AppEventParameterName.Time] = game?.GetInGameTime() ?? "0:0:0",
                [AppEventParameterName.CurrentLevel] = data.level,
                [AppEventParameterName.CurrentCoins] = data.money,
                [AppEventParameterName.Accuracy] = r,
                [AppEventParameterName.ResultCoins] = game?.resultCoins ?? 0,
                [AppEventParameterName.Disease] = customerAfflictId,
            });
        }
        double ratio = r; // NaN (no scored actions) falls through to the horrible branch
        var ui = UIController.Instance;
        if (ratio >= CuredShare)
        {
            objAnimator?.SetFloat("JoyId", World.Random.Range(0, 3));
            objAnimator?.SetTrigger("WellDone");
            ui?.SetCuredText(CuredTexts[World.Random.Range(0, CuredTexts.Length)], 0, this);
        }
        else if (ratio >= AdverseShare)
        {
            var light = GetSideEffectIds(false);
            // Shown on the figure as a passing light symptom; the heavy "FormId" stays unset.
            if (light.Count > 0) objAnimator?.SetFloat("LightFormId", light[World.Random.Range(0, light.Count)]);
            objAnimator?.SetTrigger("NotDone");
            ui?.SetCuredText("Adverse\nReaction!", 1, this);
        }
        else
        {
            var heavy = GetSideEffectIds(true);
            // Designer data without a heavy effect leaves the figure unchanged rather than failing.
            if (heavy.Count > 0) objAnimator?.SetFloat("FormId", heavy[World.Random.Range(0, heavy.Count)]);
            objAnimator?.SetTrigger("NotDone");
            ui?.SetCuredText("HORRIBLE!!", 2, this);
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

    public List<int> GetSideEffectIds(bool isHavy)
    {
        var result = new List<int>();
        var variants = GameData.Instance?.gameSettings.afflictionVariants;
        if (variants == null || customerAfflictId < 0 || customerAfflictId >= variants.Length) return result;
        foreach (int id in variants[customerAfflictId].SideEffects)
            if (isHavy ? id > 5 : id <= 5) result.Add(id);
        return result;
    }

    public int SetCost(int id)
    {
        var variants = GameData.Instance?.gameSettings.afflictionVariants;
        return variants != null && id >= 0 && id < variants.Length ? variants[id].BaseReward : 0;
    }

    public void LeaveHumanOrderer()
    {
        var data = Record;
        if (_leaving || data == null) return;
        _leaving = true;
        customerAfflictId = data.currentCustomer?.affliction.afflictionId ?? 0;
        data.hasCustomer = false;
        data.currentCustomer = null;
        if (data.lineIds.Count > 0) data.lineIds.RemoveAt(0);
        AddNewHumanInLine();
        StartCoroutine(Leave());
    }

    private IEnumerator Leave()
    {
        var own = GetComponent<Animator>();
        objAnimator?.SetTrigger("Drink");
        yield return null;
        while (objAnimator != null && objAnimator.GetCurrentStateName() == "Drink" && objAnimator.NormalizedTime < 1f)
            yield return null;
        SetReact();
        yield return null;
        while (objAnimator != null && objAnimator.GetCurrentStateName() != "Stand Idle")
            yield return null;
        own?.Play("HumanLeave");
        // A sold potion ends the level: its panel plays while the customer walks out, and the next
        // customer comes once both are done (or at once with the panel's button).
        var panel = OrderWindow.Instance is { IsSold: true } ? levelComplete : null;
        panel?.Show(Record?.level ?? 0);
        yield return null;
        while (own != null && own.GetCurrentStateName() == "HumanLeave" && own.NormalizedTime < 1f)
            yield return null;
        while (panel != null && !panel.IsDestroyed && !panel.IsStaged) yield return null;
        GameController.Instance?.StartOver();
        StopAllCoroutines();
    }

    public void Refure()
    {
        var data = Record;
        if (_leaving || data == null) return;
        // Refusing mid-brew would throw away the player's brew; the hub hides the button then anyway.
        if (GameStateSaver.Instance is { CookState: true }) return;
        _leaving = true;
        var game = GameController.Instance;
        AppEventsInit.SendEvent(AppEventName.RecipeRefuse, new Dictionary<string, object>
        {
            [AppEventParameterName.SessionCount] = data.sessionCount,
            [AppEventParameterName.Time] = game?.GetInGameTime() ?? "0:0:0",
            [AppEventParameterName.CurrentLevel] = data.level,
            [AppEventParameterName.CurrentCoins] = data.money,
            [AppEventParameterName.Disease] = data.currentCustomer?.affliction.afflictionId ?? 0,
        });
        data.hasCustomer = false;
        data.currentCustomer = null;
        GetComponent<Animator>()?.Play("HumanLeave");
        if (data.lineIds.Count > 0) data.lineIds.RemoveAt(0);
        AddNewHumanInLine();
        Invoke(nameof(StartOver), StartOver, RefuseReloadDelay);
    }

    public void RestartHumanOrderer()
    {
        if (humanObj != null) Destroy(humanObj);
        humanObj = null;
        objAnimator = null;
        SetHumanOrderer();
        GetComponent<Animator>()?.Play("HumanMove");
    }

    public void StartOver() => GameController.Instance?.StartOver();
}
