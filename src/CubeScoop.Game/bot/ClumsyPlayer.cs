using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The built-in player played badly, the way a new player plays: the same aim, but the finger
/// moves at a fraction of the speed, wobbles, and is lifted and put down again every few seconds.
/// Its noise comes from a generator of its own, so it never changes the game's random numbers.
/// </summary>
public sealed class ClumsyPlayer : IPointerSource
{
    /// <summary>Share of the built-in player's finger motion that reaches the screen.</summary>
    public float speed = 0.65f;

    /// <summary>Wobble added to each frame's motion, in pixels.</summary>
    public float wobble = 3f;

    /// <summary>Chance per frame of lifting the finger during play.</summary>
    public float liftChance = 1f / 200f;

    private readonly PlayerBot bot = new();
    private readonly Random noise;
    private Vector2 finger;
    private Vector2 lastBot;
    private bool botWasDown;
    private int liftFrames;

    public ClumsyPlayer(int seed = 1) => noise = new Random(seed);

    public PointerSample Sample()
    {
        var s = bot.Sample();
        if (!ScoopBehaviour.IsTouchActive)
        {
            // Taps and the drawing go through as they are.
            botWasDown = false;
            finger = s.Position;
            return s;
        }
        var delta = botWasDown && s.Down ? s.Position - lastBot : Vector2.Zero;
        lastBot = s.Position;
        botWasDown = s.Down;
        if (liftFrames > 0)
        {
            liftFrames--;
            return new PointerSample(false, finger);
        }
        if (!s.Down) return new PointerSample(false, finger);
        if (noise.NextDouble() < liftChance)
        {
            liftFrames = 6 + noise.Next(12);
            return new PointerSample(false, finger);
        }
        var jitter = new Vector2((float)(noise.NextDouble() * 2 - 1), (float)(noise.NextDouble() * 2 - 1)) * wobble;
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        finger = Vector2.Clamp(finger + delta * speed + jitter, Vector2.Zero, new Vector2(w - 1, h - 1));
        return new PointerSample(true, finger);
    }
}
