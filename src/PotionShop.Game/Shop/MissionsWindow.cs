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

    public GameObject? _background;
    public GameObject? _window;
    public Transform? panel;
    /// <summary>Makes one row under the given parent.</summary>
    public Func<GameObject, MissionUi>? questPrefab;
    /// <summary>The mark on the missions button while a reward waits.</summary>
    public GameObject? badge;
    /// <summary>"+N more" under the rows when the list holds more than they show.</summary>
    public Text? moreText;

    private readonly List<MissionUi> _rows = new();
    private readonly List<Quest?> _shown = new();

    protected override void Start()
    {
        var data = GameData.Instance?.Datas;
        var templates = GameData.Instance?.gameSettings.QuestVariants;
        // A game stored while no mission was ever added after the first two may hold none: give it its next ones.
        if (data != null && templates != null && data.currentQuests.Count == 0) MissionBoard.TopUp(data, templates, null);
        RefreshBadge();
    }

    public void ShowMissions()
    {
        _window?.SetActive(true);
        _background?.SetActive(true);
        var back = _background?.GetComponent<Button>();
        back?.OnClick.RemoveAllListeners(); // one close handler, however often the window opens
        back?.OnClick.AddListener(Hide, this);
        var data = GameData.Instance?.Datas;
        if (data == null || panel == null || questPrefab == null) return;
        var quests = data.currentQuests;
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
            _rows.Add(questPrefab!(panel!.GameObject));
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
        var keeper = GameData.Instance;
        var data = keeper?.Datas;
        // The list check keeps a second press on a stale row from paying again.
        if (quest == null || data == null || quest.currentValue < quest.valueX || !data.currentQuests.Contains(quest)) return;
        int credited = ShopCoins.Headroom(data.money, quest.reward);
        if (MainMenuController.Instance is { } hub) hub.SetCoins(credited);
        else data.money += credited;
        MissionBoard.ReplaceClaimed(data, keeper!.gameSettings.QuestVariants, quest);
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "mission claimed: {0} {1} of affliction {2}, reward {3}; {4} open",
            quest.type, quest.valueX, quest.valueY, quest.reward, data.currentQuests.Count));
        Bind(row, index, FirstNotShown(data.currentQuests));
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
        if (moreText == null) return;
        int count = GameData.Instance?.Datas.currentQuests.Count ?? 0;
        int hidden = count - _shown.Count(q => q != null);
        moreText.GameObject.SetActive(hidden > 0);
        if (hidden > 0) moreText.Value = Localization.Of(World).Format("missions.more", hidden);
    }

    /// <summary>Shows the badge while any mission can be claimed.</summary>
    public void RefreshBadge()
    {
        if (badge == null) return;
        bool claimable = false;
        var quests = GameData.Instance?.Datas.currentQuests;
        if (quests != null)
            foreach (var q in quests)
                if (q != null && q.currentValue >= q.valueX) { claimable = true; break; }
        if (badge.ActiveSelf != claimable) badge.SetActive(claimable);
    }

    public void Hide()
    {
        _window?.SetActive(false);
        _background?.SetActive(false);
    }
}
