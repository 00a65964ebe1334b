using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeScoop.Bench;

/// <summary>
/// Proves a <see cref="MirrorWorld"/> does the game's work: records the game's world at the end
/// of each of its steps (awake bodies, contacts with their points in use, poses) and compares
/// the mirror with it once the mirror has made the same step.
/// </summary>
public sealed class MirrorCheck : IDisposable
{
    private readonly MirrorWorld mirror;
    private readonly HashSet<RigidBody> awake = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ulong, ulong), int> contacts = [];
    private readonly List<(RigidBody Mirror, JVector Position, JQuaternion Orientation)> poses = [];

    public MirrorCheck(MirrorWorld mirror)
    {
        this.mirror = mirror;
        mirror.Game.PostStep += Record;
    }

    public void Dispose() => mirror.Game.PostStep -= Record;

    private void Record(TimeStep step)
    {
        awake.Clear();
        contacts.Clear();
        poses.Clear();
        foreach (var g in mirror.Game.RigidBodies.Active)
        {
            var m = mirror.MirrorOf(g);
            if (m != null) awake.Add(m);
        }
        foreach (ref var c in new World.SpanData(mirror.Game).ActiveContacts)
            contacts[(mirror.MirrorShapeId(c.Key.Key1), mirror.MirrorShapeId(c.Key.Key2))] = Print(c);
        foreach (var g in mirror.Game.RigidBodies)
        {
            var m = mirror.MirrorOf(g);
            if (m != null) poses.Add((m, g.Data.Position, g.Data.Orientation));
        }
    }

    /// <summary>The mirror against the game's last recorded step.</summary>
    public MirrorDifference Compare()
    {
        var world = mirror.Jitter;
        int awakeDiffer = 0;
        foreach (var m in world.RigidBodies.Active)
            if (!ReferenceEquals(m, world.NullBody) && !awake.Contains(m)) awakeDiffer++;
        foreach (var m in awake)
            if (!m.IsActive) awakeDiffer++;

        int contactsDiffer = 0, mirrorContacts = 0;
        foreach (ref var c in new World.SpanData(world).ActiveContacts)
        {
            mirrorContacts++;
            if (!contacts.TryGetValue((c.Key.Key1, c.Key.Key2), out int print) || print != Print(c)) contactsDiffer++;
        }
        contactsDiffer += Math.Max(0, contacts.Count - mirrorContacts);

        float maxDistance = 0f, maxTurn = 0f;
        foreach (var (m, p, q) in poses)
        {
            maxDistance = MathF.Max(maxDistance, (m.Data.Position - p).Length());
            maxTurn = MathF.Max(maxTurn, Turn(m.Data.Orientation, q));
        }
        return new MirrorDifference(awake.Count, awakeDiffer, contacts.Count, contactsDiffer, maxDistance, maxTurn);
    }

    /// <summary>The angle between two orientations, accurate for tiny angles too.</summary>
    private static float Turn(JQuaternion a, JQuaternion b)
    {
        var d = JQuaternion.Conjugate(a) * b;
        float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        return 2f * MathF.Atan2(s, MathF.Abs(d.W));
    }

    /// <summary>The points in use with their places and impulses, to the bit.</summary>
    private static int Print(in ContactData c)
    {
        var hash = new HashCode();
        hash.Add(c.UsageMask & ContactData.MaskContactAll);
        if ((c.UsageMask & ContactData.MaskContact0) != 0) Add(ref hash, c.Contact0);
        if ((c.UsageMask & ContactData.MaskContact1) != 0) Add(ref hash, c.Contact1);
        if ((c.UsageMask & ContactData.MaskContact2) != 0) Add(ref hash, c.Contact2);
        if ((c.UsageMask & ContactData.MaskContact3) != 0) Add(ref hash, c.Contact3);
        return hash.ToHashCode();
    }

    private static void Add(ref HashCode hash, in ContactData.Contact p)
    {
        hash.Add(p.RelativePosition1);
        hash.Add(p.RelativePosition2);
        hash.Add(p.Normal);
        hash.Add(p.Impulse);
        hash.Add(p.TangentImpulse1);
        hash.Add(p.TangentImpulse2);
    }
}
