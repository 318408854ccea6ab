using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Brewing;

/// <summary>Stirring in circles on the cauldron: each quarter turn is a stroke, judged by the stroke matcher.</summary>
public partial class MixerController
{
    /// <summary>A finger went down on the cauldron at <paramref name="screen"/>.</summary>
    public void OnStirPress(Vector2 screen)
    {
        var game = World.GameController;
        if (game == null || game.CurrentStage != StageType.Cook || !game.CanMix || game.StageIsComplete) return;
        _circling = true;
        _circleDirection = 0; // each new press may stir either way round
        _stroke.Begin(screen);
        StrokeMatcher?.Clear();
        StrokeMatcher?.Draw(screen);
        FollowPointer(screen);
    }

    /// <summary>The finger moved (it may have left the cauldron; the stir goes on until it is lifted).</summary>
    public void OnStirDrag(Vector2 screen)
    {
        if (!_circling) return;
        var game = World.GameController;
        if (game == null || game.CurrentStage != StageType.Cook || game.StageIsComplete)
        {
            OnStirRelease();
            return;
        }
        int before = _stroke.Points.Count;
        bool complete = _stroke.Add(screen);
        if (_stroke.Points.Count > before) StrokeMatcher?.Draw(screen);
        FollowPointer(screen);
        if (complete) JudgeStroke(game, screen);
    }

    public void OnStirRelease()
    {
        if (!_circling) return;
        _circling = false;
        StrokeMatcher?.Clear();
    }

    private void JudgeStroke(GameController game, Vector2 at)
    {
        int direction = _circleDirection != 0 ? _circleDirection : _stroke.Direction;
        bool turned = _stroke.Rounded;
        bool good = StrokeMatcher != null
            ? StrokeMatcher.JudgeStroke(_stroke.Points, _stroke.IdealArc(direction), turned)
            : turned && _stroke.Direction == direction;
        if (good && _circleDirection == 0) _circleDirection = _stroke.Direction;

        bool mixStep = game.CurrentStep is { Ingredient: IngredientType.Mix };
        if (mixStep && MixTime > 0f)
        {
            if (good) GoodStrokes++;
            else BadStrokes++;
        }
        if (good)
        {
            NewColor = RandomPaletteColor();
            if (mixStep && MixTime > 0f)
            {
                MixTime = MathF.Max(0f, MixTime - StirSeconds / StrokesPerStir);
                _strokeCredit = true;
                _creditStep = game.CurrentStep;
            }
        }
        Sfx.Play(World, good ? SoundEffect.Stir : SoundEffect.Wrong, good ? 0.35f : 0.3f);
        _stroke.Continue(at);
        StrokeMatcher?.Draw(at);
    }

    /// <summary>The spoon points at the finger, seen from the cauldron's middle.</summary>
    private void FollowPointer(Vector2 screen)
    {
        var camera = Cam ?? Camera.GetMain(World);
        if (camera == null) return;
        var pivot = camera.WorldToScreen(Transform.Position);
        var d = screen - new Vector2(pivot.X, pivot.Y);
        if (d.LengthSquared() < 1f) return;
        float phi = MathF.Atan2(d.Y, d.X);
        _rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - phi);
        ShowSpoon();
    }
}
