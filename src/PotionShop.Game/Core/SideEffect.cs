/*
 * Plain data whose parameterless constructor leaves Name empty and Icon null, so code that draws
 * it must allow for no picture.
 */
using GameConstants;
using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>A named side effect with its picture.</summary>
public class SideEffect
{
    public SideEffectsType Type;
    public string Name = "";
    public Sprite? Icon;

    public SideEffect() { }

    public SideEffect(SideEffectsType type, string name, Sprite icon)
    {
        Type = type;
        Name = name;
        Icon = icon;
    }
}
