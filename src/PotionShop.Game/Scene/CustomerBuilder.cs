using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;
using static PotionShop.Game.Scene.WorldShapes;

namespace PotionShop.Game.Scene;

/// <summary>
/// The customer at the counter, the door and the queue of waiting people, with the order bubble.
/// Places are given in canvas units at a depth, so the perspective camera shows them where the art direction puts them.
/// </summary>
public static class CustomerBuilder
{
    public const int ModelCount = 5;
    /// <summary>Where the customer stands at the counter: a third from the top, a little behind the counter.</summary>
    public static readonly Vector3 CounterPlace = At(520, 1255, 1.5f);
    private const float FigureSize = 3.3f;

    /// <summary>
    /// The queue's places from its front (0) back to the door (4): a line along the right wall, clear of the
    /// customer at the counter and of the book on the counter's left end.
    /// </summary>
    private static readonly Vector3[] QueuePlaces =
    {
        At(800, 1330, 4.5f), At(865, 1368, 6.3f), At(910, 1398, 7.8f), At(942, 1418, 8.9f), At(960, 1432, 9.6f),
    };
    /// <summary>The door in the back wall's right corner; the shelves stop short of it.</summary>
    private static readonly Vector3 DoorPlace = At(960, 1455, 9.8f);

    /// <summary>A canvas point seen at depth <paramref name="z"/> as a world position.</summary>
    public static Vector3 At(float x, float y, float z)
    {
        float k = (z - ShopSceneBuilder.CameraDepth) / 10f;
        return new Vector3((x - 540f) / 100f * k, (y - 960f) / 100f * k, z);
    }

    public static void Build(SceneContext ctx)
    {
        var root = ctx.World.CreateObject("Customers", ctx.ShopWorld);
        var door = BuildDoor(root);
        var line = BuildLine(root);
        var bubble = BuildBubble(ctx);

        var go = ctx.World.CreateObject("Customer", root);
        go.Transform.LocalPosition = CounterPlace;
        var human = go.AddComponent<MenuHumanController>();
        human.DoorAnim = door;
        human.HumanLine = line;
        human.Models = new Func<GameObject, GameObject>[ModelCount];
        for (int i = 0; i < ModelCount; i++)
        {
            int index = i;
            human.Models[i] = parent => CustomerModel.Make(parent, index);
        }
        BuildWalks(go.AddComponent<Animator>(), human, bubble);

        ctx.Customers.Human = human;
        ctx.Customers.Line = line;
        ctx.Customers.Door = door;
        ctx.Customers.Bubble = bubble;
        ctx.Customers.BubbleObject = bubble.Bubble!;
        ctx.LateWiring.Add(() => human.BookDisplay = ctx.Shop.Book);
    }

    /// <summary>The customer object's own walks: in from the queue's front, out through the door.</summary>
    private static void BuildWalks(Animator own, MenuHumanController human, CustomerBubble bubble)
    {
        var from = QueuePlaces[0];
        bool doorOpened = false, doorClosed = false;
        own.AddState("Enter", 0f);
        own.AddState("HumanMove", 1.6f, "AtCounter", t =>
        {
            if (t < 0.05f) { doorOpened = false; doorClosed = false; }
            if (!doorOpened) { doorOpened = true; human.OpenDoor(); } // a newcomer joins the queue's end
            if (t > 0.6f && !doorClosed) { doorClosed = true; human.CloseDoor(); }
            human.Transform.LocalScale = Vector3.One;
            human.Transform.LocalPosition = Vector3.Lerp(from, CounterPlace, Easing.Evaluate(Ease.InOutSine, t))
                + new Vector3(0, MathF.Abs(MathF.Sin(t * MathF.PI * 5f)) * 0.18f, 0);
        }).OnEnd.AddListener(() =>
        {
            human.SetStay();
            // A brew started while the customer walked in keeps the screen to itself: no bubble over its prompts.
            if (own.World.GameStateSaver is { CookState: true }) return;
            if (own.World.GameController is { CurrentStage: not GameConstants.StageType.Menu }) return;
            bubble.Show();
        }, own);
        // A customer already at the counter (a restart) shows the bubble again unless a brew is running.
        own.AddState("AtCounter", 0.3f, "Stand").OnEnd.AddListener(() =>
        {
            if (human.IsLeaving || own.World.GameStateSaver is { CookState: true }) return;
            if (own.World.GameController is { CurrentStage: not GameConstants.StageType.Menu }) return;
            bubble.Show();
        }, own);
        own.AddState("Stand", 1f).Loop = true;
        var leave = own.AddState("HumanLeave", 2f, null, t =>
        {
            if (t < 0.05f) doorOpened = false;
            if (!doorOpened && t > 0.5f) { doorOpened = true; human.OpenDoor(); }
            var target = DoorPlace + new Vector3(0, -0.9f, -0.1f);
            float walk = Easing.Evaluate(Ease.InOutSine, Math.Clamp(t / 0.95f, 0f, 1f));
            human.Transform.LocalPosition = Vector3.Lerp(CounterPlace, target, walk)
                + new Vector3(0, MathF.Abs(MathF.Sin(t * MathF.PI * 6f)) * 0.18f, 0);
            human.Transform.LocalScale = Vector3.One * (t >= 0.97f ? 0f : 1f); // through the door
        });
        leave.OnEnd.AddListener(human.CloseDoor, own);
        own.AddTransition("Enter", "HumanMove",
            condition: _ => human.ObjAnimator != null && human.ObjAnimator.GetFloat("IdleId") < 0f && !human.IsLeaving);
        own.AddTransition("Enter", "AtCounter",
            condition: _ => human.ObjAnimator != null && human.ObjAnimator.GetFloat("IdleId") >= 0f);
    }

    private static Animator BuildDoor(GameObject root)
    {
        var frame = Shape(root, "DoorFrame", DoorPlace + new Vector3(0, 0, 0.05f), new Vector2(2.3f, 3.6f) * K(DoorPlace.Z), Palette.PanelDark, Engine.Shape.RoundedRect);
        frame.Roundness = 0.25f;
        var glow = Shape(frame.GameObject, "Outside", new Vector3(0, 0, -0.01f), new Vector2(2.0f, 3.3f) * K(DoorPlace.Z), Color.Hex("#F2C14E").WithAlpha(0.55f), Engine.Shape.RoundedRect);
        glow.Roundness = 0.25f;
        var hinge = frame.Parent("DoorHinge", new Vector3(-1.0f * K(DoorPlace.Z), 0, -0.02f));
        var leaf = Shape(hinge, "DoorLeaf", new Vector3(1.0f * K(DoorPlace.Z), 0, 0), new Vector2(2.0f, 3.3f) * K(DoorPlace.Z), Palette.Wood, Engine.Shape.RoundedRect);
        leaf.Roundness = 0.25f;
        var knob = Shape(leaf.GameObject, "Knob", new Vector3(0.7f * K(DoorPlace.Z), -0.1f, -0.01f), new Vector2(0.25f, 0.25f) * K(DoorPlace.Z), Palette.Gold, Engine.Shape.Circle);
        _ = knob;
        for (int i = 0; i < 2; i++)
            Shape(leaf.GameObject, "Panel" + i, new Vector3(0, (0.7f - i * 1.4f) * K(DoorPlace.Z), -0.005f), new Vector2(1.4f, 1.1f) * K(DoorPlace.Z), Palette.WoodLight, Engine.Shape.RoundedRect);

        var anim = frame.GameObject.AddComponent<Animator>();
        float open = 1f;
        void Swing(float shut) // 1 = closed; the leaf turns on its hinge, seen as narrowing
        {
            open = shut;
            hinge.Transform.LocalScale = new Vector3(MathF.Max(0.12f, shut), 1f, 1f);
        }
        anim.AddState("door_closed", 1f, null, _ => Swing(1f)).Loop = true;
        anim.AddState("door_opens", 0.4f, "door_open", t => Swing(1f - 0.88f * Easing.Evaluate(Ease.OutQuad, t)));
        anim.AddState("door_open", 1f, null, _ => Swing(0.12f)).Loop = true;
        anim.AddState("door_close", 0.45f, "door_closed", t => Swing(0.12f + 0.88f * Easing.Evaluate(Ease.OutBack, t)));
        // A customer already inside: the door settles shut.
        anim.AddState("door_opens 1", 0.3f, "door_closed", t => Swing(MathF.Max(open, t)));
        anim.DefaultState = "door_closed";
        return anim;
    }

    /// <summary>
    /// The waiting people. Each person's local depth and the line's world x both count places (one place =
    /// <see cref="HumanLine.Step"/>); the figure is drawn on the queue's path at the place they add up to.
    /// </summary>
    private static HumanLine BuildLine(GameObject root)
    {
        var lineObj = root.World.CreateObject("HumanLine", root);
        var line = lineObj.AddComponent<HumanLine>();
        var lineAnim = lineObj.AddComponent<Animator>();
        lineAnim.AddState("Idle", 1f).Loop = true;
        lineAnim.AddState("Walk", 1f).Loop = true;
        lineAnim.AddTransition(Animator.AnyState, "Idle", "Idle");
        lineAnim.AddTransition(Animator.AnyState, "Walk", "Walk");
        line.ObjAnimator = lineAnim;
        const int MaxWaiting = 4; // the queue holds at most 5, the first at the counter
        for (int i = 0; i < MaxWaiting; i++) BuildWaitingPerson(lineObj, i);
        return line;
    }

    private static readonly Color[] QueueRobes =
    {
        Color.Hex("#7A5BB5"), Color.Hex("#3E9F7E"), Color.Hex("#C8506A"), Color.Hex("#5B7FD6"),
    };

    private static void BuildWaitingPerson(GameObject lineObj, int index)
    {
        var person = lineObj.World.CreateObject("Person" + index, lineObj);
        float startZ = -(index + 1) * HumanLine.Step;
        person.Transform.LocalPosition = new Vector3(0, 0, startZ);
        var figure = person.World.CreateObject("Figure", person);
        var shadow = Shape(figure, "Shadow", new Vector3(0, -FigureSize * 0.46f, 0.01f), new Vector2(FigureSize * 0.7f, FigureSize * 0.16f), Palette.Shadow, Engine.Shape.Ellipse);
        var robeColor = Color.Lerp(QueueRobes[index % QueueRobes.Length], Palette.Night, 0.25f);
        var robe = Shape(figure, "Robe", new Vector3(0, -FigureSize * 0.56f, 0.005f), new Vector2(FigureSize * 0.66f, FigureSize * 0.62f),
            robeColor, Engine.Shape.RoundedRect);
        robe.Roundness = 0.6f;
        var body = Shape(figure, "Body", Vector3.Zero, new Vector2(FigureSize, FigureSize), Color.White, Engine.Shape.Rect);
        float baseX = float.NaN;
        bool looked = false;
        var anim = person.AddComponent<Animator>();
        void Pose(float t, float bob)
        {
            if (!looked)
            {
                looked = true;
                baseX = lineObj.Transform.Position.X;
                // Entry 0 is the customer at the counter; person i is entry i + 1.
                var queue = lineObj.World.GameData?.Progress.LineIds;
                bool present = queue != null && index + 1 < queue.Count;
                body.Enabled = present;
                shadow.Enabled = present;
                robe.Enabled = present;
                if (present) body.Sprite = Icons.Get("customer-" + Math.Clamp(queue![index + 1].X, 0, ModelCount - 1));
                body.Color = new Color(0.78f, 0.72f, 0.9f, 1f); // a little in the shop's shade
            }
            float moved = (person.Transform.LocalPosition.Z - startZ) - (lineObj.Transform.Position.X - baseX);
            float place = Math.Clamp(index + 1 - moved / HumanLine.Step, 0f, QueuePlaces.Length - 1);
            int a = (int)MathF.Floor(place);
            int b = Math.Min(a + 1, QueuePlaces.Length - 1);
            var at = Vector3.Lerp(QueuePlaces[a], QueuePlaces[b], place - a);
            figure.Transform.Position = at + new Vector3(0, MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * bob, 0);
        }
        anim.AddState("Stand", 2f, null, t => Pose(t, 0.04f)).Loop = true;
        anim.AddState("Walk", 0.45f, null, t => Pose(t, 0.2f)).Loop = true;
        anim.AddTransition(Animator.AnyState, "Walk", "LineWalk");
        anim.AddTransition(Animator.AnyState, "Stand", "LineStay");
    }

    private static CustomerBubble BuildBubble(SceneContext ctx)
    {
        // On the shop screen's own layer, so the bubble hides with it on the merge field.
        var holder = Fill(ctx.Shop.ShopScreen ?? ctx.Canvas, "CustomerBubbleHolder");
        var bubble = holder.GameObject.AddComponent<CustomerBubble>();
        // Upper left of the customer, above the book, its tail pointing at the customer's face.
        var node = Node(holder.GameObject, "CustomerBubble", new Vector2(0, 0), new Vector2(220, 1565), new Vector2(330, 300));
        // Two small round puffs lead from the bubble down to the customer's face.
        foreach (var (at, size) in new[] { (new Vector2(128, -176), 46f), (new Vector2(168, -214), 28f) })
        {
            var puff = Panel(node.GameObject, "Tail", Centre, at, new Vector2(size, size), Palette.Text, size / 2, shadow: false);
            puff.OutlineColor = Palette.Gold; puff.OutlineThickness = 5;
            puff.RaycastTarget = false;
        }
        var back = Panel(node.GameObject, "Back", Centre, Vector2.Zero, new Vector2(320, 290), Palette.Text, 60);
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 6; back.RaycastTarget = false;
        var iconBack = Panel(node.GameObject, "IconBack", Centre, new Vector2(0, 55), new Vector2(140, 140), Palette.Panel, 70, shadow: false);
        var btn = iconBack.GameObject.AddComponent<Button>();
        btn.TargetGraphic = iconBack;
        bubble.ArtefactBtn = btn;
        bubble.ArtefactIcon = Icon(iconBack.GameObject, "AfflictionIcon", Icons.Get("affliction-0-unrequited-love"), Centre, Vector2.Zero, 110);
        bubble.ArtefactCost = Label(node.GameObject, "Cost", ctx.Texts.Format("customer.cost", 0), 52, Palette.TextOnGold, Centre, new Vector2(0, -50), new Vector2(300, 64), bold: true);
        bubble.ArtefactCost.ShadowColor = Color.Clear;
        bubble.TimerIcon = Icon(node.GameObject, "TimerIcon", Icons.Timer, Centre, new Vector2(-100, -105), 40).GameObject;
        bubble.TimerText = Label(node.GameObject, "Timer", ctx.Texts.Format("customer.minutesLeft", 0), 32, Palette.NightLight, Centre, new Vector2(20, -105), new Vector2(220, 44));
        bubble.TimerText.ShadowColor = Color.Clear;
        bubble.Bubble = node.GameObject;
        node.GameObject.SetActive(false);
        return bubble;
    }

    internal static float K(float z) => (z - ShopSceneBuilder.CameraDepth) / 10f;

    private static GameObject Parent(this SpriteRenderer owner, string name, Vector3 position)
    {
        var go = owner.World.CreateObject(name, owner.GameObject);
        go.Transform.LocalPosition = position;
        return go;
    }
}
