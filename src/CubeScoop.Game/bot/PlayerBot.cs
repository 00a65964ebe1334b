using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// A built-in player that plays through the pointer, as a person does: it taps the start screen,
/// then holds the finger down and drags, lifting and re-placing it when it nears the screen's
/// edge. It reads the scene only to aim: it picks a cube, moves the scoop behind it and pushes
/// it through to the absorber. On drawing levels it first draws a U-shaped scoop.
/// </summary>
public sealed class PlayerBot : IPointerSource
{
    /// <summary>Fastest finger the bot moves, in world units of scoop target per second.</summary>
    public float maxSpeed = 30f;

    private Vector2 finger;
    private bool down;
    private int liftFrames;
    private int tapFrames;
    private bool startScreenSeen;
    private readonly BotAim aim;
    private readonly BotChoice choice;
    private readonly BotStroke stroke = new();
    private readonly BotBlade blade = new();

    public PlayerBot()
    {
        aim = new BotAim();
        choice = new BotChoice(aim);
    }

    public PointerSample Sample()
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        if (!ScoopBehaviour.IsTouchActive)
        {
            choice.Drop();
            // No press at all until a level is loaded and its start screen is up; after that the
            // bot taps its way through the level-end panels and advertisement cards too.
            if (!startScreenSeen && !StartScreenUp()) return new PointerSample(false, new Vector2(w / 2f, h * 0.45f));
            startScreenSeen = true;
            var canvas = DrawController.CanvasRect;
            if (DrawController.IsDrawingEnabled && canvas != null) return stroke.Next(canvas);
            return Tap(w, h);
        }
        if (liftFrames > 0)
        {
            liftFrames--;
            finger = new Vector2(w / 2f, h / 2f);
            down = false;
            return new PointerSample(false, finger);
        }
        if (!down)
        {
            down = true;
            finger = new Vector2(w / 2f, h / 2f);
            return new PointerSample(true, finger);
        }

        var goal = NextGoal();
        var toGoal = goal - ScoopBehaviour.TargetPosition;
        toGoal.Y = 0f;
        float step = maxSpeed * (1f / 60f);
        if (toGoal.Length() > step) toGoal = Vector3.Normalize(toGoal) * step;
        float ppu = ScoopBehaviour.PixelToPlayground;
        if (ppu <= 0f) return new PointerSample(true, finger);
        var pixels = new Vector2(toGoal.X / ppu, toGoal.Z / (ppu * ScoopBehaviour.HeightToWidthCoef));
        var next = finger + pixels;
        float margin = Math.Min(w, h) * 0.05f;
        if (next.X < margin || next.X > w - margin || next.Y < margin || next.Y > h - margin)
        {
            // Lift the finger and put it down again in the middle of the screen.
            liftFrames = 2;
            down = false;
            return new PointerSample(false, finger);
        }
        finger = next;
        return new PointerSample(true, finger);
    }

    private PointerSample Tap(float w, float h)
    {
        down = false;
        finger = new Vector2(w / 2f, h * 0.45f);
        tapFrames = (tapFrames + 1) % 20;
        return new PointerSample(tapFrames == 1, finger);
    }

    private Vector3 NextGoal()
    {
        aim.reach = blade.Reach();
        var (cube, push) = choice.Next(ScoopPosition);
        if (cube == null) return SceneTuning.AbsorberPoint;
        if (!push.Exists) return ScoopBehaviour.ClampToField(cube.Transform.Position);
        return aim.GoalFor(cube.Transform.Position, ScoopPosition, push);
    }

    /// <summary>A level is loaded and a start screen (or the drawing panel) waits for the player.</summary>
    private static bool StartScreenUp()
    {
        var ui = UIController.Instance;
        if (ui == null || LevelController.LogicTriggers.Length == 0) return false;
        return ui.mainMenuPanel.ActiveInHierarchy || ui.bonusMenu.ActiveInHierarchy || ui.drawingPanel.ActiveInHierarchy;
    }

    private static Vector3 ScoopPosition => ScoopBehaviour.CurrentPosition;
}
