using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// A small "are you sure?" over everything: a question, a button that does it and one that keeps things as they
/// are (the backdrop keeps them too). One question at a time; a new question replaces an open one.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public GameObject? root;
    public Text? message;
    public Button? yesButton;
    public Button? noButton;
    public Text? yesLabel;
    public Text? noLabel;
    public Button? backdrop;

    private Action? _onYes;

    public bool IsOpen => root != null && root.ActiveSelf;

    protected override void Awake()
    {
        yesButton?.OnClick.AddListener(Confirm, this);
        noButton?.OnClick.AddListener(Close, this);
        backdrop?.OnClick.AddListener(Close, this);
    }

    // Escape keeps things as they are, as the Keep button does.
    protected override void Update()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape)) Close();
    }

    public void Ask(string question, string yes, string no, Action onYes)
    {
        _onYes = onYes;
        if (message != null) message.Value = question;
        if (yesLabel != null) yesLabel.Value = yes;
        if (noLabel != null) noLabel.Value = no;
        if (root == null) return;
        root.SetActive(true);
        root.Transform.KillTweens();
        root.Transform.LocalScale = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
        root.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    public void Confirm()
    {
        var action = _onYes;
        Close();
        action?.Invoke();
    }

    public void Close()
    {
        _onYes = null;
        root?.SetActive(false);
    }
}
