using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>A bare scene whose behaviour logs its phases: enough to run the loop end to end.</summary>
[SandboxScene("sandbox")]
public static class CoreSandbox
{
    public static void Build()
    {
        new SceneObject("PhaseLogger").AddComponent<PhaseLogger>();
    }

    sealed class PhaseLogger : Behaviour
    {
        int _frames;
        public override void Awake() => Log.Info("sandbox: first phase");
        public override void Start() => Log.Info("sandbox: second phase");
        public override void Update()
        {
            if (++_frames % 60 == 0) Log.Info($"sandbox: frame {Time.FrameCount}, time {Time.TimeSinceStart:0.00} s");
        }
        public override void OnApplicationQuit() => Log.Info("sandbox: quit");
    }
}
