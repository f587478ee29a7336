using System.Collections;

namespace Furrow.Game.Scenes.Sandboxes;

/// <summary>A bare scene whose behaviour logs its phases: enough to run the loop end to end.</summary>
[SandboxScene("sandbox")]
public static class CoreSandbox
{
    public static void Build()
    {
        new SceneObject("PhaseLogger").AddComponent<PhaseLogger>();
    }

    /// <summary>Logs its phases and, at quit, what ran in between; the steady frames allocate nothing.</summary>
    sealed class PhaseLogger : Behaviour
    {
        static readonly WaitForSeconds HalfSecond = new(0.5f);
        int _frames, _physicsSteps, _repeats, _sequenceSteps;

        public override void Awake() => Log.Info("sandbox: first phase");

        public override void Start()
        {
            Log.Info("sandbox: second phase");
            InvokeRepeating(nameof(Tick), 1f, 1f);
            StartCoroutine(EveryHalfSecond());
        }

        public override void Update()
        {
            _frames++;
            Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
        }

        public override void FixedUpdate() => _physicsSteps++;

        void Tick() => _repeats++;

        IEnumerator EveryHalfSecond()
        {
            while (true)
            {
                yield return HalfSecond;
                _sequenceSteps++;
            }
        }

        public override void OnApplicationQuit() =>
            Log.Info($"sandbox: quit after {_frames} frames, {_physicsSteps} physics steps, {_repeats} repeating calls, {_sequenceSteps} timed steps");
    }
}
