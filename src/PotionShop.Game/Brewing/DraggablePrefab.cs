using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>The template of one draggable ingredient: a glass jar holding the ingredient's picture.</summary>
public sealed class DraggablePrefab
{
    /// <summary>World size of the jar before the table's scale.</summary>
    public const float JarSize = 1.2f;

    public DraggablePrefab() { }

    public DraggablePrefab(int level, Sprite? icon)
    {
        Level = level;
        Icon = icon;
    }

    /// <summary>The ingredient kind (merge level) the object stands for.</summary>
    public int Level;
    public Sprite? Icon;

    /// <summary>Builds one object from the template under <paramref name="parent"/>, at its origin.</summary>
    public DragObject Instantiate(World world, GameObject parent)
    {
        var go = world.CreateObject("Ingredient" + Level, parent);
        // Cancel the parent's scale so the jar keeps its size on any table.
        var parentScale = parent.Transform.LossyScale;
        go.Transform.LocalScale = new Vector3(Inverse(parentScale.X), Inverse(parentScale.Y), 1f);

        var glow = world.CreateObject("Glow", go);
        glow.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        var glowR = glow.AddComponent<SpriteRenderer>();
        glowR.Shape = Shape.Circle;
        glowR.Size = new Vector2(JarSize, JarSize);
        glowR.Color = new Color(1f, 0.95f, 0.8f, 0.16f);

        var icon = world.CreateObject("Icon", go);
        var iconR = icon.AddComponent<SpriteRenderer>();
        iconR.Sprite = Icon;
        iconR.Size = new Vector2(JarSize * 0.82f, JarSize * 0.82f);

        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = JarSize * 0.42f;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var drag = go.AddComponent<DragObject>();
        drag.Level = Level;
        return drag;
    }

    private static float Inverse(float s) => s == 0f ? 1f : 1f / s;
}
