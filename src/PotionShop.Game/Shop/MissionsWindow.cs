using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>
/// The missions window: a few rows, made once and reused, show the first missions of the list; a finished
/// one pays its reward in shop coins, and the next mission of the cycle takes its row. The badge on the
/// missions button shows while a mission can be claimed. However long the stored list, the window only
/// ever touches the rows it shows.
/// </summary>
public class MissionsWindow : Component
{
    /// <summary>Rows the window has room for.</summary>
    public const int VisibleRows = 2;

    public GameObject? Background;
    public GameObject? Window;
    public Transform? Panel;
    /// <summary>Makes one row under the given parent.</summary>
    public Func<GameObject, MissionUi>? QuestPrefab;
    /// <summary>The mark on the missions button while a reward waits.</summary>
    public GameObject? Badge;
    /// <summary>"+N more" under the rows when the list holds more than they show.</summary>
    public Text? MoreText;

    private readonly List<MissionUi> _rows = new();
    private readonly List<Quest?> _shown = new();

    protected override void Start()
    {
        var data = World.GameData?.Progress;
        var templates = World.GameData?.GameSettings.QuestVariants;
        // A game stored while no mission was ever added after the first two may hold none: give it its next ones.
        if (data != null && templates != null && data.CurrentQuests.Count == 0) MissionBoard.TopUp(data, templates, null);
        RefreshBadge();
    }

    public void ShowMissions()
    {
        Window?.SetActive(true);
        Background?.SetActive(true);
        var back = Background?.GetComponent<Button>();
        back?.OnClick.RemoveAllListeners(); // one close handler, however often the window opens
        back?.OnClick.AddListener(Hide, this);
        var data = World.GameData?.Progress;
        if (data == null || Panel == null || QuestPrefab == null) return;
        var quests = data.CurrentQuests;
        for (int i = 0; i < VisibleRows; i++)
        {
            var quest = i < quests.Count ? quests[i] : null;
            if (quest == null && i >= _rows.Count) break;
            Bind(RowAt(i), i, quest);
        }
        RefreshMore();
    }

    /// <summary>The rows on screen now (for tests and the built-in player).</summary>
    public IReadOnlyList<MissionUi> Rows => _rows;

    private MissionUi RowAt(int index)
    {
        while (_rows.Count <= index)
        {
            _rows.Add(QuestPrefab!(Panel!.GameObject));
            _shown.Add(null);
        }
        return _rows[index];
    }

    private void Bind(MissionUi row, int index, Quest? quest)
    {
        _shown[index] = quest;
        row.GameObject.SetActive(quest != null);
        if (quest != null) row.SetupMission(quest, () => Claim(row));
    }

    private void Claim(MissionUi row)
    {
        int index = _rows.IndexOf(row);
        var quest = index >= 0 ? _shown[index] : null;
        var keeper = World.GameData;
        var data = keeper?.Progress;
        // The list check keeps a second press on a stale row from paying again.
        if (quest == null || data == null || quest.CurrentValue < quest.ValueX || !data.CurrentQuests.Contains(quest)) return;
        PurseLedger.ChangeMoney(World, data, quest.Reward, PurseReason.Mission, (int)quest.Type);
        World.MainMenuController?.ShowCoins();
        MissionBoard.ReplaceClaimed(data, keeper!.GameSettings.QuestVariants, quest);
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "mission claimed: {0} {1} of affliction {2}, reward {3}; {4} open",
            quest.Type, quest.ValueX, quest.ValueY, quest.Reward, data.CurrentQuests.Count));
        Bind(row, index, FirstNotShown(data.CurrentQuests));
        RefreshMore();
        RefreshBadge();
        keeper.Save();
    }

    /// <summary>The first mission of the list that no row shows.</summary>
    private Quest? FirstNotShown(List<Quest> quests)
    {
        foreach (var q in quests)
            if (!_shown.Contains(q)) return q;
        return null;
    }

    private void RefreshMore()
    {
        if (MoreText == null) return;
        int count = World.GameData?.Progress.CurrentQuests.Count ?? 0;
        int hidden = count - _shown.Count(q => q != null);
        MoreText.GameObject.SetActive(hidden > 0);
        if (hidden > 0) MoreText.Value = Localization.Of(World).Format("missions.more", hidden);
    }

    /// <summary>Shows the badge while any mission can be claimed.</summary>
    public void RefreshBadge()
    {
        if (Badge == null) return;
        bool claimable = false;
        var quests = World.GameData?.Progress.CurrentQuests;
        if (quests != null)
            foreach (var q in quests)
                if (q != null && q.CurrentValue >= q.ValueX) { claimable = true; break; }
        if (Badge.ActiveSelf != claimable) Badge.SetActive(claimable);
    }

    public void Hide()
    {
        Window?.SetActive(false);
        Background?.SetActive(false);
    }
}
