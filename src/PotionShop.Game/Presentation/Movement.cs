using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Moves its object at a constant speed.</summary>
public class Movement : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 MovementVector;

    protected override void Update() => Transform.Position += MovementVector * Time.DeltaTime;
}
