using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>One row of the missions window: the goal, its reward, its progress and, once reached, the claim button.</summary>
public class MissionUi : Component
{
    public Text? MissionInfo;
    public Slider? Slider;
    public Text? SliderTxt;
    public Button? RewardBtn;
    /// <summary>The reward in shop coins, shown beside the shop coins' icon.</summary>
    public Text? RewardTxt;

    /// <summary>Fills the row for <paramref name="quest"/>; a row can be filled again for another mission.</summary>
    public void SetupMission(Quest quest, Action action)
    {
        var variants = World.GameData?.GameSettings.AfflictionVariants;
        var texts = Localization.Of(World);
        string disease = variants != null && quest.ValueY >= 0 && quest.ValueY < variants.Length ? texts.DiseaseInLine(quest.ValueY) : "";
        if (MissionInfo != null)
            MissionInfo.Value = texts.Format(quest.Type == QuestType.Cook ? "missions.cook" : "missions.cure", quest.ValueX, disease);
        if (RewardTxt != null) RewardTxt.Value = "+" + Localization.Of(World).Amount(quest.Reward);
        if (RewardBtn != null)
        {
            RewardBtn.OnClick.RemoveAllListeners();
            RewardBtn.OnClick.AddListener(action, this);
        }
        bool finished = quest.CurrentValue >= quest.ValueX;
        if (!finished)
        {
            if (Slider != null)
            {
                Slider.MinValue = 0;
                Slider.MaxValue = quest.ValueX;
                Slider.Value = quest.CurrentValue;
            }
            if (SliderTxt != null)
                SliderTxt.Value = texts.Format("missions.progress", quest.CurrentValue, quest.ValueX);
        }
        RewardBtn?.GameObject.SetActive(finished);
        Slider?.GameObject.SetActive(!finished);
    }
}
