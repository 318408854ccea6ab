using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A shape in the x–y plane at its object's world position, scaled by the object's scale. A trigger
/// reports contacts instead of blocking; colliders also take the pointer (see <see cref="PhysicsWorld.HitTest"/>).
/// </summary>
public abstract class Collider : Component, ITransformBound
{
    public bool IsTrigger { get; set; }
    /// <summary>Centre offset in the object's own space.</summary>
    public Vector2 Offset { get; set; }

    internal int Id { get; set; }

    void ITransformBound.Bind(Transform transform) => transform.GameObject.World.Physics.RegisterCollider(this);

    /// <summary>The shape's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(new Vector3(Offset, 0f));

    /// <summary>Whether the world point (x, y) lies inside the shape.</summary>
    public abstract bool ContainsPoint(Vector2 world);

    internal abstract ColliderShape GetShape();

    /// <summary>The body that moves this collider: on its own object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var go = GameObject; go != null; go = go.Parent)
            {
                var body = go.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }
}
