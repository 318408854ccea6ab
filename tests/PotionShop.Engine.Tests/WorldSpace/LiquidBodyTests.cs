/*
 * Checks that a liquid draws one gradient covering only its filled part, draws nothing when empty,
 * and loses its wobble over time.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class LiquidBodyTests
{
    [Fact]
    public void DrawsItsColoursUpToTheFillAndTheWobbleDiesAway()
    {
        var f = new WorldSpaceFixture();
        f.AddCamera(orthographic: true);
        var liquid = f.Create("bottle", Vector3.Zero).AddComponent<LiquidBody>();
        liquid.Shape = LiquidShape.Rectangle;
        liquid.Size = new Vector2(1, 2);
        liquid.Fill = 0.5f;
        liquid.FirstColor = new Color(1, 0, 0);
        liquid.SecondColor = new Color(0, 0, 1);

        var rec = new RecordingRenderer();
        new WorldDrawPass().Draw(f.World, rec);
        var body = Assert.Single(rec.Calls, c => c.Kind == "gradient");
        Assert.Equal(liquid.FirstColor, body.Color);
        // At 192 pixels per unit, a centre half a unit below the middle is 960 - 96 = 864.
        Assert.Equal(960f - 192f / 2f, body.At.Y, 2);   // half of 2 units filled: the lower unit, centred at -0.5

        liquid.Fill = 0f;
        rec.Calls.Clear();
        new WorldDrawPass().Draw(f.World, rec);
        Assert.Empty(rec.Calls);

        liquid.AddWobble(0.2f);
        f.FixedFrame(200);
        // The comparison is exact, so after 200 frames, or 4 s, the wobble must have stopped at
        // zero and not merely be close to it.
        Assert.Equal(0f, liquid.Wobble);
    }
}
