/*
 * Gives each physics test its own scene, with objects built the same way, and moves time on by
 * whole steps of one length. Boxes and sphere triggers carry a TriggerProbe, so a test can read
 * what they heard.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

/// <summary>A fresh scene with helpers to build boxes and spheres and run fixed steps.</summary>
internal sealed class PhysicsRig
{
    public const float Dt = 0.02f;

    public PhysicsRig() => Scene = new Scene(Dt);

    public Scene Scene { get; }
    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>A static 100 x 1 x 100 floor whose top is y = 0.</summary>
    public GameObject Floor()
    {
        var floor = Scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, -0.5f, 0f); c.Size = new Vector3(100f, 1f, 100f); });
        return floor;
    }

    /// <summary>
    /// Without a body the box is static, and kinematic has no effect.
    /// </summary>
    public GameObject Box(string name, Vector3 position, float size = 1f, bool body = true, bool kinematic = false, int layer = 0)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        if (body) go.AddComponent<Rigidbody>(b => b.IsKinematic = kinematic);
        go.AddComponent<TriggerProbe>();
        return go;
    }

    /// <summary>
    /// Adds no Rigidbody, so the trigger is static unless it is later parented under an object that
    /// has one.
    /// </summary>
    public SphereCollider SphereTrigger(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<TriggerProbe>();
        return go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; });
    }

    public void Step(int steps = 1)
    {
        // The tick is as long as the step given to the scene's constructor. A count of zero or
        // less does nothing.
        for (int i = 0; i < steps; i++) Scene.Tick(Dt);
    }
}
