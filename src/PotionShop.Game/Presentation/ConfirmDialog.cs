using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// A small "are you sure?" over everything: a question, a button that does it and one that keeps things as they
/// are (the backdrop keeps them too). One question at a time; a new question replaces an open one.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public GameObject? Root;
    public Text? Message;
    public Button? YesButton;
    public Button? NoButton;
    public Text? YesLabel;
    public Text? NoLabel;
    public Button? Backdrop;

    private Action? _onYes;

    public bool IsOpen => Root != null && Root.ActiveSelf;

    protected override void Awake()
    {
        YesButton?.OnClick.AddListener(Confirm, this);
        NoButton?.OnClick.AddListener(Close, this);
        Backdrop?.OnClick.AddListener(Close, this);
    }

    // Escape keeps things as they are, as the Keep button does.
    protected override void Update()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape)) Close();
    }

    public void Ask(string question, string yes, string no, Action onYes)
    {
        _onYes = onYes;
        if (Message != null) Message.Value = question;
        if (YesLabel != null) YesLabel.Value = yes;
        if (NoLabel != null) NoLabel.Value = no;
        if (Root == null) return;
        Root.SetActive(true);
        Root.Transform.KillTweens();
        Root.Transform.LocalScale = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
        Root.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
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
        Root?.SetActive(false);
    }
}
