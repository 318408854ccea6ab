using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Brewing;

/// <summary>Stirring in circles on the cauldron: each quarter turn is a stroke, judged by the stroke matcher.</summary>
public partial class MixierController
{
    /// <summary>A finger went down on the cauldron at <paramref name="screen"/>.</summary>
    public void OnStirPress(Vector2 screen)
    {
        var game = GameController.Instance;
        if (game == null || game.CurrentStage != StageType.COOK || !game.canMix || game.stageIsComplete) return;
        _circling = true;
        _circleDirection = 0; // each new press may stir either way round
        _stroke.Begin(screen);
        strokeMatcher?.Clear();
        strokeMatcher?.Draw(screen);
        FollowPointer(screen);
    }

    /// <summary>The finger moved (it may have left the cauldron; the stir goes on until it is lifted).</summary>
    public void OnStirDrag(Vector2 screen)
    {
        if (!_circling) return;
        var game = GameController.Instance;
        if (game == null || game.CurrentStage != StageType.COOK || game.stageIsComplete)
        {
            OnStirRelease();
            return;
        }
        int before = _stroke.Points.Count;
        bool complete = _stroke.Add(screen);
        if (_stroke.Points.Count > before) strokeMatcher?.Draw(screen);
        FollowPointer(screen);
        if (complete) JudgeStroke(game, screen);
    }

    public void OnStirRelease()
    {
        if (!_circling) return;
        _circling = false;
        strokeMatcher?.Clear();
    }

    private void JudgeStroke(GameController game, Vector2 at)
    {
        int direction = _circleDirection != 0 ? _circleDirection : _stroke.Direction;
        bool turned = _stroke.Rounded;
        bool good = strokeMatcher != null
            ? strokeMatcher.JudgeStroke(_stroke.Points, _stroke.IdealArc(direction), turned)
            : turned && _stroke.Direction == direction;
        if (good && _circleDirection == 0) _circleDirection = _stroke.Direction;

        bool mixStep = game.CurrentStep is { ingridient: IngridientType.MIX };
        if (mixStep && mixTime > 0f)
        {
            if (good) GoodStrokes++;
            else BadStrokes++;
        }
        if (good)
        {
            newColor = RandomPaletteColor();
            if (mixStep && mixTime > 0f)
            {
                mixTime = MathF.Max(0f, mixTime - StirSeconds / StrokesPerStir);
                _strokeCredit = true;
                _creditStep = game.CurrentStep;
            }
        }
        Sfx.Play(World, good ? SoundEffect.Stir : SoundEffect.Wrong, good ? 0.35f : 0.3f);
        _stroke.Continue(at);
        strokeMatcher?.Draw(at);
    }

    /// <summary>The spoon points at the finger, seen from the cauldron's middle.</summary>
    private void FollowPointer(Vector2 screen)
    {
        var camera = cam ?? Camera.GetMain(World);
        if (camera == null) return;
        var pivot = camera.WorldToScreen(Transform.Position);
        var d = screen - new Vector2(pivot.X, pivot.Y);
        if (d.LengthSquared() < 1f) return;
        float phi = MathF.Atan2(d.Y, d.X);
        _rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - phi);
        ShowSpoon();
    }
}
