using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>A floating number ("+16", an upgrade's text) that pops, rises and fades.</summary>
public class NumShow : Component
{
    public CanvasGroup? Canvas;
    public Text? Display;
    /// <summary>Local height the number rises to over six seconds (it has faded long before).</summary>
    public float Rise = 2000f;

    public void PlayIncome(ulong amount)
    {
        // A slot pays the same amount every time until it changes: its text is made once.
        if (_incomeText == null || _incomeAmount != amount)
        {
            _incomeAmount = amount;
            _incomeText = "+" + Economy.GetValueWithSuffix(amount);
        }
        Play(_incomeText);
    }

    private ulong _incomeAmount;
    private string? _incomeText;

    public void PlayText(string text) => Play(text);

    private void Play(string text)
    {
        // A fade still running is left alone: the new number starts at full alpha anyway.
        Transform.KillTweens(false);
        if (Canvas != null) Canvas.Alpha = 1f;
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Transform.LocalPosition = Vector3.Zero;
        if (Display != null) Display.Value = text;
        Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        Transform.MoveLocalYTo(Rise, 6f).SetDelay(0.5f);
        Canvas?.FadeTo(0f, 0.65f).SetDelay(0.65f);
    }
}
