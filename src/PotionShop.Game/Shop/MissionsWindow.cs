using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>The missions window: one row per current mission; a finished one pays its reward in shop coins.</summary>
public class MissionsWindow : Component
{
    public GameObject? _background;
    public GameObject? _window;
    public Transform? panel;
    /// <summary>Makes one row under the given parent.</summary>
    public Func<GameObject, MissionUi>? questPrefab;

    public void ShowMissions()
    {
        _window?.SetActive(true);
        _background?.SetActive(true);
        if (panel != null)
        {
            var rows = panel.GameObject.Children;
            // Rows destroyed now still sit in the list until the end of the frame; take them out at once.
            for (int i = rows.Count - 1; i >= 0; i--)
            {
                var row = rows[i];
                row.SetActive(false);
                row.SetParent(null);
                Destroy(row);
            }
        }
        var back = _background?.GetComponent<Button>();
        back?.OnClick.RemoveAllListeners(); // one close handler, however often the window is rebuilt
        back?.OnClick.AddListener(Hide, this);
        var data = GameData.Instance?.Datas;
        if (data == null || panel == null || questPrefab == null) return;
        foreach (var mission in data.currentQuests)
        {
            var row = questPrefab(panel.GameObject);
            var quest = mission;
            row.SetupMission(quest, () => Claim(quest));
        }
    }

    private void Claim(Quest quest)
    {
        var data = GameData.Instance?.Datas;
        // The list check keeps a second press on a stale row from paying again.
        if (data == null || quest.currentValue < quest.valueX || !data.currentQuests.Remove(quest)) return;
        int credited = ShopCoins.Headroom(data.money, quest.reward);
        if (MainMenuController.Instance is { } hub) hub.SetCoins(credited);
        else data.money += credited;
        ShowMissions();
    }

    public void Hide()
    {
        _window?.SetActive(false);
        _background?.SetActive(false);
    }
}
