using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Picks the camera's vertical field of view for the screen's aspect ratio from authored pairs, once,
/// then removes itself. The pairs' ratios are replaced by their distance to the screen's aspect.
/// </summary>
public class DynamicFOV : Component
{
    public FOVPair[] _pairs = Array.Empty<FOVPair>();

    public class FOVPair : IComparable<FOVPair>
    {
        /// <summary>Screen width ÷ height.</summary>
        public float ratio;
        /// <summary>Vertical field of view in degrees for that ratio.</summary>
        public float fov;

        public FOVPair() { }
        public FOVPair(float ratio, float fov) { this.ratio = ratio; this.fov = fov; }

        public int CompareTo(FOVPair? other)
        {
            if (other == null) return 1;
            if (ratio < other.ratio) return -1;
            if (ratio > other.ratio) return 1;
            return 0;
        }
    }

    protected override void Awake()
    {
        var screen = World.Screen;
        if (_pairs.Length > 0 && screen.Height > 0)
        {
            float aspect = screen.Width / screen.Height;
            foreach (var p in _pairs) p.ratio = MathF.Abs(aspect - p.ratio);
            Array.Sort(_pairs);
            var camera = GetComponent<Camera>();
            if (camera != null) camera.FieldOfView = _pairs[0].fov;
        }
        Destroy(this);
    }
}
