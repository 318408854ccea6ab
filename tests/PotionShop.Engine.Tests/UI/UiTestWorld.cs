/*
 * Joins a world, the UI draw pass and a recording renderer, so that a test can build canvases, run
 * frames, drive the pointer and read back what was drawn.
 */
using System.Numerics;
using PotionShop.Engine.Testing;

namespace PotionShop.Engine.Tests.UI;

/// <summary>A bare world on the 1080 × 1920 canvas with a pointer that can be pressed, moved and released.</summary>
internal sealed class UiTestWorld
{
    public UiTestWorld()
    {
        // Log can be passed here because property initializers run before the constructor's body.
        World = BareWorld.Create(Log);
        World.AddDrawPass(new UiDrawPass());
    }

    public World World { get; }
    public MemoryLog Log { get; } = new();
    public RecordingRenderer Renderer { get; } = new();

    public Canvas Canvas(string name = "Canvas", int order = 0) => UiFactory.Canvas(World, name, order);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    /// <summary>
    /// The pointer helpers run one frame after each change, so the world sees every state; a Click
    /// therefore takes two frames.
    /// </summary>
    public void Press(float x, float y) { World.Input.SetPointer(new Vector2(x, y), held: true); Step(); }
    public void MoveTo(float x, float y) { World.Input.SetPointer(new Vector2(x, y), held: true); Step(); }
    public void Release(float x, float y) { World.Input.SetPointer(new Vector2(x, y), held: false); Step(); }
    public void Click(float x, float y) { Press(x, y); Release(x, y); }

    public List<RecordingRenderer.Call> Draw()
    {
        // Without clearing, calls from earlier draws would pile up and upset tests that index into
        // the list.
        Renderer.Calls.Clear();
        World.Render(Renderer);
        return Renderer.Calls;
    }
}
