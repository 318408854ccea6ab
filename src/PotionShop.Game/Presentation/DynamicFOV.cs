using PotionShop.Engine.Storage;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Picks the camera's vertical field of view for the screen's aspect ratio from authored pairs, once,
/// then removes itself. The pairs' ratios are replaced by their distance to the screen's aspect.
/// </summary>
public class DynamicFOV : Component
{
    public FOVPair[] Pairs = Array.Empty<FOVPair>();

    public class FOVPair : IComparable<FOVPair>
    {
        /// <summary>Screen width ÷ height.</summary>
        [StoredName("ratio")]
        public float Ratio;
        /// <summary>Vertical field of view in degrees for that ratio.</summary>
        [StoredName("fov")]
        public float Fov;

        public FOVPair() { }
        public FOVPair(float ratio, float fov) { this.Ratio = ratio; this.Fov = fov; }

        public int CompareTo(FOVPair? other)
        {
            if (other == null) return 1;
            if (Ratio < other.Ratio) return -1;
            if (Ratio > other.Ratio) return 1;
            return 0;
        }
    }

    protected override void Awake()
    {
        var screen = World.Screen;
        if (Pairs.Length > 0 && screen.Height > 0)
        {
            float aspect = screen.Width / screen.Height;
            foreach (var p in Pairs) p.Ratio = MathF.Abs(aspect - p.Ratio);
            Array.Sort(Pairs);
            var camera = GetComponent<Camera>();
            if (camera != null) camera.FieldOfView = Pairs[0].Fov;
        }
        Destroy(this);
    }
}
