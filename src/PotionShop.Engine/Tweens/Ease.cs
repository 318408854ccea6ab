namespace PotionShop.Engine;

/// <summary>Easing curves (Penner). <see cref="OutQuad"/> is the default of every tween.</summary>
public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutBack,
    InOutBack,
    OutSine,
    InSine,
    InOutSine,
    OutCubic,
}
