using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// One cube of a layout: its colour, its release by the scoop or at the level's start, its
/// collection by the absorber, the pull onto the pile and its part in the level-complete animation.
/// </summary>
public sealed class CubeBehaviour : Component, IColorHandler, ILogicTrigger
{
    /// <summary>Every cube that began its absorb routine on the current layout, oldest first.</summary>
    public static List<CubeBehaviour> absorbedCubesList => LevelController.AbsorbedCubes;

    // Authored on the cube template.
    public float absorbingForce = 900f;
    public float distanceToAbsorberToDisappear = 1f;
    public MeshRenderer graphicsRenderer = null!;
    public Rigidbody rigidbodyRef = null!;

    private Color absorbedColor, absorbedEmissionColor;
    private Vector3 absorberPosition;
    private ItemSave cubeData = null!;
    private WaitForSeconds absorbationSmallDelay = null!;
    private Tween? dissolveAnimationTween;
    private bool isAbsorbationActive;
    private bool disableOnceCloseToAbsorber;
    private bool isActivatedByPlayer;
    private bool useLessAbsorbPower;
    private int baseColorHash, emissionHash;
    private int cubeLayer, absorberLayer;
    private float maxLivingTime = float.MaxValue;
    private Action vanishAction = null!;

    public Color CubeColor => graphicsRenderer.Material.GetColor(baseColorHash);
    internal bool IsAbsorbationActive => isAbsorbationActive;
    internal bool IsActivatedByPlayer => isActivatedByPlayer;
    internal bool DisableOnceCloseToAbsorber => disableOnceCloseToAbsorber;
    internal bool UseLessAbsorbPower => useLessAbsorbPower;
    internal ItemSave CubeData => cubeData;

    protected override void OnCreate()
    {
        cubeLayer = Layers.NameToLayer("Cube");
        absorberLayer = Layers.NameToLayer("Absorber");
        baseColorHash = Material.PropertyToID("_BaseColor");
        emissionHash = Material.PropertyToID("_EmissionColor");
        absorbationSmallDelay = new WaitForSeconds(1f);
        vanishAction = Vanish;
    }

    protected override void Start()
    {
        absorbedColor = LevelsDatabase.AbsorbedColor;
        absorbedEmissionColor = LevelsDatabase.AbsorbedEmissionColor;
    }

    public void Init(ItemSave data)
    {
        if (dissolveAnimationTween is { IsActive: true }) dissolveAnimationTween.Stop();
        isAbsorbationActive = disableOnceCloseToAbsorber = isActivatedByPlayer = useLessAbsorbPower = false;
        cubeData = data;
        maxLivingTime = float.MaxValue;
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

    private void Release()
    {
        isActivatedByPlayer = true;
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
        if (otherObject.CompareTag("Absorber") && GameObject.Layer != absorberLayer)
        {
            var p = otherObject.Position;
            absorberPosition = new Vector3(p.X, LevelController.AbsorbingOriginHeight, p.Z);
            OnAbsorbed();
            return;
        }
        if (!isActivatedByPlayer && otherObject.CompareTag("Scoop"))
        {
            Release();
            QuickSoundsController.PlayPickSound();
        }
    }

    public void OnAbsorbed()
    {
        float r = Rng.Value;
        if (r < LevelController.CubeDissolveChance && LevelController.ActiveCubesAmount > 15)
            GameObject.SetActive(false);
        else
            StartRoutine(AbsorbationCorotine());
        LevelController.OnCubeCollected();
    }

    public IEnumerator AbsorbationCorotine()
    {
        GameObject.Layer = absorberLayer;
        rigidbodyRef.Velocity = Vector3.Zero;
        rigidbodyRef.IsKinematic = false;
        isAbsorbationActive = true;
        useLessAbsorbPower = LevelController.AbsorbEverythingActive;
        SetColorAndEmission(absorbedColor, absorbedEmissionColor);
        absorbedCubesList.Add(this);
        yield return absorbationSmallDelay;

        float d = Vector3.Distance(Transform.Position, absorberPosition);
        if (d > LevelController.MaxDistanceFromCubeToAbsorber) LevelController.OnNewMaxDistanceToAbsorber(d);
        yield return absorbationSmallDelay;

        if (!disableOnceCloseToAbsorber)
        {
            rigidbodyRef.IsKinematic = true;
            isAbsorbationActive = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isAbsorbationActive) return;
        var position = rigidbodyRef.Position;
        var force = (absorberPosition - position) * absorbingForce;
        if (disableOnceCloseToAbsorber) force *= 3f;
        if (useLessAbsorbPower) force *= 0.3f;
        rigidbodyRef.AddForce(force, ForceMode.Force);

        if (disableOnceCloseToAbsorber &&
            (Time.GameTime > maxLivingTime || Vector3.Distance(position, absorberPosition) < distanceToAbsorberToDisappear))
        {
            maxLivingTime = float.MaxValue;
            isAbsorbationActive = false;
            disableOnceCloseToAbsorber = false;
            rigidbodyRef.IsKinematic = true;
            GameObject.SetActive(false);
            if (GameSettings.Vibration.Value) Haptics.MediumImpact();
            QuickSoundsController.PlayCollectSound();
        }
    }

    public void PlayAbsorbedAnimation() => PlayAbsorbedAnimation(Rng.Value < 0.5f);

    public void PlayAbsorbedAnimation(bool disableImmediately)
    {
        if (disableImmediately)
        {
            isAbsorbationActive = true;
            rigidbodyRef.IsKinematic = false;
            disableOnceCloseToAbsorber = true;
            maxLivingTime = Time.GameTime + Rng.Range(0f, 1f);
            return;
        }
        dissolveAnimationTween = Tweens.DelayedCall(Rng.Range(0f, 0.5f), vanishAction);
    }

    private void Vanish()
    {
        isAbsorbationActive = false;
        rigidbodyRef.IsKinematic = true;
        GameObject.SetActive(false);
    }
}
