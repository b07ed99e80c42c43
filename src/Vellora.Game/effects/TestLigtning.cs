using System.Collections;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Routines;
using Vellora.Engine.Tweening;
using Vellora.Shell;

namespace Vellora.Effects;

/// <summary>
/// A rig to look at the procedural bolt on its own (the scene "LightningTest"): a bolt runs from the rig
/// to a target that hops from one end point to the next, and a strike's beam follows the same target.
/// It takes no part in the game. The target stays shown: a bolt whose end is hidden fades for good.
/// </summary>
public sealed class TestLigtning : Component
{
    public const string SceneName = "LightningTest";
    public const float MOVE_TIME = 0.3f;
    public const float STEP_TIME = 0.2f;

    public Vector3[] end =
    {
        new(3f, 5f, 0f), new(-3f, 4f, 0f), new(2.5f, -1f, 0f), new(-2f, -5f, 0f), new(3.5f, 7f, 0f),
    };

    public static void Register(Runtime runtime)
    {
        if (!runtime.Templates.Has(GameTemplates.TILE)) GameTemplates.Register(runtime);
        runtime.Scenes.Register(SceneName, Build);
    }

    static void Build(Runtime runtime)
    {
        var cameraNode = new Node(runtime, "Main Camera") { tag = Camera.MainCameraTag };
        cameraNode.AddComponent<Camera>().orthographicSize = GameScene.CAMERA_SIZE;
        BackgroundManager.Create(cameraNode.GetComponent<Camera>());
        new Node(runtime, Lightning.PARENT_NAME) { localPosition = new Vector3(0f, -7f, 0f) }.AddComponent<TestLigtning>();
    }

    protected override void Start() => runtime.Routines.Run(Hop(), this);

    IEnumerator Hop()
    {
        var target = new Node(runtime, "target") { position = node.position };
        Lightning.CreateLightning(runtime, 3, node, target, Color.white);
        var beamNode = runtime.Templates.Instantiate(Vellora.Effects.LightningRoot.LINE_EFFECT, node);
        var beam = beamNode.GetComponent<LighningEffect>();
        beam.target = target;
        beam.SetStartPosition(node.position + new Vector3(-1f, 0f, 0f));
        for (int i = 0; ; i = (i + 1) % end.Length)
        {
            target.SetActive(true);
            runtime.Tweens.Move(target, end[i], MOVE_TIME).SetEase(Ease.OutQuart);
            yield return Wait.Seconds(MOVE_TIME + STEP_TIME);
        }
    }
}
