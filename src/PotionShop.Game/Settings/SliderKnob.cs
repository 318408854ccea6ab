using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Settings;

/// <summary>A round handle that sits at the end of a slider's fill, so the slider reads as something to drag.</summary>
public class SliderKnob : Component
{
    public Slider? Slider;
    public RectTransform? Track;

    protected override void LateUpdate()
    {
        if (Slider == null || Track == null || RectTransform is not { } rt) return;
        // Kept inside the track, so it never runs into the value beside it.
        float radius = rt.Size.X / 2, width = Track.Size.X;
        rt.AnchoredPosition = new Vector2(radius + Slider.NormalizedValue * (width - 2 * radius), rt.AnchoredPosition.Y);
    }
}
