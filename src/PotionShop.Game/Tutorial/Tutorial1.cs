using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Tutorial;

/// <summary>Bobs a lesson's pointing finger between where it sits and <see cref="Pos"/>, forever.</summary>
public class Tutorial1 : Component
{
    public GameObject? Finger;
    public float PosDuration = 0.6f;
    public Vector2 Pos;

    protected override void Start() => FingerBob.Run(Finger, Pos, PosDuration);
}
