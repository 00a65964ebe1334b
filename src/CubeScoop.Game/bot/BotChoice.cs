using System.Numerics;
using System.Runtime.InteropServices;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Which cube the bot works on, and whether that work gets anywhere. The chosen cube must come
/// closer to the absorber every few seconds; if it does not, its push is struck off and another
/// one tried, and after a few fruitless pushes the cube is put aside for a pause that doubles each
/// time; until the others are done it comes after every cube that has not failed yet, so that
/// cubes that cannot be moved now never keep the bot from the ones that can.
/// </summary>
public sealed class BotChoice
{
    private const float PatienceSeconds = 4f;
    private const float Progress = 0.3f;
    private const int PushesPerTurn = 3;

    private struct Record
    {
        public float asideUntil;
        public int turnsAside;
    }

    private readonly BotAim aim;
    private readonly Dictionary<CubeBehaviour, Record> records = new(64);
    private ILogicTrigger[] layout = [];
    private CubeBehaviour? chosen;
    private float closest;
    private float lastProgress;
    private int fruitlessPushes;

    public BotChoice(BotAim aim) => this.aim = aim;

    public CubeBehaviour? Chosen => chosen;

    /// <summary>Forgets the chosen cube (a new level, or play paused).</summary>
    public void Drop() => chosen = null;

    /// <summary>The cube to work on now and the push to make, keeping the current cube while it makes progress.</summary>
    public (CubeBehaviour? Cube, BotAim.Push Push) Next(Vector3 scoop)
    {
        var (cube, push) = Decide(scoop);
        if (cube != null) aim.Keep(cube, push);
        return (cube, push);
    }

    private (CubeBehaviour? Cube, BotAim.Push Push) Decide(Vector3 scoop)
    {
        float now = Time.GameTime;
        if (LevelController.LogicTriggers != layout)
        {
            // A new layout: its cubes come from the pools, so what was learnt about them is void.
            layout = LevelController.LogicTriggers;
            records.Clear();
            records.EnsureCapacity(layout.Length);
            aim.Forget(layout.Length);
            chosen = null;
        }
        if (chosen != null && !chosen.IsObjectActive()) chosen = null;
        if (chosen != null)
        {
            var push = aim.PlanFor(chosen);
            float distance = BotAim.PlanarDistance(chosen.Transform.Position, SceneTuning.AbsorberPoint);
            if (distance < closest - Progress)
            {
                closest = distance;
                lastProgress = now;
                fruitlessPushes = 0;
            }
            if (now - lastProgress <= PatienceSeconds && push.Exists) return (chosen, push);
            aim.StrikeOff(chosen, push);
            lastProgress = now;
            if (++fruitlessPushes < PushesPerTurn)
            {
                push = aim.PlanFor(chosen);
                if (push.Exists) return (chosen, push);
            }
            PutAside(chosen, now);
            chosen = null;
        }
        chosen = Choose(scoop, now);
        if (chosen == null) return (null, BotAim.Push.None);
        closest = BotAim.PlanarDistance(chosen.Transform.Position, SceneTuning.AbsorberPoint);
        lastProgress = now;
        fruitlessPushes = 0;
        return (chosen, aim.PlanFor(chosen));
    }

    private void PutAside(CubeBehaviour cube, float now)
    {
        ref var r = ref CollectionsMarshal.GetValueRefOrAddDefault(records, cube, out _);
        r.asideUntil = now + 10f * MathF.Pow(2f, Math.Min(r.turnsAside, 4));
        r.turnsAside++;
    }

    /// <summary>Cubes weighed in full each time the bot chooses: the nearest by a rough measure.</summary>
    private const int Shortlist = 12;

    private readonly CubeBehaviour?[] shortlist = new CubeBehaviour?[Shortlist];
    private readonly float[] shortCost = new float[Shortlist];

    /// <summary>
    /// The active cube that is cheapest to reach from behind; cubes that got nowhere come last, those
    /// still put aside after them. The field is first narrowed down by straight distances, since
    /// planning a push for every cube of a large layout would cost a frame.
    /// </summary>
    private CubeBehaviour? Choose(Vector3 scoop, float now)
    {
        int listed = 0;
        var triggers = LevelController.LogicTriggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i] is not CubeBehaviour cube || !cube.IsObjectActive()) continue;
            var p = cube.Transform.Position;
            float cost = 0.3f * BotAim.PlanarDistance(p, SceneTuning.AbsorberPoint) + BotAim.PlanarDistance(p, scoop) + Penalty(cube, now);
            int at = listed < Shortlist ? listed++ : Shortlist;
            while (at > 0 && shortCost[at - 1] > cost)
            {
                if (at < Shortlist) { shortlist[at] = shortlist[at - 1]; shortCost[at] = shortCost[at - 1]; }
                at--;
            }
            if (at < Shortlist) { shortlist[at] = cube; shortCost[at] = cost; }
        }
        CubeBehaviour? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < listed; i++)
        {
            var cube = shortlist[i]!;
            var p = cube.Transform.Position;
            var push = aim.PlanFor(cube);
            float cost = 0.3f * BotAim.PlanarDistance(p, SceneTuning.AbsorberPoint) + Penalty(cube, now);
            cost += push.Exists ? BotAim.PlanarDistance(BotAim.StartOf(p, push), scoop) : 500f;
            if (cost < bestCost) { bestCost = cost; best = cube; }
        }
        Array.Clear(shortlist);
        return best;
    }

    private float Penalty(CubeBehaviour cube, float now)
    {
        if (!records.TryGetValue(cube, out var r)) return 0f;
        // A cube that got nowhere before waits behind every fresh one, even once its pause is over.
        float cost = 300f * r.turnsAside;
        if (r.asideUntil > now) cost += 5000f + (r.asideUntil - now);
        return cost;
    }
}
