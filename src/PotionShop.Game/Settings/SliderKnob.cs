using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Settings;

/// <summary>A round handle that sits at the end of a slider's fill, so the slider reads as something to drag.</summary>
public class SliderKnob : Component
{
    public Slider? slider;
    public RectTransform? track;

    protected override void LateUpdate()
    {
        if (slider == null || track == null || RectTransform is not { } rt) return;
        // Kept inside the track, so it never runs into the value beside it.
        float radius = rt.Size.X / 2, width = track.Size.X;
        rt.AnchoredPosition = new Vector2(radius + slider.NormalizedValue * (width - 2 * radius), rt.AnchoredPosition.Y);
    }
}
