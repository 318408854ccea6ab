/*
 * Builds a customer from flat shapes and drives it with an Animator whose pose callbacks move,
 * tint and swap those shapes. The callbacks share local variables captured in Make (scale, opacity
 * and tint), so a side effect taken in NotDone still shows in the idle poses that follow. Code
 * outside steers the figure by setting IdleId, FormId, LightFormId and JoyId and then firing a
 * trigger, so the values must be set before the trigger that reads them. Pictures come through a
 * locked cache shared by the whole process.
 */
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Scene;

/// <summary>
/// One customer figure with its state graph: walking, idle (well or ill by "IdleId"), drinking, and the
/// reaction — a cured customer jumps for joy ("JoyId"), a bad brew shakes them and leaves its mark
/// ("FormId" for the heavy side effects, "LightFormId" for a passing light one).
/// </summary>
internal static class CustomerModel
{
    /// <summary>
    /// Part sizes and offsets are multiples of this, so the figure keeps its proportions if it
    /// changes. The walk bob and the victory hop are plain distances and do not follow it.
    /// </summary>
    private const float Size = 3.3f;
    private static readonly Color Green = Color.Hex("#9BE58A");
    private static readonly Color[] Robes =
    {
        Color.Hex("#5B7FD6"), Color.Hex("#C8506A"), Color.Hex("#7A5BB5"), Color.Hex("#3E9F7E"), Color.Hex("#3B4BA8"),
    };

    /// <summary>
    /// The robe colour wraps round the palette while the face does not: index 7 wears robe 7 % 5 =
    /// 2 but asks for the picture "customer-7". Index must not be negative, since a negative
    /// remainder falls outside the array.
    /// </summary>
    public static GameObject Make(GameObject parent, int index)
    {
        var go = parent.World.CreateObject("CustomerModel" + index, parent);
        // Depth order runs through the z values: the shadow lies furthest back at 0.01, then robe,
        // collar and body, with the mark, potion and reaction at negative z in front. The shadow
        // and reaction hang on the root and not on the figure, so bobbing, tilting and shrinking
        // leave them in place.
        var shadow = WorldShapes.Shape(go, "Shadow", new Vector3(0, -Size * 0.46f, 0.01f), new Vector2(Size * 0.75f, Size * 0.17f), Palette.Shadow, Shape.Ellipse);
        _ = shadow;
        var figure = go.World.CreateObject("Figure", go);
        // A robe under the face, so a customer stands behind the counter rather than floating above it.
        var robe = WorldShapes.Shape(figure, "Robe", new Vector3(0, -Size * 0.56f, 0.005f), new Vector2(Size * 0.66f, Size * 0.62f),
            Robes[index % Robes.Length], Shape.RoundedRect);
        robe.Roundness = 0.6f;
        var collar = WorldShapes.Shape(figure, "Collar", new Vector3(0, -Size * 0.33f, 0.004f), new Vector2(Size * 0.34f, Size * 0.12f),
            Color.Lerp(Robes[index % Robes.Length], Color.White, 0.35f), Shape.Ellipse);
        var body = WorldShapes.Shape(figure, "Body", Vector3.Zero, new Vector2(Size, Size), Color.White, Shape.Rect);
        // Kept apart from body.Sprite so that Become can put the customer's own face back.
        var bodySprite = Sprites("customer-" + index);
        body.Sprite = bodySprite;
        var mark = WorldShapes.Shape(figure, "SideEffect", new Vector3(Size * 0.28f, Size * 0.05f, -0.02f), new Vector2(Size * 0.42f, Size * 0.42f), Color.White, Shape.Rect);
        mark.Enabled = false;
        var potion = WorldShapes.Shape(figure, "Potion", new Vector3(Size * 0.38f, -Size * 0.2f, -0.03f), new Vector2(Size * 0.3f, Size * 0.3f), Color.White, Shape.Rect);
        potion.Sprite = Icons.Potion;
        potion.Enabled = false;
        var reaction = WorldShapes.Shape(go, "Reaction", new Vector3(-Size * 0.42f, Size * 0.52f, -0.04f), new Vector2(Size * 0.36f, Size * 0.36f), Color.White, Shape.Rect);
        reaction.Enabled = false;

        var anim = go.AddComponent<Animator>();
        anim.SetFloat("IdleId", -1f); // not yet at the counter: the arrival walk plays
        // -1 means no side effect. Zero cannot serve for that, because TakeForm accepts any value
        // from 0 up as a SideEffectsType.
        anim.SetFloat("FormId", -1f);
        anim.SetFloat("LightFormId", -1f);

        // The lasting look: what a side effect did to the figure stays until the customer has left.
        float formScale = 1f, formAlpha = 1f;
        Color tint = Color.White;

        // Each pose ends here, so the lasting look is laid over whichever movement is playing.
        // Calling it with 0, 0, 1 gives the rest pose.
        void Apply(float bob, float angle, float stretch)
        {
            // Shrinking works about the figure's centre, so it is lowered to keep its feet on the
            // shadow. At formScale 0.55 the drop is 3.3 * 0.45 * 0.46, about 0.68, and the point
            // at -0.46 * Size stays where it was.
            figure.Transform.LocalPosition = new Vector3(0, bob - Size * (1f - formScale) * 0.46f, 0);
            figure.Transform.LocalRotation = angle;
            // Width shrinks as height grows, which reads as squash and stretch: a stretch of 1.15
            // gives a width of about 0.93. Stretch must stay above zero for the square root and
            // the division.
            figure.Transform.LocalScale = new Vector3(formScale / MathF.Sqrt(stretch), formScale * stretch, 1f);
            body.Color = tint.WithAlpha(formAlpha);
            robe.Color = Robes[index % Robes.Length].WithAlpha(formAlpha);
            // The collar's mixed colour is stored nowhere else, so only its alpha is replaced
            // here.
            collar.Color = collar.Color.WithAlpha(formAlpha);
            // The floor keeps the ghost mark readable: full invisibility takes the body down to
            // 0.3, but the mark stops at 0.5.
            mark.Color = Color.White.WithAlpha(MathF.Max(formAlpha, 0.5f));
        }

        // Applies the side effect at a strength from 0 to 1. A heavy form wins over a light one,
        // and a heavy type without a case below changes only the reaction picture.
        void TakeForm(float amount)
        {
            int form = (int)anim.GetFloat("FormId");
            int light = (int)anim.GetFloat("LightFormId");
            reaction.Enabled = true;
            reaction.Sprite = Sprites(form >= 0 ? "reaction-horrible" : "reaction-adverse");
            if (form >= 0)
            {
                switch ((SideEffectsType)form)
                {
                    case SideEffectsType.Lilliputism: formScale = 1f - 0.45f * amount; break;
                    case SideEffectsType.Invisibility:
                        formAlpha = 1f - 0.7f * amount;
                        ShowMark("side-ghost", amount);
                        break;
                    case SideEffectsType.ArielSyndrome: Become("side-merperson", amount); break;
                    case SideEffectsType.Vampirism: Become("side-vampire", amount); break;
                    case SideEffectsType.Lycanthropy: Become("side-wolf", amount); break;
                }
            }
            else if (light >= 0)
            {
                ShowMark(LightMark((SideEffectsType)light), amount);
                if ((SideEffectsType)light == SideEffectsType.GreenSkin)
                    tint = Color.Lerp(Color.White, Green, amount);
            }
        }

        void ShowMark(string icon, float amount)
        {
            // Holds the mark back for the start of the shudder; NotDone passes t * 1.6, so it
            // appears just after t = 0.125.
            if (amount <= 0.2f) return;
            mark.Enabled = true;
            mark.Sprite = Sprites(icon);
        }

        void Become(string icon, float amount)
        {
            // Half-way through the shudder the customer turns into the creature.
            body.Sprite = amount >= 0.5f ? Sprites(icon) : bodySprite;
        }

        // Bob and tilt are both zero at t = 0 and t = 1, so the loop joins without a jump.
        anim.AddState("Walk", 0.45f, null, t => Apply(MathF.Abs(MathF.Sin(t * MathF.PI)) * 0.16f, MathF.Sin(t * MathF.PI * 2f) * 3f, 1f)).Loop = true;
        anim.AddState("Stand Idle", 2f, null, t => Apply(0, 0, 1f + 0.025f * MathF.Sin(t * MathF.PI * 2f))).Loop = true;
        anim.AddState("Ill Idle", 2.6f, null, t => Apply(0, MathF.Sin(t * MathF.PI * 2f) * 4f, 0.97f + 0.02f * MathF.Sin(t * MathF.PI * 4f))).Loop = true;
        anim.AddState("Drink", 1.4f, "Drinked", t =>
        {
            // The bottle vanishes shortly before the state ends. Drinked hides it again, which
            // covers a Drink that never posed at 0.95 or later.
            potion.Enabled = t < 0.95f;
            // The customer drinks what the bottle held when it was handed over.
            if (parent.World.GameController is { } game && game.PotionMatColor.A > 0) potion.Color = Color.Lerp(Color.White, game.PotionMatColor, 0.5f);
            // The lift is complete at t = 1 / 1.4, about 0.71, and the clamp then holds the bottle
            // at the mouth instead of letting the sine lower it again.
            float lift = MathF.Sin(Math.Clamp(t * 1.4f, 0f, 1f) * MathF.PI * 0.5f);
            potion.Transform.LocalPosition = new Vector3(Size * (0.38f - 0.22f * lift), Size * (-0.2f + 0.32f * lift), -0.03f);
            potion.Transform.LocalRotation = 70f * lift;
            Apply(0, -6f * lift, 1f);
        });
        // Loops in a neutral pose, so the customer waits here until a trigger such as WellDone or
        // NotDone brings the verdict.
        anim.AddState("Drinked", 1f, null, _ =>
        {
            potion.Enabled = false;
            Apply(0, 0, 1f);
        }).Loop = true;
        anim.AddState("WellDone", 1.6f, "Stand Idle", t =>
        {
            reaction.Enabled = true;
            reaction.Sprite = Sprites("reaction-cured");
            tint = Color.White;
            int joy = (int)anim.GetFloat("JoyId");
            // Gives three hops that land exactly at t = 1, each lower than the last: the first
            // peaks near 0.475 at t = 1/6.
            float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 3f)) * 0.5f * (1f - t * 0.3f);
            switch (joy)
            {
                case 1: Apply(hop * 0.6f, 360f * Easing.Evaluate(Ease.InOutSine, t), 1f); break; // a twirl
                case 2: Apply(hop * 0.4f, 0, 1f + 0.15f * MathF.Sin(t * MathF.PI * 4f)); break; // a happy bounce
                default: Apply(hop, MathF.Sin(t * MathF.PI * 6f) * 6f, 1f); break; // jumps
            }
        });
        anim.AddState("NotDone", 1.6f, "Stand Idle", t =>
        {
            // The change is complete at t = 0.625, leaving the rest of the state to show the
            // result while the shake dies out to zero.
            TakeForm(Math.Clamp(t * 1.6f, 0f, 1f));
            float shake = MathF.Sin(t * MathF.PI * 14f) * 7f * (1f - t);
            Apply(0, shake, 1f - 0.06f * MathF.Sin(t * MathF.PI));
        });

        // The two Idle conditions are opposites, so one trigger picks exactly one idle: -1 or 0
        // stands well, 1 stands ill.
        anim.AddTransition(Animator.AnyState, "Stand Idle", "Idle", a => a.GetFloat("IdleId") < 0.5f);
        anim.AddTransition(Animator.AnyState, "Ill Idle", "Idle", a => a.GetFloat("IdleId") >= 0.5f);
        anim.AddTransition(Animator.AnyState, "Walk", "LineWalk");
        anim.AddTransition(Animator.AnyState, "Drink", "Drink");
        anim.AddTransition(Animator.AnyState, "WellDone", "WellDone");
        anim.AddTransition(Animator.AnyState, "NotDone", "NotDone");
        return go;
    }

    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Poses run every frame; each picture is made once (shared by the worlds of the process).</summary>
    private static Sprite Sprites(string name)
    {
        // Worlds may ask from different threads and a Dictionary does not allow concurrent writes.
        // Loading inside the lock also means a name is fetched only once.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite)) Cache[name] = sprite = Icons.Get(name);
            return sprite;
        }
    }

    /// <summary>
    /// Light effects without a picture of their own fall through to the horns.
    /// </summary>
    private static string LightMark(SideEffectsType effect) => effect switch
    {
        SideEffectsType.Vomit => "side-vomit",
        SideEffectsType.Rash => "side-rash",
        SideEffectsType.GreenSkin => "side-greenskin",
        SideEffectsType.DumboSyndrome => "side-bigears",
        SideEffectsType.PinocchioSyndrome => "side-pinocchio",
        _ => "side-horns",
    };
}
