using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Tutorial;

/// <summary>Bobs a lesson's pointing finger between where it sits and <see cref="pos"/>, forever.</summary>
public class Tutorial1 : Component
{
    public GameObject? finger;
    public float posDuration = 0.6f;
    public Vector2 pos;

    protected override void Start() => FingerBob.Run(finger, pos, posDuration);
}
