using System.Numerics;
using PotionShop.Engine;
using PotionShop.Engine.Testing;

namespace PotionShop.Engine.Tests.Core;

/// <summary>
/// Only rectangles depend on the screen: placing and reading world objects never asks it. (A world is made
/// while its window opens, and a read of the screen waits for the window.)
/// </summary>
public sealed class TransformScreenReadsTests
{
    private sealed class CountingScreen : IScreen
    {
        public int Reads;
        public float Width { get { Reads++; return 1080; } }
        public float Height { get { Reads++; return 1920; } }
        public Rect SafeArea { get { Reads++; return new Rect(0, 0, 1080, 1920); } }
        public int RefreshRate { get { Reads++; return 60; } }
    }

    [Fact]
    public void World_objects_are_placed_and_read_without_the_screen_and_rectangles_still_read_it()
    {
        var screen = new CountingScreen();
        var world = BareWorld.Create(new MemoryLog(), screen);
        var view = world.CreateObject("View");
        view.Transform.LocalScale = new Vector3(2, 2, 1);
        var pot = world.CreateObject("Pot", view);
        pot.Transform.Position = new Vector3(3, 4, 0);
        var lid = world.CreateObject("Lid", pot);
        lid.Transform.LocalPosition = new Vector3(1, 0, 0);
        lid.SetParent(view, worldPositionStays: true);

        Assert.Equal(new Vector3(3, 4, 0), pot.Transform.Position);
        Assert.Equal(new Vector3(5, 4, 0), lid.Transform.Position);
        Assert.Equal(0, screen.Reads);

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        var label = world.CreateObject("Label", canvas);
        label.AddComponent<RectTransform>();
        _ = label.Transform.Position;
        Assert.True(screen.Reads > 0);
    }
}
