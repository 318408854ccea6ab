/*
 * Draws a potion as three alternative flasks, stacked at the same spot and all hidden. Build
 * passes the proportions of each shape to Flask, which assembles neck, cork, glass, liquid and
 * shine from rounded panels. The flask objects and their liquid images land in two arrays of the
 * PotionView under the same index, so the one to show and the one to tint belong together.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The three flasks a <see cref="PotionView"/> chooses from, drawn with rounded shapes.</summary>
public static class PotionViewBuilder
{
    private static readonly Color Glass = new(0.85f, 0.93f, 1f, 0.28f);
    private static readonly Color GlassEdge = new(0.9f, 0.96f, 1f, 0.75f);

    public static PotionView Build(GameObject parent, string name, Vector2 offset, float size)
    {
        var root = Node(parent, name, Centre, offset, new Vector2(size, size)).GameObject;
        var view = root.AddComponent<PotionView>();
        // Indices 0 to 2 are filled below, so FlaskKinds must be at least 3; a further kind needs
        // its own Flask call, or its entries stay null.
        view.Flasks = new GameObject[PotionView.FlaskKinds];
        view.Liquids = new Image[PotionView.FlaskKinds];
        float s = size;
        // Round flask: a ball with a narrow neck.
        view.Flasks[0] = Flask(root, "RoundFlask", s, new Vector2(0.78f, 0.72f) * s, -0.12f * s, 0.5f, new Vector2(0.22f, 0.3f) * s, out view.Liquids[0]);
        // Tall vial.
        view.Flasks[1] = Flask(root, "TallVial", s, new Vector2(0.38f, 0.82f) * s, -0.06f * s, 0.22f, new Vector2(0.24f, 0.14f) * s, out view.Liquids[1]);
        // Square bottle with a broad shoulder.
        view.Flasks[2] = Flask(root, "SquareBottle", s, new Vector2(0.68f, 0.62f) * s, -0.14f * s, 0.14f, new Vector2(0.28f, 0.22f) * s, out view.Liquids[2]);
        return view;
    }

    /// <summary>
    /// Sizes scale with s, while overlaps, margins and outlines are fixed units. The parts are made
    /// from back to front.
    /// </summary>
    private static GameObject Flask(GameObject root, string name, float s, Vector2 body, float bodyY, float roundness,
        Vector2 neck, out Image liquid)
    {
        var go = Node(root, name, Centre, Vector2.Zero, new Vector2(s, s)).GameObject;
        // Taken from the shorter side: at s = 170 the round flask's body is 132.6 by 122.4, so a
        // roundness of 0.5 gives 61.2, fully round ends.
        float corner = Math.Min(body.X, body.Y) * roundness;
        // The 4 sinks the neck into the body so that no gap shows: at s = 170 the round body ends
        // at 40.8 and the neck starts at 36.8.
        float neckY = bodyY + body.Y / 2f + neck.Y / 2f - 4f;
        var neckImg = Panel(go, "Neck", Centre, new Vector2(0, neckY), neck, Glass, 6, shadow: false);
        neckImg.OutlineColor = GlassEdge; neckImg.OutlineThickness = 3; neckImg.RaycastTarget = false;
        var cork = Panel(go, "Cork", Centre, new Vector2(0, neckY + neck.Y / 2f + 6f), new Vector2(neck.X * 0.9f, 0.09f * s), Palette.WoodLight, 6, shadow: false);
        cork.RaycastTarget = false;
        var glass = Panel(go, "Glass", Centre, new Vector2(0, bodyY), body, Glass, corner, shadow: false);
        glass.OutlineColor = GlassEdge; glass.OutlineThickness = 4; glass.RaycastTarget = false;
        // The liquid fills the lower two thirds of the body.
        var fill = new Vector2(body.X - 14f, body.Y * 0.66f);
        // The liquid keeps 7 from the glass at the sides and the bottom. Its corner shrinks by the
        // same 7 to stay parallel to the glass, but not below 4.
        liquid = Panel(go, "Liquid", Centre, new Vector2(0, bodyY - body.Y / 2f + fill.Y / 2f + 7f), fill, Palette.Good, Math.Max(4f, corner - 7f), shadow: false);
        liquid.RaycastTarget = false;
        var shine = Panel(go, "Shine", Centre, new Vector2(-body.X * 0.28f, bodyY + body.Y * 0.08f), new Vector2(0.07f * s, body.Y * 0.45f), Color.White.WithAlpha(0.45f), 0.035f * s, shadow: false);
        shine.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }
}
