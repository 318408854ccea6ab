using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;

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
        string disease = variants != null && quest.valueY >= 0 && quest.valueY < variants.Length ? variants[quest.valueY].DiseaseName : "";
        if (missionInfo != null)
            missionInfo.Value = quest.type == QuestType.COOK
                ? string.Format(CultureInfo.InvariantCulture, "Приготовить {0} зелья против {1}", quest.valueX, disease)
                : string.Format(CultureInfo.InvariantCulture, "Вылечить {0} недугов {1}", quest.valueX, disease);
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
                sliderTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.currentValue, quest.valueX);
        }
        else
        {
            rewardBtn?.GameObject.SetActive(true);
            slider?.GameObject.SetActive(false);
        }
    }
}
