/*
 * Swings a finger's anchored position between its current place and a given point, with no end.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Tutorial;

/// <summary>The pointing fingers' shared motion.</summary>
internal static class FingerBob
{
    public static void Run(GameObject? finger, Vector2 pos, float duration)
    {
        var rect = finger?.GetComponent<RectTransform>();
        if (rect == null) return;
        // Only the far end is passed: Yoyo plays each second loop backwards, and -1 sets no loop
        // limit.
        rect.AnchorPosTo(pos, duration).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
