using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// One cube of a layout: its colour, its release by the scoop or at the level's start, its
/// collection by the absorber, the pull onto the pile and its part in the level-complete animation.
/// </summary>
public sealed class CubeBehaviour : Component, IColorHandler, ILogicTrigger, IFixedUpdatable
{
    /// <summary>Every cube that began its absorb routine on the current layout, oldest first.</summary>
    public static List<CubeBehaviour> absorbedCubesList => LevelController.AbsorbedCubes;

    // Authored on the cube template.
    public float absorbingForce;
    public float distanceToAbsorberToDisappear;
    public MeshRenderer graphicsRenderer = null!;
    public Rigidbody rigidbodyRef = null!;

    private Color absorbedColor, absorbedEmissionColor;
    private Vector3 absorberPosition;
    private ItemSave cubeData = null!;
    private CubeAbsorption absorption = null!;
    private Routine absorbing = null!;
    // Counts the cube's set-ups: a vanish planned before the latest one is void.
    private int ticket;
    private CubeState state = CubeState.Resting;
    // The share of the absorbing force that pulls this cube: less for one swallowed by the sweep.
    private float pullShare = 1f;
    // Game time after which a vanishing cube goes even if it has not reached the absorber.
    private float vanishBy;
    private int baseColorHash, emissionHash;
    private int cubeLayer, absorberLayer;

    public Color CubeColor => graphicsRenderer.Material.GetColor(baseColorHash);
    /// <summary>Only a pulled or vanishing cube has work in the fixed step: the others are not called.</summary>
    internal CubeState State
    {
        get => state;
        private set
        {
            state = value;
            WantsFixedUpdates = value is CubeState.PulledFromRest or CubeState.Pulled or CubeState.Vanishing;
        }
    }
    internal bool PulledGently => pullShare < 1f;
    internal ItemSave CubeData => cubeData;

    protected override void OnCreate()
    {
        State = CubeState.Resting;
        cubeLayer = GameLayers.Cube;
        absorberLayer = GameLayers.Absorber;
        baseColorHash = Material.PropertyToID("_BaseColor");
        emissionHash = Material.PropertyToID("_EmissionColor");
        absorption = new CubeAbsorption(this, new WaitForSeconds(1f));
        absorbing = GameObject.Scene.Routines.Prepare(this, absorption);
    }

    protected override void Start()
    {
        absorbedColor = LevelsDatabase.AbsorbedColor;
        absorbedEmissionColor = LevelsDatabase.AbsorbedEmissionColor;
    }

    public void Init(ItemSave data)
    {
        ticket++;
        State = CubeState.Resting;
        cubeData = data;
        rigidbodyRef.Velocity = Vector3.Zero;
        rigidbodyRef.AngularVelocity = Vector3.Zero;
        rigidbodyRef.IsKinematic = true;
        GameObject.Layer = cubeLayer;
        SetColor(data.Color);
    }

    public void OnLevelStart()
    {
        switch (cubeData.Behaviour)
        {
            case ItemBehaviour.Falling:
                Release();
                break;
            case ItemBehaviour.Explosion:
                Release();
                rigidbodyRef.AddExplosionForce(4000f, cubeData.ExplosionPosition, 60f, 1f, ForceMode.Impulse);
                break;
        }
    }

    /// <summary>Frees the body; a cube the scoop never touched counts as released from now on.</summary>
    private void Release()
    {
        State = state switch
        {
            CubeState.Resting => CubeState.Loose,
            CubeState.PulledFromRest => CubeState.Pulled,
            _ => state,
        };
        rigidbodyRef.IsKinematic = false;
    }

    public bool IsObjectActive() => GameObject.ActiveInHierarchy && GameObject.Layer == cubeLayer;

    public void SetColor(Color color) => SetColorAndEmission(color * 0.4f, color * 0.6f);

    public Color GetColor() => graphicsRenderer.SharedMaterial!.GetColor(baseColorHash);

    public void SetSharedMaterial(Material material) => graphicsRenderer.SharedMaterial = material;

    public Material? GetSharedMaterial() => graphicsRenderer.SharedMaterial;

    public void SetColorAndEmission(Color baseColor, Color emissionColor)
    {
        var m = graphicsRenderer.Material;
        m.SetColor(baseColorHash, baseColor);
        m.SetColor(emissionHash, emissionColor);
    }

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other);

    /// <summary>The cube began to overlap a trigger volume: the absorber collects it, the scoop releases it.</summary>
    internal void EnterTrigger(Collider other)
    {
        var otherObject = other.GameObject;
        switch (state)
        {
            case CubeState.Resting or CubeState.Loose when otherObject.CompareTag("Absorber"):
                var p = otherObject.Position;
                absorberPosition = new Vector3(p.X, LevelController.AbsorbingOriginHeight, p.Z);
                OnAbsorbed();
                break;
            case CubeState.Resting or CubeState.PulledFromRest when otherObject.CompareTag("Scoop"):
                Release();
                QuickSoundsController.PlayPickSound();
                break;
        }
    }

    public void OnAbsorbed()
    {
        float r = Rng.Value;
        if (r < LevelController.CubeDissolveChance && LevelController.ActiveCubesAmount > 15)
        {
            State = CubeState.Gone;
            GameObject.SetActive(false);
        }
        else
        {
            absorption.Restart();
            GameObject.Scene.Routines.Start(absorbing);
        }
        LevelController.OnCubeCollected();
    }

    /// <summary>The cube's way onto the pile, from its beginning (see <see cref="CubeAbsorption"/>).</summary>
    public IEnumerator AbsorbationCorotine() => absorption.Restart();

    internal void JoinPile()
    {
        GameObject.Layer = absorberLayer;
        rigidbodyRef.Velocity = Vector3.Zero;
        rigidbodyRef.IsKinematic = false;
        State = state == CubeState.Resting ? CubeState.PulledFromRest : CubeState.Pulled;
        pullShare = LevelController.AbsorbEverythingActive ? 0.3f : 1f;
        SetColorAndEmission(absorbedColor, absorbedEmissionColor);
        absorbedCubesList.Add(this);
    }

    internal void SpreadPile()
    {
        float d = Vector3.Distance(Transform.Position, absorberPosition);
        if (d > LevelController.MaxDistanceFromCubeToAbsorber) LevelController.OnNewMaxDistanceToAbsorber(d);
    }

    internal void RestOnPile()
    {
        if (state == CubeState.Vanishing) return;
        rigidbodyRef.IsKinematic = true;
        State = CubeState.Piled;
    }

    public void FixedUpdate()
    {
        switch (state)
        {
            case CubeState.PulledFromRest or CubeState.Pulled:
                Pull(rigidbodyRef.Position, 1f);
                break;
            case CubeState.Vanishing:
                var position = rigidbodyRef.Position;
                Pull(position, 3f);
                if (Time.GameTime > vanishBy || Vector3.Distance(position, absorberPosition) < distanceToAbsorberToDisappear)
                {
                    State = CubeState.Gone;
                    rigidbodyRef.IsKinematic = true;
                    GameObject.SetActive(false);
                    if (GameSettings.Vibration.Value) Haptics.MediumImpact();
                    QuickSoundsController.PlayCollectSound();
                }
                break;
        }
    }

    /// <summary>Pulls the body toward the absorber's origin, <paramref name="boost"/> times harder than authored.</summary>
    private void Pull(Vector3 position, float boost)
    {
        var force = (absorberPosition - position) * absorbingForce;
        force *= boost;
        force *= pullShare;
        rigidbodyRef.AddForce(force, ForceMode.Force);
    }

    /// <summary>The cube's part in the level-complete animation: it flies in, or vanishes on <paramref name="clock"/>, at random.</summary>
    internal void PlayAbsorbedAnimation(VanishClock clock)
    {
        if (Rng.Value < 0.5f) FlyIn();
        else VanishAfter(clock);
    }

    /// <summary>Pulled hard into the absorber, vanishing there or within a second at most.</summary>
    internal void FlyIn()
    {
        State = CubeState.Vanishing;
        rigidbodyRef.IsKinematic = false;
        vanishBy = Time.GameTime + Rng.Range(0f, 1f);
    }

    /// <summary>Vanishes where it is after a random delay of up to half a second on <paramref name="clock"/>.</summary>
    internal void VanishAfter(VanishClock clock) => VanishAfter(clock, Rng.Range(0f, 0.5f));

    internal void VanishAfter(VanishClock clock, float delay) => clock.Add(this, ticket, delay);

    /// <summary>The planned vanish of set-up <paramref name="of"/>; nothing when the cube was set up again since.</summary>
    internal void VanishNow(int of)
    {
        if (of != ticket) return;
        State = CubeState.Gone;
        rigidbodyRef.IsKinematic = true;
        GameObject.SetActive(false);
    }
}
