using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Texts;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>A floating number ("+16", an upgrade's text) that pops, rises and fades.</summary>
public class NumShow : Component
{
    public CanvasGroup? Canvas;
    public Text? Display;
    /// <summary>Local height the number rises to over six seconds (it has faded long before).</summary>
    public float Rise = 2000f;

    // Room for "+" and any amount, made with the number: its first payout then makes nothing.
    protected override void Start() => Display?.ReserveChars(Economy.SuffixedLengthLimit + 1);

    public void PlayIncome(ulong amount)
    {
        if (Display != null)
        {
            Span<char> text = stackalloc char[Economy.SuffixedLengthLimit + 1];
            text[0] = '+';
            int length = Economy.FormatValueWithSuffix(amount, text[1..], Texts.Localization.Amounts(Texts.Localization.Of(World).Language));
            Display.SetChars(text[..(length + 1)]); // a slot pays the same amount until it changes: nothing then
        }
        Play();
    }

    public void PlayText(string text)
    {
        if (Display != null) Display.Value = text;
        Play();
    }

    private void Play()
    {
        // A fade still running is left alone: the new number starts at full alpha anyway.
        Transform.KillTweens(false);
        if (Canvas != null) Canvas.Alpha = 1f;
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Transform.LocalPosition = Vector3.Zero;
        Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        Transform.MoveLocalYTo(Rise, 6f).SetDelay(0.5f);
        Canvas?.FadeTo(0f, 0.65f).SetDelay(0.65f);
    }
}
