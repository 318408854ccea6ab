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
    public SettingsWindow? Settings;
    public OrderWindow? Order;
    public Button? SellButton;
    /// <summary>The buttons that open the recipe book, the first one shown wins: the brewing view's, the counter book, the shop's.</summary>
    public readonly List<Button> BookButtons = new();
    /// <summary>The field/shop switch; hidden in layouts that show both at once.</summary>
    public Button? ScreenButton;
    /// <summary>The yes/no question of a brew or a sale; it answers Esc itself.</summary>
    public Presentation.ConfirmDialog? Confirm;
    private bool _confirmWasOpen;

    // Open at the end of the last frame or now: this frame's Esc is the question's, whichever runs first.
    private bool Asking => Confirm != null && (Confirm.IsOpen || _confirmWasOpen);

    protected override void LateUpdate() => _confirmWasOpen = Confirm != null && Confirm.IsOpen;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) Escape();
        if (input.GetKeyDown(Key.Enter) && Order != null && Order.IsShown && !AnyWindowOpen()) Press(SellButton);
        if (input.GetKeyDown(Key.B) && !AnyWindowOpen() && !(Order?.IsShown ?? false))
        {
            foreach (var book in BookButtons) if (Press(book)) break;
        }
        if (input.GetKeyDown(Key.Tab) && !AnyWindowOpen() && !(Order?.IsShown ?? false)) Press(ScreenButton);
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
        if (Settings != null && Settings.IsConfirming) { Settings.CancelReset(); return; }
        if (Settings != null && Settings.IsOpen) { Settings.Hide(); return; }
        for (int i = Windows.Count - 1; i >= 0; i--)
        {
            var (window, close) = Windows[i];
            if (!window.ActiveInHierarchy) continue;
            close.OnClick.Invoke();
            return;
        }
        if (Order != null && Order.IsShown) return; // the sale ends only by its own buttons
        Settings?.Show();
    }

    private Ads.HouseAdsView? Advert => (World.Services.Extra.TryGet<Ads.IAdvertisingSdk>() as Ads.LocalAdsSdk)?.View;

    private bool AnyWindowOpen()
    {
        if (Advert is { IsShowing: true } || Asking) return true;
        if (Settings != null && Settings.IsOpen) return true;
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
