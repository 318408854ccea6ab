/*
 * Show starts a coroutine that steps the group's alpha once per fixed update, and the flag it
 * holds keeps two fades from writing that alpha at once.
 */
using System.Collections;
using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>"No video right now": fades in, stays a second and fades out; a second call meanwhile does nothing.</summary>
public sealed class AdsNotReadyNotice : Component
{
    public CanvasGroup? Group;

    private readonly WaitForSeconds _hold = new(1f);
    private bool _showing;

    public bool Showing => _showing;

    protected override void Start()
    {
        if (Group != null) Group.Alpha = 0f;
    }

    public void Show()
    {
        if (_showing) return;
        StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        _showing = true;
        float t = 0f;
        do
        {
            // Steps of 0.02 need about 50 fixed updates to reach 1.
            t += 0.02f;
            if (Group != null) Group.Alpha = t;
            yield return WaitForFixedUpdate.Instance;
        } while (t < 1f);
        yield return _hold;
        while (t > 0f)
        {
            t -= 0.02f;
            if (Group != null) Group.Alpha = t;
            yield return WaitForFixedUpdate.Instance;
        }
        // Cleared last, so Show starts nothing until the fade-out has ended.
        _showing = false;
    }
}
