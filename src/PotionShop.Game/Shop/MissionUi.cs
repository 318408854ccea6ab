using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>One row of the missions window: the goal, its reward, its progress and, once reached, the claim button.</summary>
public class MissionUi : Component
{
    public Text? missionInfo;
    public Slider? slider;
    public Text? sliderTxt;
    public Button? rewardBtn;
    /// <summary>The reward in shop coins, shown beside the shop coins' icon.</summary>
    public Text? rewardTxt;

    /// <summary>Fills the row for <paramref name="quest"/>; a row can be filled again for another mission.</summary>
    public void SetupMission(Quest quest, Action action)
    {
        var variants = GameData.Instance?.gameSettings.afflictionVariants;
        var texts = Localization.Of(World);
        string disease = variants != null && quest.valueY >= 0 && quest.valueY < variants.Length ? texts.DiseaseInLine(quest.valueY) : "";
        if (missionInfo != null)
            missionInfo.Value = texts.Format(quest.type == QuestType.COOK ? "missions.cook" : "missions.cure", quest.valueX, disease);
        if (rewardTxt != null) rewardTxt.Value = "+" + Economy.GetValueWithSuffix((ulong)Math.Max(0, quest.reward));
        if (rewardBtn != null)
        {
            rewardBtn.OnClick.RemoveAllListeners();
            rewardBtn.OnClick.AddListener(action, this);
        }
        bool finished = quest.currentValue >= quest.valueX;
        if (!finished)
        {
            if (slider != null)
            {
                slider.MinValue = 0;
                slider.MaxValue = quest.valueX;
                slider.Value = quest.currentValue;
            }
            if (sliderTxt != null)
                sliderTxt.Value = texts.Format("missions.progress", quest.currentValue, quest.valueX);
        }
        rewardBtn?.GameObject.SetActive(finished);
        slider?.GameObject.SetActive(!finished);
    }
}
