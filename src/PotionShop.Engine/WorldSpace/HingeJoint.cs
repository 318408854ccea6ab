using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A damped pendulum: the object hangs <see cref="Length"/> below its anchor and swings about it in the
/// x–y plane. The anchor is <see cref="ConnectedAnchor"/> (a world point, or an offset from
/// <see cref="ConnectedBody"/>). Moving the anchor swings the object, so dragging the anchor shakes it.
/// The hinge drives the object only while its own body (if any) is non-kinematic; otherwise it follows
/// the object's pose and, with <see cref="AutoConfigureConnectedAnchor"/>, places the anchor above it.
/// </summary>
public sealed class HingeJoint : Component, ITransformBound
{
    private Vector3 _lastAnchor, _lastAnchorVelocity;
    private int _history;   // anchor samples taken since the swing last (re)started

    /// <summary>World point (or offset from <see cref="ConnectedBody"/>) the object hangs from.</summary>
    public Vector3 ConnectedAnchor { get; set; }
    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>While set and the hinge is not swinging, the anchor is kept right above the object.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;
    public float Length { get; set; } = 1f;
    /// <summary>Degrees; 0 hangs straight down, positive swings the object to the right (counter-clockwise).</summary>
    public float Angle { get; set; }
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }
    /// <summary>Per second: the share of angular velocity lost (−damping·ω).</summary>
    public float Damping { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    public float AngularSpeed => MathF.Abs(AngularVelocity);

    /// <summary>The anchor in world space.</summary>
    public Vector3 AnchorPosition => ConnectedBody != null && !ConnectedBody.IsDestroyed
        ? ConnectedBody.Transform.Position + ConnectedAnchor
        : ConnectedAnchor;

    void ITransformBound.Bind(Transform transform) => transform.GameObject.World.Physics.RegisterHinge(this);

    /// <summary>True when the hinge moves the object this step (no body, or a non-kinematic one).</summary>
    internal bool Drives
    {
        get
        {
            var body = GetComponent<Rigidbody>();
            return body == null || !body.IsKinematic;
        }
    }

    internal void Step(float dt)
    {
        float length = MathF.Max(Length, 1e-4f);
        if (!Drives)
        {
            // Code or tweens move the object: follow its pose so the next swing starts from it.
            Angle = Normalize(Transform.Rotation);
            AngularVelocity = 0f;
            if (AutoConfigureConnectedAnchor) PlaceAnchorAbove(length);
            _history = 0;
            return;
        }

        var anchor = AnchorPosition;
        var anchorAccel = Vector3.Zero;
        var anchorVelocity = _history >= 1 ? (anchor - _lastAnchor) / dt : Vector3.Zero;
        if (_history >= 2) anchorAccel = (anchorVelocity - _lastAnchorVelocity) / dt;
        _lastAnchor = anchor;
        _lastAnchorVelocity = anchorVelocity;
        if (_history < 2) _history++;

        float theta = Angle * MathF.PI / 180f;
        float omega = AngularVelocity * MathF.PI / 180f;
        float g = Rigidbody.Gravity * GravityScale + anchorAccel.Y;
        float alpha = -(g / length) * MathF.Sin(theta) - Damping * omega - anchorAccel.X / length * MathF.Cos(theta);
        omega += alpha * dt;                       // semi-implicit Euler keeps the swing stable
        theta += omega * dt;
        float angle = Normalize(theta * 180f / MathF.PI);
        float angularVelocity = omega * 180f / MathF.PI;
        if (UseLimits)
        {
            if (angle < MinAngle) { angle = MinAngle; if (angularVelocity < 0) angularVelocity = 0; }
            else if (angle > MaxAngle) { angle = MaxAngle; if (angularVelocity > 0) angularVelocity = 0; }
        }
        Angle = angle;
        AngularVelocity = angularVelocity;
        Apply(anchor, length);
    }

    private void Apply(Vector3 anchor, float length)
    {
        float theta = Angle * MathF.PI / 180f;
        Transform.Position = new Vector3(anchor.X + length * MathF.Sin(theta), anchor.Y - length * MathF.Cos(theta), Transform.Position.Z);
        Transform.Rotation = Angle;
    }

    private void PlaceAnchorAbove(float length)
    {
        float theta = Angle * MathF.PI / 180f;
        var p = Transform.Position;
        var world = new Vector3(p.X - length * MathF.Sin(theta), p.Y + length * MathF.Cos(theta), p.Z);
        ConnectedAnchor = ConnectedBody != null && !ConnectedBody.IsDestroyed ? world - ConnectedBody.Transform.Position : world;
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
