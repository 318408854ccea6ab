using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A body moved by the physics step. A kinematic body is left to code and tweens; a non-kinematic one
/// falls under gravity and moves by its velocity (unless a hinge on the same object holds it).
/// </summary>
public sealed class Rigidbody : Component, ITransformBound
{
    public const float Gravity = 9.81f;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }

    void ITransformBound.Bind(Transform transform) => transform.GameObject.World.Physics.RegisterBody(this);

    internal void Integrate(float dt)
    {
        if (IsKinematic) return;
        var v = Velocity;
        if (UseGravity) v.Y -= Gravity * GravityScale * dt;
        Velocity = v;
        if (v != Vector3.Zero) Transform.Position += v * dt;
    }
}
