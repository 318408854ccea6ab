using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>The level-complete panel's staged appearance: the backdrop darkens, then the texts pop and the buttons rise.</summary>
public sealed class FinishFX : Component
{
    public GameObject? ConfettiFX;
    public Text? LevelNum;
    public Text? Complete;
    public Text? Safe;
    public Transform? Buttons;
    public Image? Background;

    /// <summary>Seconds from <see cref="Show"/> until the last stage (the "saved" line) has appeared.</summary>
    public const float StagedSeconds = 2.5f;

    private float _shownAt = float.NaN;

    protected override void Start() => Stars3();

    /// <summary>Opens the panel for the level just finished (counted from 1); the stages play as it first appears.</summary>
    public void Show(int levelNumber)
    {
        if (LevelNum != null) LevelNum.Value = Localization.Of(World).Format("finish.level", levelNumber);
        _shownAt = Time.Seconds;
        GameObject.SetActive(true);
    }

    /// <summary>True once every stage of the panel has appeared.</summary>
    public bool IsStaged => !float.IsNaN(_shownAt) && Time.Seconds - _shownAt >= StagedSeconds;

    public void Stars1() => Play(withSafe: false);

    public void Stars2() => Play(withSafe: false);

    public void Stars3() => Play(withSafe: true);

    private void Play(bool withSafe)
    {
        if (Background == null) { Reveal(withSafe); return; }
        Background.FadeTo(0.92f, 0.5f).OnComplete(() => Reveal(withSafe));
    }

    private void Reveal(bool withSafe)
    {
        ConfettiFX?.SetActive(true);
        Pop(LevelNum, 0.15f);
        Pop(Complete, 0.15f);
        if (withSafe) Pop(Safe, 1.5f);
        Buttons?.MoveLocalYTo(0f, 0.3f).SetDelay(1f).SetEase(Ease.OutBack);
    }

    private static void Pop(Text? text, float delay)
    {
        if (text == null) return;
        text.FadeTo(1f, 0.5f).SetDelay(delay);
        text.Transform.ScaleTo(1.3f, 0.15f).SetDelay(delay).SetLoops(2, LoopType.Yoyo);
    }
}
