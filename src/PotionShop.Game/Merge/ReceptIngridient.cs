using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>One needed ingredient of the recipe display: its icon and an open or closed mark.</summary>
public class ReceptIngridient : Component
{
    public Image? _image;
    public Image? _mark;
    public Sprite? _openMark;
    public Sprite? _closedMark;
    /// <summary>Shows the level as a number on the icon, so levels read without colour.</summary>
    public Text? _levelBadge;

    public AlhimistIngridient? AlhimistIngridient { get; private set; }

    public void SetIngridient(AlhimistIngridient ingridient, bool contains)
    {
        AlhimistIngridient = ingridient;
        if (_image != null) _image.Sprite = ingridient.Icon;
        if (_levelBadge != null) _levelBadge.Value = ingridient.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_mark != null) _mark.Sprite = contains ? _openMark : _closedMark;
    }

    public void SetActiveMarker(bool value) => _mark?.GameObject.SetActive(value);
}
