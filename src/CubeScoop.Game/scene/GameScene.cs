using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The authored scene: camera and light, the field with its walls and border markers, the
/// absorber, the scoop, the sea, the controllers and the user interface.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Builds the whole scene into <paramref name="scene"/>, which holds the level database and the
    /// settings; the sound layer must have been loaded. The game starts on the scene's first frame.
    /// </summary>
    public static Scene Build(Scene scene)
    {
        scene.MakeCurrent();
        GameLayers.SetUp(scene.Physics);
        BuildCameraAndLight(scene);

        var floorMaterial = new Material(Color.White) { Name = "Field" };
        var field = FieldBuilder.Build(scene, floorMaterial);
        var absorber = FieldBuilder.BuildAbsorber(scene);

        var controllers = scene.CreateObject("Controllers");
        controllers.AddComponent<ColorsController>(c =>
        {
            c.backgroundTextures = BackgroundTextures.Make();
            c.backgroundMaterial = floorMaterial;
        });
        controllers.AddComponent<LevelController>(c =>
        {
            // The pile's growth decides the pace. A normal level is won by pushing: its sweep starts
            // once the pile spreads 0.84 N^0.41 units for a level of N cubes (the spread the built-in
            // player's pile reaches with about three quarters of the cubes in, measured from 36 to
            // 1760 cubes), and only finishes the job. Special levels race the clock: 3 units.
            c.cubesDissolveChance = 0.1f;
            c.minAbsorberSize = SceneTuning.AbsorberSmallestRadius;
            c.maxAbsorberSize = 40f;
            c.maxAbsorberOriginHeight = 3f;
            c.absorbingAreaRadius = 1.5f;
            c.absorbingAreaRadiusMultiplierForBonusLevels = 1.4f;
            c.absorbEverythingAnimationPileSize = 3f;
            c.absorbEverythingPileSizeFactor = 0.84f;
            c.absorbEverythingPileSizeExponent = 0.41f;
            c.bonusLevelDuration = 30f;
            c.bonusLevelExtraTimeForAds = 10f;
            c.topBorder = field.Top;
            c.bottomBorder = field.Bottom;
            c.rightBorder = field.Right;
            c.leftBorder = field.Left;
            c.absorberCollider = absorber;
        });
        ScoopFactory.Build(scene);
        controllers.AddComponent<QuickSoundsController>();
        SeaFactory.Build(scene, field.Floor);
        GameInterface.Build(scene);
        // Game flow comes last so that every first-frame set-up above runs before the first level loads.
        controllers.AddComponent<GameController>();
        return scene;
    }

    private static void BuildCameraAndLight(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        var look = Vector3.Normalize(SceneTuning.CameraLookAt - SceneTuning.CameraPosition);
        cameraObject.Transform.SetPositionAndRotation(SceneTuning.CameraPosition, ScoopBehaviour.LookRotation(look));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = SceneTuning.CameraFieldOfView;
            c.ClearColor = SceneTuning.SkyColor;
            c.Near = 0.5f;
            c.Far = 400f;
        });

        var lightObject = scene.CreateObject("Sun");
        lightObject.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(55f, -30f, 0f));
        lightObject.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.97f, 0.92f, 1f);
            l.Intensity = 1.0f;
        });
        RenderSettings.AmbientColor = new Color(0.45f, 0.5f, 0.58f, 1f);
    }
}
