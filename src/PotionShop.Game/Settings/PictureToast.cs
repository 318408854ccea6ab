using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Settings;

/// <summary>Says where a picture of the window (F12) went, or that it could not be saved.</summary>
public sealed class PictureToast : Component
{
    protected override void Update()
    {
        if (World.Services.Extra.TryGet<IWindowControl>()?.Pictures is not { } pictures) return;
        if (!pictures.TryTake(out var notice)) return;
        Toast.Show(World, Text(Localization.Of(World), notice, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
    }

    /// <summary>The toast's words: the folder (the home as "~") and the file's name, each on its line.</summary>
    public static string Text(Localization texts, PictureNotice notice, string? home)
    {
        if (!notice.Saved) return texts["toast.pictureNotSaved"];
        var folder = notice.Folder;
        if (!string.IsNullOrEmpty(home) && folder.StartsWith(home, StringComparison.Ordinal)
            && (folder.Length == home.Length || folder[home.Length] == Path.DirectorySeparatorChar))
            folder = "~" + folder[home.Length..];
        return texts.Format("toast.pictureSaved", folder, notice.FileName);
    }
}
