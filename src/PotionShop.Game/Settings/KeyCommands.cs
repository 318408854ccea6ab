using PotionShop.Engine;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Settings;

/// <summary>
/// The desktop keys. Esc closes the topmost open window, or opens the settings when none is open;
/// Enter presses Sell in the sale window; B opens the recipe book; Tab switches between the merge field
/// and the shop where the screen has that switch. A key does what a press on the same button does.
/// </summary>
public class KeyCommands : Component
{
    /// <summary>Windows that a close button closes, bottom first (the order they are drawn in).</summary>
    public readonly List<(GameObject Window, Button Close)> Windows = new();
    public SettingsWindow? settings;
    public OrderWindow? order;
    public Button? sellButton;
    /// <summary>The buttons that open the recipe book, the first one shown wins: the brewing view's, the counter book, the shop's.</summary>
    public readonly List<Button> bookButtons = new();
    /// <summary>The field/shop switch; hidden in layouts that show both at once.</summary>
    public Button? screenButton;
    /// <summary>The yes/no question of a brew or a sale; it answers Esc itself.</summary>
    public Presentation.ConfirmDialog? confirm;
    private bool _confirmWasOpen;

    // Open at the end of the last frame or now: this frame's Esc is the question's, whichever runs first.
    private bool Asking => confirm != null && (confirm.IsOpen || _confirmWasOpen);

    protected override void LateUpdate() => _confirmWasOpen = confirm != null && confirm.IsOpen;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) Escape();
        if (input.GetKeyDown(Key.Enter) && order != null && order.IsShown && !AnyWindowOpen()) Press(sellButton);
        if (input.GetKeyDown(Key.B) && !AnyWindowOpen() && !(order?.IsShown ?? false))
        {
            foreach (var book in bookButtons) if (Press(book)) break;
        }
        if (input.GetKeyDown(Key.Tab) && !AnyWindowOpen() && !(order?.IsShown ?? false)) Press(screenButton);
    }

    /// <summary>
    /// Closes a house advert once its close button shows, else the confirmation, the settings or the
    /// topmost window; with none open, opens the settings. An advert still counting down keeps the key.
    /// </summary>
    public void Escape()
    {
        if (Asking) return;
        if (Advert is { IsShowing: true } advert)
        {
            if (!Press(advert.InterstitialClose)) Press(advert.RewardedClose);
            return;
        }
        if (settings != null && settings.IsConfirming) { settings.CancelReset(); return; }
        if (settings != null && settings.IsOpen) { settings.Hide(); return; }
        for (int i = Windows.Count - 1; i >= 0; i--)
        {
            var (window, close) = Windows[i];
            if (!window.ActiveInHierarchy) continue;
            close.OnClick.Invoke();
            return;
        }
        if (order != null && order.IsShown) return; // the sale ends only by its own buttons
        settings?.Show();
    }

    private Ads.HouseAdsView? Advert => (World.Services.Extra.TryGet<Ads.IAdvertisingSdk>() as Ads.LocalAdsSdk)?.View;

    private bool AnyWindowOpen()
    {
        if (Advert is { IsShowing: true } || Asking) return true;
        if (settings != null && settings.IsOpen) return true;
        foreach (var (window, _) in Windows) if (window.ActiveInHierarchy) return true;
        return false;
    }

    private static bool Press(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }
}
