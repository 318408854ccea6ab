using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>
/// Keeps missions coming: after a claim the next template of the cycle joins the list, scaled to the level,
/// so a player always holds one or two. The cycle goes on from the newest mission (the last in the list),
/// skipping templates whose goal is already open; a mission that matches no template restarts the cycle
/// at a place chosen by the level.
/// </summary>
public static class MissionBoard
{
    /// <summary>Missions a player holds at most.</summary>
    public const int MaxOpen = 2;
    /// <summary>Every this many levels a new mission asks for one more potion, up to <see cref="MaxExtraCount"/> more.</summary>
    public const int LevelsPerExtraCount = 10;
    public const int MaxExtraCount = 3;

    /// <summary>
    /// Removes <paramref name="claimed"/> and adds missions from the cycle until <see cref="MaxOpen"/> are open.
    /// Returns the first mission added, or null when none was (the list already full, or no templates).
    /// </summary>
    public static Quest? ReplaceClaimed(Data data, IReadOnlyList<Quest> templates, Quest claimed)
    {
        var quests = data.CurrentQuests;
        var newest = quests.Count > 0 ? quests[^1] : claimed;
        quests.Remove(claimed);
        return TopUp(data, templates, newest);
    }

    /// <summary>Adds missions after <paramref name="newest"/> in the cycle until <see cref="MaxOpen"/> are open.</summary>
    public static Quest? TopUp(Data data, IReadOnlyList<Quest> templates, Quest? newest)
    {
        Quest? first = null;
        var quests = data.CurrentQuests;
        while (quests.Count < MaxOpen && templates.Count > 0)
        {
            int index = NextTemplate(quests, templates, newest, data.Level);
            if (index < 0) break;
            var next = ForLevel(templates[index], data.Level, data.MoneyBonusLevel);
            quests.Add(next);
            first ??= next;
            newest = next;
        }
        return first;
    }

    /// <summary>A fresh copy of <paramref name="template"/> for a player at <paramref name="level"/> with the shop's renown.</summary>
    public static Quest ForLevel(Quest template, int level, int renownLevel = 0)
    {
        int lvl = Math.Max(0, level);
        int count = template.ValueX + Math.Min(MaxExtraCount, lvl / LevelsPerExtraCount);
        // The reward follows the customers' rewards: a mission pays about what a customer of the level pays,
        // divided by two, and never less than its template; renown raises both alike.
        ulong levelReward = GameData.CustomerReward(lvl);
        ulong factor = Math.Max(1UL, levelReward / 800UL);
        double reward = Math.Max(0L, template.Reward) * (double)factor;
        ulong paid = GameData.WithRenown(reward >= GameData.MaxReward ? GameData.MaxReward : (ulong)reward, renownLevel);
        return new Quest(template.Type, Math.Max(1, count), template.ValueY, (long)paid);
    }

    private static int NextTemplate(List<Quest> open, IReadOnlyList<Quest> templates, Quest? newest, int level)
    {
        int n = templates.Count;
        int from = newest == null ? -1 : IndexOf(templates, newest);
        if (from < 0) from = (Math.Max(0, level) + n - 1) % n;
        for (int step = 1; step <= n; step++)
        {
            int i = (from + step) % n;
            if (!IsOpen(open, templates[i])) return i;
        }
        return -1;
    }

    /// <summary>A mission's template is the one with its kind and affliction (no two templates share both).</summary>
    private static int IndexOf(IReadOnlyList<Quest> templates, Quest quest)
    {
        for (int i = 0; i < templates.Count; i++)
            if (templates[i].Type == quest.Type && templates[i].ValueY == quest.ValueY) return i;
        return -1;
    }

    private static bool IsOpen(List<Quest> open, Quest template)
    {
        foreach (var q in open)
            if (q.Type == template.Type && q.ValueY == template.ValueY) return true;
        return false;
    }
}
