namespace PotionShop.Engine;

/// <summary>A picture of the window the player asked for: where it went, or why it did not.</summary>
public readonly record struct PictureNotice(bool Saved, string Folder, string FileName);

/// <summary>
/// What the window host's picture key did, waiting for the game to tell the player. Only the window host
/// takes pictures; the game reads them through <see cref="IWindowControl.Pictures"/>.
/// </summary>
public sealed class PictureNotices
{
    private readonly Queue<PictureNotice> _waiting = new();

    public void Report(PictureNotice notice)
    {
        // A held key cannot pile up notices the game never reads.
        if (_waiting.Count < 8) _waiting.Enqueue(notice);
    }

    public bool TryTake(out PictureNotice notice) => _waiting.TryDequeue(out notice);
}
