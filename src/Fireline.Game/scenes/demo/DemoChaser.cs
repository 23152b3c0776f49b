using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>Sends its navigation agent after a target a few times a second.</summary>
public sealed class DemoChaser : Component
{
    public Transform? Target;
    public float RepathInterval = 0.25f;

    NavMeshAgent? _agent;
    float _next;

    public override void Start() => _agent = GetComponent<NavMeshAgent>();

    public override void Update()
    {
        if (_agent == null || Target == null || Time.Time < _next) return;
        _next = Time.Time + RepathInterval;
        _agent.SetDestination(Target.Position);
    }
}
