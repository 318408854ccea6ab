using System.Collections;
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>Fireworks: for a set number of seconds, launches one firework at each launch point in turn.</summary>
public sealed class ConfettiEmitter : Component
{
    /// <summary>Its children are the launch points.</summary>
    public Transform? FireworksCanvas;
    /// <summary>The firework template: builds one firework under the given launch point.</summary>
    public Func<GameObject, GameObject>? Firework;

    private readonly WaitForSeconds _delay = new(0f);
    private readonly WaitForSeconds _shortDelay = new(0.3f);
    private DateTime _finishTime;

    public void EmitSeconds(int s)
    {
        FireworksCanvas?.GameObject.SetActive(true);
        _finishTime = World.Services.Clock.Now.AddSeconds(s);
        StartCoroutine(Launch());
    }

    private IEnumerator Launch()
    {
        while (World.Services.Clock.Now < _finishTime)
        {
            yield return _delay;
            if (FireworksCanvas == null) yield break;
            var points = FireworksCanvas.GameObject.Children;
            for (int i = 0; i < points.Count; i++)
            {
                Fire(points[i]);
                yield return _shortDelay;
            }
        }
    }

    protected override void Update()
    {
        if (World.Services.Clock.Now > _finishTime) StopAllCoroutines();
    }

    private void Fire(GameObject parent)
    {
        if (Firework == null || parent.IsDestroyed) return;
        var go = Firework(parent);
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        Destroy(go, 1f);
    }

    public void StopEmit()
    {
        StopAllCoroutines();
        FireworksCanvas?.GameObject.SetActive(false);
    }
}
