using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>One row of the missions window: the goal, its progress and, once reached, the reward button.</summary>
public class MissionUi : Component
{
    public Text? missionInfo;
    public Slider? slider;
    public Text? sliderTxt;
    public Button? rewardBtn;

    public void SetupMission(Quest quest, Action action)
    {
        var variants = GameData.Instance?.gameSettings.afflictionVariants;
        var texts = Localization.Of(World);
        string disease = variants != null && quest.valueY >= 0 && quest.valueY < variants.Length ? texts.DiseaseInLine(quest.valueY) : "";
        if (missionInfo != null)
            missionInfo.Value = texts.Format(quest.type == QuestType.COOK ? "missions.cook" : "missions.cure", quest.valueX, disease);
        rewardBtn?.OnClick.AddListener(action, this);
        if (quest.currentValue < quest.valueX)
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
        else
        {
            rewardBtn?.GameObject.SetActive(true);
            slider?.GameObject.SetActive(false);
        }
    }
}
