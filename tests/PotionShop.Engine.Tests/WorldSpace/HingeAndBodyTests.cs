/*
 * Checks the pendulum motion of HingeJoint and the simple falling of Rigidbody by running fixed
 * frames of 0.02 s and reading the state afterwards. Bottle sets up the hinge the first three
 * tests share. Those cover a free swing, a moved anchor with an angle limit, and the handover
 * between code and simulation through IsKinematic; the last test uses bodies without a hinge.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class HingeAndBodyTests
{
    /// <summary>
    /// The anchor is at (0, 2, 0) with a length of 1, so at angle 0 the object hangs at (0, 1, 0).
    /// Automatic anchoring is turned off so that the anchor stays where the test puts it.
    /// </summary>
    private static HingeJoint Bottle(WorldSpaceFixture f, float angle, float damping)
    {
        var go = f.Create("bottle", Vector3.Zero);
        var hinge = go.AddComponent<HingeJoint>();
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedAnchor = new Vector3(0, 2, 0);
        hinge.Length = 1f;
        hinge.Angle = angle;
        hinge.Damping = damping;
        return hinge;
    }

    [Fact]
    public void ReleasedFrom30DegreesSwingsThroughZeroAndSettles()
    {
        var f = new WorldSpaceFixture();
        var hinge = Bottle(f, 30f, damping: 1f);
        var angles = new List<float>();
        for (int i = 0; i < 500; i++) { f.FixedFrame(); angles.Add(hinge.Angle); }  // 10 s

        int firstNegative = angles.FindIndex(a => a < 0);
        Assert.InRange(firstNegative, 1, 50);                       // a quarter period of a 1 m pendulum is 0.5 s
        Assert.True(angles[firstNegative..].Min() > -30f);          // damped: the far side never reaches 30°
        // The largest swing in the last 2 s must be under a tenth of the largest in the first 2 s.
        // Peaks are compared because a single sample could catch the pendulum passing zero.
        Assert.True(angles.Skip(400).Max(MathF.Abs) < angles.Take(100).Max(MathF.Abs) / 10f);
        Assert.True(MathF.Abs(hinge.Angle) < 1f && hinge.AngularSpeed < 5f);

        // The object hangs Length below the anchor, turned by the angle.
        hinge.Angle = 90f; hinge.AngularVelocity = 0f; hinge.Damping = 0f; hinge.GravityScale = 0f;
        // With no speed, gravity or damping the angle stays at 90, and the frame only places the
        // object: (0 + sin 90°, 2 - cos 90°) = (1, 2).
        f.FixedFrame();
        Assert.Equal(1f, hinge.Transform.Position.X, 3);
        Assert.Equal(2f, hinge.Transform.Position.Y, 3);
        Assert.Equal(90f, hinge.Transform.Rotation, 3);
    }

    [Fact]
    public void DraggingTheAnchorSwingsTheObjectAgainstTheMotionAndLimitsHold()
    {
        var f = new WorldSpaceFixture();
        var hinge = Bottle(f, 0f, damping: 0.5f);
        f.FixedFrame(2);
        for (int i = 1; i <= 10; i++)        // accelerate the anchor to the right
        {
            // The squared index makes each move 0.004 longer than the one before, a steady
            // acceleration of 0.004 / 0.02² = 10 units per second squared. A constant speed would
            // not keep pushing the object back.
            hinge.ConnectedAnchor = new Vector3(0.002f * i * i, 2, 0);
            f.FixedFrame();
        }
        Assert.True(hinge.Angle < -1f, $"angle {hinge.Angle}");     // left behind: swung to the left
        Assert.True(hinge.AngularSpeed > 0f);

        hinge.UseLimits = true;
        hinge.MinAngle = -5f;
        // The angle starts beyond the limit and is still moving outwards, so the frame must bring
        // it back to exactly -5.
        hinge.Angle = -20f;
        hinge.AngularVelocity = -100f;
        f.FixedFrame();
        Assert.Equal(-5f, hinge.Angle, 3);
    }

    [Fact]
    public void AKinematicBodyLeavesTheObjectToCodeAndTheAnchorFollows()
    {
        var f = new WorldSpaceFixture();
        var hinge = Bottle(f, 0f, damping: 1f);
        hinge.AutoConfigureConnectedAnchor = true;
        var body = hinge.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        hinge.Transform.Position = new Vector3(3, 1, 0);
        hinge.Transform.Rotation = 10f;
        f.FixedFrame(5);
        Assert.Equal(new Vector3(3, 1, 0), hinge.Transform.Position);
        Assert.Equal(10f, hinge.Angle, 3);
        // The anchor was worked out from the object's pose, so it lies one Length away from it.
        Assert.Equal(1f, Vector3.Distance(hinge.ConnectedAnchor, hinge.Transform.Position), 3);

        // Let go: it swings from where it was, without a jump, towards hanging straight.
        body.IsKinematic = false;
        f.FixedFrame();
        // Anchor and angle must already match the pose when the body is released, or the first
        // simulated frame would throw the object elsewhere.
        Assert.True(Vector3.Distance(new Vector3(3, 1, 0), hinge.Transform.Position) < 0.01f);
        f.FixedFrame(200);
        Assert.True(MathF.Abs(hinge.Angle) < 2f);
    }

    [Fact]
    public void BodiesFallUnderGravityUnlessKinematic()
    {
        var f = new WorldSpaceFixture();
        var falling = f.Create("falling", Vector3.Zero).AddComponent<Rigidbody>();
        var floating = f.Create("floating", Vector3.Zero).AddComponent<Rigidbody>();
        floating.UseGravity = false;
        floating.Velocity = new Vector3(1, 0, 0);
        var held = f.Create("held", Vector3.Zero).AddComponent<Rigidbody>();
        held.IsKinematic = true;
        f.FixedFrame(50);   // 1 s

        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        // The exact fall is 9.81 / 2 = 4.905. Fifty steps give about 5.00 if speed is updated
        // before position and 4.81 if after, and the range accepts both.
        Assert.InRange(falling.Transform.Position.Y, -5.1f, -4.8f);
        Assert.Equal(1f, floating.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, held.Transform.Position);
    }
}
