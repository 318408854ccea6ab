namespace PotionShop.Engine;

/// <summary>
/// Something the interface draws inside its object's <see cref="RectTransform"/>. Graphics are what
/// the pointer hits: a graphic with <see cref="RaycastTarget"/> blocks the controls and world below it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    private bool _raycastTarget = true;
    private bool _countedAsTarget;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            StateChanged();
        }
    }

    internal override void StateChanged()
    {
        bool counts = IsAttached && Enabled && !IsDestroyed && _raycastTarget;
        if (counts == _countedAsTarget) return;
        _countedAsTarget = counts;
        GameObject.OwnRaycastTargets += counts ? 1 : -1;
        GameObject.AddTallies(counts ? 1 : -1, 0);
    }

    /// <summary>A tint set by the control that owns this graphic (a greyed button, a pressed one).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Draws with every canvas group alpha above it multiplied into <paramref name="alpha"/>.</summary>
    public abstract void Draw(IRenderer renderer, float alpha);

    /// <summary>The colour to draw with: own colour, state tint and the inherited alpha.</summary>
    protected Color FinalColor(Color color, float alpha)
    {
        var c = color * StateTint;
        return c.WithAlpha(c.A * alpha);
    }
}
