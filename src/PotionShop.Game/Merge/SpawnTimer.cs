using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>Shows how far the spawn timer has run on a 0..1 slider.</summary>
public class SpawnTimer : Component
{
    public Slider? Slider;

    public void RefreshTimer(float time, float fullTime)
    {
        if (Slider == null) return;
        float ratio = fullTime == 0f ? 0f : time / fullTime;
        Slider.Value = float.IsNaN(ratio) || ratio < 0f ? 0f : Math.Min(ratio, 1f);
    }
}
